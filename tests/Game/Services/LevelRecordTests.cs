/*
 * Ends attempts through the pause panel or by a staged race and compares the level_finished events
 * they leave. The publisher is off, so no advertisement gets in the way, while AdsGame still
 * collects the events in memory. Expected lists hold one entry, which also rules out a second
 * record for the same attempt.
 */
using System.Numerics;
using Terrasaur.Publisher;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Services;

/// <summary>Every end of an attempt leaves one level_finished record that says how it ended.</summary>
public sealed class LevelRecordTests
{
    /// <summary>
    /// Quitting counts as a loss until the line is crossed. The third row starts the finish run
    /// first, and the same quit then becomes a win in first place.
    /// </summary>
    [Theory]
    [InlineData(true, false, "result=manual_restart,reason=pause_restart")]
    [InlineData(false, false, "result=lose,reason=quit")]
    [InlineData(false, true, "result=win,reason=first_place")]
    public void LeavingByThePausePanelIsRecorded(bool restart, bool wonAtTheLine, string expected)
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 7);
        ads.Game.StartGame();
        ads.Tick(30);
        if (wonAtTheLine)
        {
            ads.Game.StartFinishRun(3);
        }

        PauseMenuUI pause = ads.World.Scene.FindObjectOfType<PauseMenuUI>()!;
        if (restart)
        {
            pause.Restart();
        }
        else
        {
            pause.QuitToMainMenu();
        }

        Assert.Equal([$"level=7,{expected},enemy=,game_type=,zone_time="], ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
    }

    /// <summary>One opponent crosses the line before the player: two stars, and the record says second place.</summary>
    [Fact]
    public void ARaceLostToOneOpponentIsRecordedAsSecondPlace()
    {
        using var ads = new AdsGame(PublisherSettings.Off, level: 4);
        GameWorld world = ads.World;
        world.Game.tutorialManager = null;
        world.Game.StartGame();
        world.TickUntil(() => world.Game.IsRaceReleased, 120, "the release");
        // The level's last platform is the finish; the cast throws if that ever stops being so.
        var finish = (FinishPlatform)world.Game.LevelPlatform[^1];
        Dinosaur ahead = world.Game.artificalPlayers[0].MyCurrentDino!;
        // Placed two units before the finish, the opponent crosses soon, with no need to run the
        // whole track.
        ahead.Transform.Position = new Vector3(ahead.Transform.Position.X, 0.05f, finish.Transform.Position.Z - 2f);

        // The player is held back until the opponent is through, then sent over the line.
        world.TickUntil(() =>
        {
            // Zeroed at every check, not once, so that nothing that raises the speed between
            // frames can carry the player over first.
            world.LocalDino.CurrentSpeed = 0f;
            return finish.localPlayerPlace == Place.Second;
        }, 120, "the opponent crossing first");
        world.LocalDino.Transform.Position = new Vector3(world.LocalDino.Transform.Position.X, 0.05f, finish.Transform.Position.Z - 2f);
        // The speed has to be given back, since the loop above left the player standing.
        world.LocalDino.CurrentSpeed = world.LocalDino.BaseSpeed;
        world.TickUntil(() => world.Ui.finishMenuUICanvas!.canvas!.Enabled, 60 * 60, "the finish screen");
        world.Tick(60 * 5);

        Assert.Equal(2, world.Ui.finishMenuUICanvas!.stars.Count(s => s.Enabled));
        world.Game.LoadNewLevel();
        // Read after the level has been left, so the finish and the leaving together must have
        // produced just one record.
        Assert.Equal(["level=4,result=win,reason=second_place,enemy=,game_type=,zone_time="], ads.Analytics.Fields(TavrikIntegration.LevelFinishedEvent));
    }
}
