namespace Terrasaur.Game.Screens;

/// <summary>The finish tapping bar of the race screen; shows how many taps the finish run has counted.</summary>
public sealed class FinishFarmBar : Component
{
    public int Value { get; private set; }

    public void SetValue(int value) => Value = value;
}
