/*
 * Plays the game through reported input commands and checks how the race, the pause panel, the
 * options and the sound answer. The constructor registers the recording sounds and then starts the
 * world, and the tests read the results from the scene, the engine's time and those sounds. Press
 * and Choose report one input and run one tick, so its effect can be asserted straight afterwards.
 * Where a button has no command of its own here, the test finds it by its layout name and clicks
 * it.
 */
using Terrasaur.Core.Audio;
using Terrasaur.Core.Input;
using Terrasaur.Core.UI;
using Terrasaur.Game.Audio;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Players;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Audio;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>The game played with keys alone: what each command does on each screen.</summary>
public sealed class ControlsTests : IDisposable
{
    // Level 5 opens no window at play and holds no prompt: water, rock, ground, water, cavemen, rock.
    private readonly GameWorld world = new GameWorld().WithProgress(5, 300);
    private readonly RecordingSounds sounds = new();

    public ControlsTests()
    {
        // This has to come before Start: one test expects the volumes to have arrived and the
        // music to be playing before it sends any command.
        world.Engine.Services.Set<ISoundCues>(sounds);
        world.Start();
    }

    /// <summary>
    /// Searches the scene on each access, so no panel is held on to while a restart replaces what
    /// is in the scene.
    /// </summary>
    private PauseMenuUI Pause => world.Scene.FindObjectOfType<PauseMenuUI>()!;

    private bool PanelShown => Pause.canvas!.Enabled;

    public void Dispose() => world.Dispose();

    [Fact]
    public void SpacePlaysEscPausesSpaceResumesAndANumberTransforms()
    {
        Press(InputCommand.Main);
        Assert.True(world.Game.IsGameStarted);
        world.Tick(30);

        Press(InputCommand.Back);
        Assert.True(PanelShown && world.Engine.Time.Paused);
        // The position is kept for two checks: it must be exactly the same after 30 paused ticks,
        // and larger once the race has resumed.
        float z = world.LocalDino.Transform.Position.Z;
        world.Tick(30);
        Assert.Equal(z, world.LocalDino.Transform.Position.Z);

        // While the panel is up the choice bar is out of reach.
        Choose(2);
        Assert.Equal(DinosaurType.Fast, world.LocalDino.DinosaurType);

        // The command that started the race from the menu resumes it here, since the panel is up.
        Press(InputCommand.Main);
        Assert.False(PanelShown || world.Engine.Time.Paused);
        world.Tick(10);
        Assert.True(world.LocalDino.Transform.Position.Z > z);

        // This is the same choice that had no effect under the panel. Its success now shows that
        // the pause blocked it, and not the choice itself.
        Choose(2);
        Assert.Equal(DinosaurType.Destroy, world.LocalDino.DinosaurType);
        Choose(3);
        Assert.Equal(DinosaurType.Swim, world.LocalDino.DinosaurType);
    }

    [Fact]
    public void ThePauseButtonOfTheRaceOpensThePanelAndResumeClosesIt()
    {
        // Starts the race by a direct call, as the menu plays no part in this test.
        world.Game.StartGame();
        world.Tick();

        world.Scene.Find(GameMenuLayout.PauseButtonName)!.GetComponent<Button>()!.Click();
        Assert.True(PanelShown && world.Engine.Time.Paused);
        world.Scene.Find(PauseMenuLayout.ResumeButtonName)!.GetComponent<Button>()!.Click();
        Assert.False(PanelShown || world.Engine.Time.Paused);
    }

