using Terrasaur.Core.Audio;
using Terrasaur.Game.Audio;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Audio;

public sealed class RaceSoundsTests
{
    /// <summary>The race of level 5, which starts with water, started with every sound cue recorded.</summary>
    private static GameWorld RaceHeardThrough(out RecordingSounds sounds)
    {
        var world = new GameWorld().WithProgress(5, 300);
        sounds = new RecordingSounds();
        world.Engine.Services.Set<ISoundCues>(sounds);
        world.Start();
        world.Game.StartGame();
        return world;
    }

    [Fact]
    public void EveryRacerSplashesIntoTheWaterButOnlyThePlayersIsHeardUpClose()
    {
        using GameWorld world = RaceHeardThrough(out RecordingSounds sounds);

        world.TickUntil(() => sounds.Played.Count(p => p.Cue == GameSounds.Splash.Name) == 3, 600, "three splashes");

        float[] volumes = [.. sounds.Played.Where(p => p.Cue == GameSounds.Splash.Name).Select(p => p.Volume).Order()];
        Assert.Equal([GameSounds.OpponentVolume, GameSounds.OpponentVolume, 1f], volumes);
    }

    [Fact]
    public void AWonLevelPopsItsStarsCountsItsCoinsAndPlaysTheWinSting()
    {
        using GameWorld world = RaceHeardThrough(out RecordingSounds sounds);

        world.Game.WinningThisLevel(3);
        world.TickUntil(() => sounds.Cues.Count(c => c == GameSounds.CoinCount.Name) == 3, 900, "a coin count with each star");

        Assert.Equal(GameSounds.WinSting.Name, sounds.Cues.First(c => c != GameSounds.Tap.Name));
        Assert.Equal(3, sounds.Cues.Count(c => c == GameSounds.StarPop.Name));
    }
}
