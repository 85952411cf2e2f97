using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>
/// The crawl tunnel: a crawler speeds through it and a flyer passes; anything else is thrown up and drops
/// through the ground towards the fall zone.
/// </summary>
public sealed class CrawlPlatform : Platform
{
    public const float PushUp = 700f;
    public const float PushedSpeedFactor = 0.3f;

    public ReplayPlatform? replayPlatform;
    public readonly DinosaurType[] accessDinosaurTypes = { DinosaurType.Crawl, DinosaurType.Fly };

    /// <summary>
    /// A missing replay platform counts as not replaying, so the tunnel then works normally.
    /// </summary>
    private bool IsReplaying => Exists(replayPlatform) && replayPlatform.isReplaying;

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        if (IsReplaying)
        {
            return;
        }

        if (enteredDino.DinosaurType != DinosaurType.Fly)
        {
            enteredDino.DoFly(1);
        }

        if (Array.IndexOf(accessDinosaurTypes, enteredDino.DinosaurType) < 0)
        {
            PushAway(enteredDino);
        }
    }

    public override void DoOutTrigger(Dinosaur enteredDino)
    {
        if (!IsReplaying)
        {
            enteredDino.DoFly(-1);
        }
    }

    private static void PushAway(Dinosaur dino)
    {
        Rigidbody? body = dino.Rigidbody;
        if (body != null)
        {
            // Thrown up, then down through the ground, in its own lane: sent aside, a racer saved by a late
            // change would run on in the next lane, where the walls and rays of its own miss it.
            body.Constraints = Constraints.FreezeRotation | Constraints.FreezePositionX;
            body.AddForce(new Vector3(0f, PushUp * body.Mass, 0f));
        }

        if (dino.Collider != null)
        {
            dino.Collider.IsTrigger = true;
        }

        dino.CurrentSpeed *= PushedSpeedFactor;
    }
}