    [Fact]
    public void APauseLeavesTheTimeScaleThatHeldBeforeIt()
    {
        Press(InputCommand.Main);
        // The scale is 0 when the pause begins and is set to 1 while it holds. A pause that saved
        // the scale and put it back would end at 0, and one made out of the scale would be lifted
        // by the change. Both are ruled out: Paused stays true, and the 1 survives the resume.
        world.Engine.Time.TimeScale = 0f;

        Press(InputCommand.Pause);
        world.Engine.Time.TimeScale = 1f;
        Assert.True(world.Engine.Time.Paused);
        Press(InputCommand.Pause);

        Assert.False(world.Engine.Time.Paused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartGoesStraightBackIntoTheRaceAndTheMainMenuButtonDoesNot(bool restart)
    {
        Press(InputCommand.Main);
        // The racer runs for a while first, so that being back at the start is a result of the
        // button.
        world.Tick(60);
        Press(InputCommand.Back);

        Button button = world.Scene.Find(restart ? PauseMenuLayout.RestartButtonName : PauseMenuLayout.QuitButtonName)!.GetComponent<Button>()!;
        button.Click();
        world.Tick(2);

        Assert.False(world.Engine.Time.Paused);
        // The parameter doubles as the expected value: true leaves the race started with its
        // display up, false leaves the race unstarted with the main menu up.
        Assert.Equal(restart, world.Game.IsGameStarted);
        Assert.Equal(!restart, world.Ui.mainMenuCanvas!.canvas!.Enabled);
        Assert.Equal(restart, world.Ui.gameMenuCanvas!.canvas!.Enabled);
        // The race runs towards larger Z, so a position below -5 means the racer has been put
        // back.
        Assert.True(world.LocalDino.Transform.Position.Z < -5f, "the racer is not back at the start");
    }

    [Fact]
    public void LosingTheWindowPausesTheRaceButNotTheMenuAndNeverResumes()
    {
        // No race has started yet, so there is nothing to pause and the command must leave time
        // running.
        Press(InputCommand.Suspend);
        Assert.False(world.Engine.Time.Paused);

        Press(InputCommand.Main);
        Press(InputCommand.Suspend);
        Assert.True(PanelShown);
        // A second Suspend must keep the pause. The Pause command, in contrast, toggles it.
        Press(InputCommand.Suspend);
        Assert.True(PanelShown && world.Engine.Time.Paused);
    }

    [Fact]
    public void EscClosesTheOpenWindowBeforeAnythingElse()
    {
        MainMenuUI menu = world.Ui.mainMenuCanvas!;
        menu.OpenMagazine();
        // The play button is hidden at the end of the opening, so Back is pressed on a window that
        // is fully open.
        world.TickUntil(() => !menu.ButtonPlay!.ActiveSelf, 120, "the shop opening");

        Press(InputCommand.Back);
        world.TickUntil(() => menu.ButtonPlay!.ActiveSelf, 120, "the shop closing");

        // Back was spent on the shop: it closed the window and did not reach the game behind it.
        Assert.False(world.Game.IsGameStarted);
        Assert.Equal(0f, menu.Magazine!.Transform.LocalScale.X);
    }

    [Fact]
    public void TheSoundStartsWithTheStoredSettingsAndMKeepsTheMuteInThem()
    {
        Assert.True(sounds.MusicPlaying);
        // The order is effects, music, muted, as the options test shows by setting the two volumes
        // apart. No volume has been changed here.
        Assert.Equal((0.8f, 0.6f, false), sounds.Volumes);

        Press(InputCommand.Mute);
        Assert.Equal(1, world.Settings.GetInt(SoundSettings.MutedKey));
        Assert.True(sounds.Volumes!.Value.Muted);

        Press(InputCommand.Mute);
        Assert.False(sounds.Volumes!.Value.Muted);
    }

    [Fact]
    public void TheOptionsStoreTheVolumesAndReturnWhereTheyWereOpened()
    {
        OptionsUI options = world.Ui.optionsUICanvas!;
        world.Scene.Find(MainMenuLayout.SettingsButtonName)!.GetComponent<Button>()!.Click();
        Assert.True(options.canvas!.Enabled);
        // The sliders work in percent: 30 is stored as the whole number 30 and reaches the sounds
        // as 0.3.
        options.effectsVolume!.Value = 30f;
        options.musicVolume!.Value = 0f;
        world.Scene.Find(OptionsLayout.MuteButtonName)!.GetComponent<Button>()!.Click();
        Assert.Equal((0.3f, 0f, true), sounds.Volumes);
        Assert.Equal(OptionsUI.MutedText, options.muteCaption!.Text);
        Assert.Equal(30, world.Settings.GetInt(SoundSettings.EffectsVolumeKey));

        Press(InputCommand.Back);
        Assert.False(options.canvas.Enabled);
        Assert.True(world.Ui.mainMenuCanvas!.canvas!.Enabled);

        // From the pause panel they go back to it, the race still paused.
        Press(InputCommand.Main);
        Press(InputCommand.Back);
        // Opening the options hides the pause panel but does not lift the pause.
        Pause.OpenOptions();
        Assert.True(options.canvas.Enabled && !PanelShown);
        // With the options up, Main closes them and goes back to the panel. It does not resume the
        // race, as it would with the panel itself in front.
        Press(InputCommand.Main);
        Assert.True(PanelShown && world.Engine.Time.Paused && world.Ui.gameMenuCanvas!.canvas!.Enabled);
    }

    [Fact]
    public void ATransformationFlashesAndIsHeard()
    {
        Press(InputCommand.Main);
        world.Game.ChangeLocalPlayerDino(DinosaurType.Destroy);
        world.Tick();

        Assert.Contains(GameSounds.Transformation.Name, sounds.Cues);
        Assert.NotNull(world.LocalDino.GetComponentInChildren<TransformFlash>());
        // The flash is a component below the dinosaur and must be gone again within these 30
        // ticks.
        world.Tick(30);
        Assert.Null(world.LocalDino.GetComponentInChildren<TransformFlash>());
    }

    private void Press(InputCommand command)
    {
        // The report alone is not enough: the tick lets the game act on the command before the
        // caller asserts anything.
        world.Engine.Commands.Report(command);
        world.Tick();
    }

    private void Choose(int choice)
    {
        world.Engine.Commands.ReportChoice(choice);
        world.Tick();
    }
}
