namespace Terrasaur.Game.Level;

/// <summary>
/// The liana wall. It is never raised itself: every segment placed after it is, so the racers
/// climb it up to the raised course.
/// </summary>
public sealed class LianaPlatform : Platform
{
    public override void RaisePlatform()
    {
    }

    public override void DoInTrigger(Dinosaur enteredDino) => enteredDino.DoClimb(1);

    public override void DoOutTrigger(Dinosaur enteredDino) => enteredDino.DoClimb(-1);
}
