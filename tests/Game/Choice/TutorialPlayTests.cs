using Terrasaur.Core.Scene;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;
using static Terrasaur.Game.Dinosaurs.DinosaurType;

namespace Terrasaur.Tests.Game.Choice;

/// <summary>The bar and the prompts in the real game scene, on the designer's levels, with taps through the input.</summary>
public sealed class TutorialPlayTests
{
    [Trait("Speed", "Race")]
    [Fact]
    public void LevelOneTeachesTheTRexAtEachRockAndTheVelociraptorAfterIt()
    {
        using GameWorld world = new GameWorld().Start();
        GameManager game = world.Game;
        TutorialManager tutorial = game.Tutorial!;
        ChoiceRow row = world.Scene.FindObjectOfType<ChoiceRow>()!;
        Assert.Equal([Fast], ChoicePlay.Shown(row));
        game.StartGame();
        var asked = new List<DinosaurType>();

        while (!Finished(world))
        {
            world.TickUntil(() => tutorial.IsPromptShown || Finished(world), 60 * 60, "a prompt or the finish");
            if (!tutorial.IsPromptShown)
            {
                break;
            }

            GameObject button = tutorial.PromptButton!;
            DinosaurType wanted = button.GetComponent<DinoSelectButton>()!.needDinosaurType;
            asked.Add(wanted);
            float z = world.LocalDino.Transform.Position.Z;
            world.Tick(30);
            Assert.Equal(z, world.LocalDino.Transform.Position.Z);
            Assert.True(tutorial.hand!.IsShown);
            Assert.Same(button.Transform, tutorial.hand.Transform.Parent);

            ChoicePlay.Tap(world.Engine, button);

            Assert.Equal(wanted, world.LocalDino.DinosaurType);
            Assert.False(tutorial.IsPromptShown);
            Assert.Equal(1f, world.Engine.Time.TimeScale);
            Assert.Equal(string.Empty, tutorial.tutorialText!.Text);
        }

        Assert.Equal([Destroy, Fast, Destroy, Fast], asked);
        Assert.Equal([Fast, Destroy], ChoicePlay.Shown(row));
        Assert.Empty(world.Errors);
    }

    /// <summary>The velociraptor reaches the tutorial zone of the level's first segment of template slot <paramref name="slot"/>.</summary>
    [Theory]
    [InlineData(1, 1, Destroy)]
    [InlineData(2, 1, null)]
    [InlineData(2, 5, Destroy)]
    [InlineData(3, 2, Swim)]
    [InlineData(4, 2, null)]
    [InlineData(4, 1, null)]
    public void OnlyTheLessonLevelsPrompt(int level, int slot, DinosaurType? expected)
    {
        using GameWorld world = new GameWorld().WithProgress(level, 300).Start();
        TutorialManager tutorial = world.Game.Tutorial!;
        int index = Array.IndexOf(world.CourseSlots(), slot);
        Assert.True(index >= 0, $"level {level} has no segment of slot {slot}");
        TutorialPlatform zone = world.Game.LevelPlatform[index + 1].GetComponentInChildren<TutorialPlatform>()!;
        Assert.False(zone.isExit);
        GameManager.isShowRate = true;
        GameManager.isShowRill = true;
        world.Game.StartGame();
        world.Tick();

        zone.OnTriggerEnter(world.LocalDino.Collider!);

        Assert.Equal(expected, tutorial.PromptButton?.GetComponent<DinoSelectButton>()!.needDinosaurType);
        Assert.Equal(expected == null ? 1f : 0f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void ATapOnABarButtonTransformsTheRacerAndATapOnItsOwnKindChangesNothing()
    {
        using GameWorld world = new GameWorld().WithProgress(4, 300).Start();
        ChoiceRow row = world.Scene.FindObjectOfType<ChoiceRow>()!;
        Assert.Equal([Fast, Destroy, Swim], ChoicePlay.Shown(row));
        world.Game.StartGame();
        world.Tick();
        Dinosaur velociraptor = world.LocalDino;
        int pulses = world.Haptics.Pulses;

        ChoicePlay.Tap(world.Engine, row.ButtonOf(Fast)!);

        Assert.Same(velociraptor, world.LocalDino);
        Assert.Equal(pulses, world.Haptics.Pulses);

        ChoicePlay.Tap(world.Engine, row.ButtonOf(Swim)!);

        Assert.Equal(Swim, world.LocalDino.DinosaurType);
        Assert.NotSame(velociraptor, world.LocalDino);
        Assert.Equal(pulses + 1, world.Haptics.Pulses);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheCourseReachesTheBarBeforeTheRowIsShown()
    {
        using GameWorld world = new GameWorld().WithProgress(4, 300).Start();
        SelectDinoButtonManager bar = world.Scene.FindObjectOfType<SelectDinoButtonManager>()!;

        // Level 4: rock, water, cavemen, water; the cavemen count as rock.
        Assert.Equal(2, bar.typePlatformCount[1]);
        Assert.Equal(2, bar.typePlatformCount[2]);
        Assert.Equal(2u, bar.currentButtonsCount);
    }

    [Fact]
    public void WhileTheGamePlaysItselfAPromptIsAnsweredAfterTheAutopilotsDelay()
    {
        using var world = new GameWorld();
        world.Engine.SceneLoaded += scene => scene.CreateObject(nameof(AutoPilot)).AddComponent(new AutoPilot { pressDelay = 1f });
        world.Start();
        TutorialManager tutorial = world.Game.Tutorial!;

        world.TickUntil(() => tutorial.IsPromptShown, 60 * 60, "the first prompt");
        world.Tick(50);
        Assert.True(tutorial.IsPromptShown);

        world.TickUntil(() => !tutorial.IsPromptShown, 20, "the autopilot's answer");
        Assert.Equal(Destroy, world.LocalDino.DinosaurType);
    }

    private static bool Finished(GameWorld world) => world.Game.playerStarsCoinsCount > 0 || world.LocalDino.IsLost || world.LocalDino.IsFinished;
}
