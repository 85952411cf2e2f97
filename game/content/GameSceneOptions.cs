using Terrasaur.Publisher;

namespace Terrasaur.Game.Content;

/// <summary>
/// What a run asks of the game scene beyond the game itself. The host fills it once from its command line and
/// deployment; the scene is composed from it every time it is built, so a retry or a new level gets the same.
/// </summary>
public sealed record GameSceneOptions
{
    /// <summary>The scene a player plays: no autopilot, no mediation bootstrap, no frame-rate meter.</summary>
    public static readonly GameSceneOptions Plain = new();

    /// <summary>The game plays by itself, and watches the simulated advertisements to the end.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Real seconds the autopilot leaves a control on screen before pressing it; null keeps its own.</summary>
    public float? AutoplayPressDelay { get; init; }

    /// <summary>Game seconds the autopilot takes to tap the dinosaur the course needs; null keeps its own.</summary>
    public float? AutoplayReaction { get; init; }

    /// <summary>The autopilot watches every advertisement offered, not only the continue and the reached item.</summary>
    public bool AutoplayTakesEveryOffer { get; init; }

    /// <summary>How hard the opponents race in this run; null races the player's stored setting.</summary>
    public OpponentSkill? Opponents { get; init; }

    /// <summary>The account of the direct mediation bootstrap; none leaves the bootstrap out.</summary>
    public MediationSettings? Mediation { get; init; }

    /// <summary>The scene is drawn: parts of the course that hide the racer fade (a headless run has no one to hide it from).</summary>
    public bool SeeThrough { get; init; }

    /// <summary>A frame-rate meter in the scene, for the host to report.</summary>
    public bool FrameStatistics { get; init; }

    /// <summary>
    /// How the stand-in ad network behaves. Only simulated advertisements wait for a viewer to close them,
    /// so only then does the autoplay bring its viewer.
    /// </summary>
    public AdsMode Ads { get; init; } = AdsMode.Simulated;
}
