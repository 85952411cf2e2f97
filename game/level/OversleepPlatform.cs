namespace Terrasaur.Game.Level;

/// <summary>The fly gap: a flyer rises over it, anyone else sinks into it.</summary>
public sealed class OversleepPlatform : Platform
{
    public ReplayPlatform? replayPlatform;

    private bool IsReplaying => Exists(replayPlatform) && replayPlatform.isReplaying;

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        if (!IsReplaying)
        {
            enteredDino.DoFly(1);
        }
    }

    public override void DoOutTrigger(Dinosaur enteredDino)
    {
        if (!IsReplaying)
        {
            enteredDino.DoFly(-1);
        }
    }
}
