namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Breaks rock walls.</summary>
public sealed class WithRockDestroy : BaseBehavior, IDestroyBehavior
{
    public void DoDestroy(Action callback)
    {
        ShowHappy();
        callback();
    }
}
