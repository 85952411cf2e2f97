namespace Terrasaur.Game.Level;

/// <summary>
/// The replay controller of a segment a racer can fall from. Only its state is here so far: the crawl tunnel
/// and the fly gap ignore racers while <see cref="isReplaying"/> is set. Putting a fallen racer back comes with
/// the fall zones.
/// </summary>
public sealed class ReplayPlatform : Component
{
    // Designer-set: the blink period in real seconds, 0.1 to 1.
    public float flickTime = 0.5f;

    public bool isReplaying { get; set; }

    public int replayCount { get; set; } = 1;

    public DinosaurType neededDinoType;
}
