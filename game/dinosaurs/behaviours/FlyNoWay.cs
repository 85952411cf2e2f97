namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Cannot fly: sinks while inside a gap or tunnel.</summary>
public sealed class FlyNoWay : BaseBehavior, IFlyBehavior
{
    private const float SinkSpeed = -8f;

    public void DoFly(int e) => SetFlySpeed(e == 1 ? SinkSpeed : 0f);
}
