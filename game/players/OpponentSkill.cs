namespace Terrasaur.Game.Players;

/// <summary>How hard the computer opponents race. Classic is the game as it always was.</summary>
public enum OpponentSkill
{
    Classic = 0,
    Rival = 1,
    Champion = 2,
}

/// <summary>
/// How an opponent of one skill decides: its thinking time before a transformation (the flyer and the crawler
/// are still taken at once), and how often it first takes a wrong dinosaur, noticing after
/// <see cref="CorrectionSeconds"/>. No skill makes a dinosaur run faster than its kind: a harder opponent only
/// wastes less time.
/// </summary>
public sealed record OpponentThinking(float MinTimeToThink, float MaxTimeToThink, float MistakeChance, float CorrectionSeconds)
{
    public static readonly OpponentThinking Classic = new(ArtificalPlayer.minTimeToThink, ArtificalPlayer.maxTimeToThink, 0f, 0f);

    // Tuned with the races benchmark. A racer that changes just in time keeps the runner's speed on plain ground
    // (the player's autopilot changes as soon as it sees the next need), so even a champion has to think for
    // longer than a quick player reacts, and its mistakes are what a quick player wins by.
    public static readonly OpponentThinking Rival = new(0.55f, 1.5f, 0.08f, 0.8f);

    public static readonly OpponentThinking Champion = new(0.5f, 1.1f, 0.12f, 0.6f);

    public static OpponentThinking For(OpponentSkill skill) => skill switch
    {
        OpponentSkill.Rival => Rival,
        OpponentSkill.Champion => Champion,
        _ => Classic,
    };
}
