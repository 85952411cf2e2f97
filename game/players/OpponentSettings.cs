using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Players;

/// <summary>The player's choice of opponents, kept in the settings store; a run may override it without storing.</summary>
public static class OpponentSettings
{
    public const string Key = "Opponents";

    public static readonly string[] Names = ["CLASSIC", "RIVAL", "CHAMPION"];

    public static OpponentSkill Stored(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int value = engine.Services.TryGet<SettingsStore>()?.GetInt(Key, (int)OpponentSkill.Classic) ?? 0;

        // A hand-edited settings file may hold anything: what is not a known skill races as it always did.
        return Enum.IsDefined((OpponentSkill)value) ? (OpponentSkill)value : OpponentSkill.Classic;
    }

    public static void Store(Engine engine, OpponentSkill skill)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.TryGet<SettingsStore>()?.SetInt(Key, (int)skill);
    }

    /// <summary>The skill after <paramref name="skill"/>, round again after the last.</summary>
    public static OpponentSkill Next(OpponentSkill skill) => (OpponentSkill)(((int)skill + 1) % Names.Length);

    public static string NameOf(OpponentSkill skill) => Names[(int)skill];
}
