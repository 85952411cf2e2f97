using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>
/// The liana wall. It is never raised itself: every segment placed after it is, so the racers
/// climb it up to the raised course.
/// <para>
/// A racer that is already on the cliff top when it comes into the volume (a longer body made anew up there by a
/// change of shape reaches back over the edge; a racer arriving from a raised course above a pit) is past the
/// liana, not at its foot: it is only told to climb once it has dropped below the top.
/// </para>
/// </summary>
public sealed class LianaPlatform : Platform, IPhysicsStep
{
    /// <summary>How far below the cliff top a racer's feet may be and still count as standing on top.</summary>
    public const float OnTopTolerance = 0.05f;

    private readonly List<Dinosaur> overTheTop = new(3);

    /// <summary>The height of the raised course the liana leads up to.</summary>
    public float CliffTop => Transform.Position.Y + yRaise;

    public override void RaisePlatform()
    {
    }

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        if (IsOnTop(enteredDino))
        {
            if (!overTheTop.Contains(enteredDino))
            {
                overTheTop.Add(enteredDino);
            }

            return;
        }

        enteredDino.DoClimb(1);
    }

    public override void DoOutTrigger(Dinosaur enteredDino)
    {
        // One that never dropped below the top was never told to climb, and gets no push over it either.
        if (overTheTop.Remove(enteredDino))
        {
            return;
        }

        enteredDino.DoClimb(-1);
    }

    public void OnPhysicsStep()
    {
        for (int i = overTheTop.Count - 1; i >= 0; i--)
        {
            Dinosaur dino = overTheTop[i];
            if (!Exists(dino))
            {
                overTheTop.RemoveAt(i);
            }
            else if (!IsOnTop(dino))
            {
                overTheTop.RemoveAt(i);
                dino.DoClimb(1);
                if (!dino.IsLocalPlayer)
                {
                    CatchUpOpponent(dino);
                }
            }
        }
    }

    protected override bool IsPast(Dinosaur dino) => IsOnTop(dino);

    private bool IsOnTop(Dinosaur dino) => dino.Transform.Position.Y >= CliffTop - OnTopTolerance;
}
