using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Tests.Game.Flow;
using static Terrasaur.Game.Dinosaurs.DinosaurType;

namespace Terrasaur.Tests.Game.Choice;

public sealed class TutorialPromptTests
{
    private static readonly Vector3 Hand = new(0f, 160f, 0f);

    /// <summary>A prompt, its button, whether it brings the button up even when it does not prompt.</summary>
    public static TheoryData<string, int, bool> Conditions => new()
    {
        { "rock", 1, true }, { "rock", 2, false },
        { "cavemen", 17, true }, { "cavemen", 18, false },
        { "swim", 3, true }, { "swim", 4, false },
        { "fly", 18, true }, { "fly", 19, false },
        { "fast", 1, true }, { "fast", 2, false },
        { "forest", 18, true }, { "forest", 19, false },
        { "crawl", 18, true }, { "crawl", 20, false },
        { "climb", 9, true }, { "climb", 20, false },
        { "lava", 15, true }, { "lava", 20, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void APromptShowsOnlyOnItsLevelsAndThenStopsTheGame(string prompt, int level, bool shows)
    {
        using var world = new ChoiceWorld(level);
        (Action<TutorialManager, int> show, DinosaurType type, string caption) = Prompts[prompt];
        GameObject button = world.Button(type);
        bool wasShown = button.ActiveSelf;

        show(world.Tutorial, level);

        TutorialManager tutorial = world.Tutorial;
        Assert.Equal(shows, tutorial.IsPromptShown);
        Assert.Equal(shows ? 0f : 1f, world.TimeScale);
        Assert.Equal(shows ? caption : string.Empty, tutorial.tutorialText!.Text);
        Assert.Equal(shows, tutorial.hand!.IsShown);
        Assert.Equal(shows, button.GetComponent<ButtonHighlight>()!.Playing);
        if (shows)
        {
            Assert.Same(button, tutorial.PromptButton);
            Assert.Same(button.Transform, tutorial.hand.Transform.Parent);
            Assert.Equal(new Vector2(Hand.X, Hand.Y), tutorial.hand.RectTransform.AnchoredPosition);
        }

        // The four late kinds become available at every level; the fast button is the bar's alone.
        bool availableAnyway = type is Tall or Crawl or Climb or Jump;
        bool expectShown = type == Fast ? wasShown : shows || availableAnyway;
        Assert.Equal(expectShown, button.ActiveSelf);
    }

    [Fact]
    public void TheHighlightRunsOnRealTimeAndTheHideLeavesTheButtonAtTheRowScale()
    {
        using var world = new ChoiceWorld(12);
        world.Bar.AddNewLevelPlatform([8, 2, 6]);
        GameObject forest = world.Button(Tall);

        world.Tutorial.ActivateForestDinoButton(12, Hand);
        world.Tick(20);

        Assert.Equal(0f, world.TimeScale);
        Assert.True(forest.Transform.LocalScale.X > SelectDinoButtonManager.fiveButtonsScale + 0.01f, "the highlight should have grown the button");
        Assert.True(forest.Transform.Find("Glow")!.GameObject.ActiveSelf);

        world.Tap(forest);

        Assert.False(world.Tutorial.IsPromptShown);
        Assert.Equal(1f, world.TimeScale);
        Assert.Equal(new Vector3(SelectDinoButtonManager.fiveButtonsScale), forest.Transform.LocalScale);
        Assert.False(forest.GetComponent<ButtonHighlight>()!.Playing);
        Assert.False(forest.Transform.Find("Glow")!.GameObject.ActiveSelf);
        Assert.Null(world.Tutorial.hand!.Transform.Parent);
    }

    [Fact]
    public void WhileAPromptWaitsOnlyItsButtonTakesTaps()
    {
        using var world = new ChoiceWorld(1);
        world.Bar.AddNewLevelPlatform([1]);
        world.Tutorial.ActiveStrongDinoButton(1, Hand);

        world.Tap(world.Button(Fast));

        Assert.True(world.Tutorial.IsPromptShown);
        Assert.Equal(0f, world.TimeScale);
        Assert.Equal(TutorialManager.tapToStrong, world.Tutorial.tutorialText!.Text);
        Assert.False(world.Button(Fast).GetComponent<Button>()!.InteractableInHierarchy);

        world.Tap(world.Button(Destroy));

        Assert.False(world.Tutorial.IsPromptShown);
        Assert.Equal(1f, world.TimeScale);
        Assert.All(world.Row.buttons, b => Assert.Equal(1f, b.GetComponent<CanvasGroup>()!.Alpha));
        Assert.True(world.Button(Fast).GetComponent<Button>()!.InteractableInHierarchy);
    }

    [Fact]
    public void HidingAPromptThatIsNotShownStillClearsAndResumes()
    {
        using var world = new ChoiceWorld(4);
        world.Bar.AddNewLevelPlatform([2]);
        world.Tutorial.tutorialText!.Text = "left over";
        world.Engine.Time.TimeScale = 0f;
        world.Button(Swim).Transform.LocalScale = Vector3.One;

        world.Tutorial.DisableSwimDinoButton();

        Assert.Equal(string.Empty, world.Tutorial.tutorialText.Text);
        Assert.Equal(1f, world.TimeScale);
        Assert.Equal(new Vector3(SelectDinoButtonManager.fiveButtonsScale), world.Button(Swim).Transform.LocalScale);
    }

    [Fact]
    public void WithoutARowScaleAHideKeepsTheButtonsOwnSize()
    {
        using var world = new ChoiceWorld(20);
        world.Tutorial.ActivateLavaDinoButton(20, Hand);
        Vector3 scale = world.Button(Jump).Transform.LocalScale;

        world.Tap(world.Button(Jump));

        Assert.Equal(scale, world.Button(Jump).Transform.LocalScale);
        Assert.NotEqual(Vector3.Zero, scale);
    }

    [Fact]
    public void StartingTheRaceEmptiesTheCaption()
    {
        using var world = new ChoiceWorld(3);
        world.Tutorial.ActiveSwimDinoButton(3, Hand);

        world.Tutorial.SetupStartButton(3);

        Assert.Equal(string.Empty, world.Tutorial.tutorialText!.Text);
    }

    private static readonly Dictionary<string, (Action<TutorialManager, int> Show, DinosaurType Type, string Caption)> Prompts = new()
    {
        ["rock"] = ((t, level) => t.ActiveStrongDinoButton(level, Hand), Destroy, TutorialManager.tapToStrong),
        ["cavemen"] = ((t, _) => t.ActiveStrongDinoButton(Hand), Destroy, TutorialManager.tapToStrong),
        ["swim"] = ((t, level) => t.ActiveSwimDinoButton(level, Hand), Swim, TutorialManager.tapToSwim),
        ["fly"] = ((t, level) => t.ActiveFlyDinoButton(level, Hand), Fly, TutorialManager.tapToFly),
        ["fast"] = ((t, _) => t.ActiveFastDinoButton(Hand), Fast, TutorialManager.tapToFast),
        ["forest"] = ((t, level) => t.ActivateForestDinoButton(level, Hand), Tall, TutorialManager.tapToForest),
        ["crawl"] = ((t, level) => t.ActivateCrawlDinoButton(level, Hand), Crawl, TutorialManager.tapToCrawl),
        ["climb"] = ((t, level) => t.ActivateClimbDinoButton(level, Hand), Climb, TutorialManager.tapToClimb),
        ["lava"] = ((t, level) => t.ActivateLavaDinoButton(level, Hand), Jump, TutorialManager.tapToLava),
    };
}
