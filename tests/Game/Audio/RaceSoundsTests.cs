using Terrasaur.Core.Audio;
using Terrasaur.Game.Audio;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Audio;

public sealed class RaceSoundsTests
{
    [Fact]
    public void EveryRacerSplashesIntoTheWaterButOnlyThePlayersIsHeardUpClose()
    {
        // Level 5 starts with water.
        using GameWorld world = new GameWorld().WithProgress(5, 300);
        var sounds = new RecordingSounds();
        world.Engine.Services.Set<ISoundCues>(sounds);
        world.Start();
        world.Game.StartGame();

        world.TickUntil(() => sounds.Played.Count(p => p.Cue == GameSounds.Splash.Name) == 3, 600, "three splashes");

        float[] volumes = [.. sounds.Played.Where(p => p.Cue == GameSounds.Splash.Name).Select(p => p.Volume).Order()];
        Assert.Equal([GameSounds.OpponentVolume, GameSounds.OpponentVolume, 1f], volumes);
    }

    [Fact]
    public void AWonLevelPopsItsStarsCountsItsCoinsAndPlaysTheWinSting()
    {
        using GameWorld world = new GameWorld().WithProgress(5, 300);
        var sounds = new RecordingSounds();
        world.Engine.Services.Set<ISoundCues>(sounds);
        world.Start();
        world.Game.StartGame();

        world.Game.WinningThisLevel(3);
        world.TickUntil(() => sounds.Cues.Count(c => c == GameSounds.CoinCount.Name) == 3, 900, "a coin count with each star");

        Assert.Equal(GameSounds.WinSting.Name, sounds.Cues.First(c => c != GameSounds.Tap.Name));
        Assert.Equal(3, sounds.Cues.Count(c => c == GameSounds.StarPop.Name));
    }
}
