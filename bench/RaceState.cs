using Terrasaur.Game.Flow;

namespace Terrasaur.Bench;

/// <summary>What the benchmarks need to know of the game: which level, and whether a race is on.</summary>
internal static class RaceState
{
    public static int Level => GameManager.Instance?.PlayerLevel ?? 0;

    /// <summary>From the press of play until the local racer finishes or is lost.</summary>
    public static bool Racing =>
        GameManager.Instance is { IsGameStarted: true } game && game.localPlayer is { IsFinished: false, MyCurrentDino.IsLost: false };
}
