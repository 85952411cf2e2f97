using Terrasaur.Core.Audio;

namespace Terrasaur.Game.Audio;

/// <summary>Every sound effect of the game, and the one way game code plays them.</summary>
public static class GameSounds
{
    public static readonly SoundCue Tap = new("tap");
    public static readonly SoundCue Transformation = new("transform");
    public static readonly SoundCue RockSmash = new("rock-smash");
    public static readonly SoundCue Splash = new("splash");
    public static readonly SoundCue SpearHit = new("spear-hit");
    public static readonly SoundCue CoinCount = new("coin-count");
    public static readonly SoundCue StarPop = new("star-pop");
    public static readonly SoundCue WinSting = new("win-sting");
    public static readonly SoundCue LoseSting = new("lose-sting");
    public static readonly SoundCue CountdownTick = new("countdown-tick");
    public static readonly SoundCue FinishTap = new("finish-tap");
    public static readonly SoundCue Denied = new("denied");

    /// <summary>Racers other than the player's are heard, but further off.</summary>
    public const float OpponentVolume = 0.35f;

    public static readonly IReadOnlyList<SoundCue> All =
        [Tap, Transformation, RockSmash, Splash, SpearHit, CoinCount, StarPop, WinSting, LoseSting, CountdownTick, FinishTap, Denied];

    public static void Play(Component from, SoundCue cue, float volume = 1f, float pitch = 1f) =>
        from.Engine.Services.TryGet<ISoundCues>()?.Play(cue, volume, pitch);

    /// <summary>A racer's own sounds: full for the player, softer for the opponents.</summary>
    public static void PlayFor(Dinosaur racer, SoundCue cue, float pitch = 1f) =>
        Play(racer, cue, racer.IsLocalPlayer ? 1f : OpponentVolume, pitch);
}
