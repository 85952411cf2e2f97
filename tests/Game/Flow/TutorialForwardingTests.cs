/*
 * Checks the tutorial calls of GameManager end to end: a request made on the game must reach the
 * prompt that TutorialManager runs, and the matching hide call must end it. A table pairs the show
 * and hide calls with a level, a button and a caption, and one theory runs the rows in a world of
 * their own. The prompt's state is read twice, after show and after hide, so the order show,
 * check, hide, check matters.
 */
using System.Numerics;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;

namespace Terrasaur.Tests.Game.Flow;

public sealed class TutorialForwardingTests
{
    /// <summary>Each Show forwarder, a level at which its prompt shows, the button it points at and its caption.</summary>
    public static TheoryData<Action<GameManager>, Action<GameManager>, int, DinosaurType, string> Forwarders => new()
    {
        { g => g.ShowRockTutorial(12f, 34f), g => g.HideFirstShowRockTutorial(), 9, DinosaurType.Destroy, TutorialManager.tapToStrong },
        { g => g.FirstShowRockTutorial(12f, 34f), g => g.HideFirstShowRockTutorial(), 1, DinosaurType.Destroy, TutorialManager.tapToStrong },
        { g => g.FirstShowSwimTutorial(12f, 34f), g => g.HideFirstShowSwimTutorial(), 3, DinosaurType.Swim, TutorialManager.tapToSwim },
        { g => g.FirstShowFlyTutorial(12f, 34f), g => g.HideFirstShowFlyTutorial(), 9, DinosaurType.Fly, TutorialManager.tapToFly },
        { g => g.ShowFastTutorial(12f, 34f), g => g.HideFastTutorial(), 1, DinosaurType.Fast, TutorialManager.tapToFast },
        { g => g.ShowForestTutorial(12f, 34f), g => g.HideForestTutorial(), 9, DinosaurType.Tall, TutorialManager.tapToForest },
        { g => g.ShowCrawlTutorial(12f, 34f), g => g.HideCrawlTutorial(), 9, DinosaurType.Crawl, TutorialManager.tapToCrawl },
        { g => g.ShowClimbTutorial(12f, 34f), g => g.HideClimbTutorial(), 9, DinosaurType.Climb, TutorialManager.tapToClimb },
        { g => g.ShowLavaTutorial(12f, 34f), g => g.HideLavaTutorial(), 9, DinosaurType.Jump, TutorialManager.tapToLava },
    };

    [Theory]
    [MemberData(nameof(Forwarders))]
    public void EachTutorialRequestReachesItsPromptWithTheHandAndItsHideEndsIt(Action<GameManager> show, Action<GameManager> hide, int level, DinosaurType type, string caption)
    {
        using GameWorld world = new GameWorld().WithProgress(level, 300).Start();
        // Start must come first, since the tutorial and its buttons are read from the running
        // game.
        TutorialManager tutorial = world.Game.Tutorial!;
        // The expected button comes from the tutorial's own fields before anything is shown, so it
        // cannot be taken from the prompt under test.
        GameObject button = ButtonOf(tutorial, type);

        show(world.Game);

        Assert.Same(button, tutorial.PromptButton);
        Assert.Equal(caption, tutorial.tutorialText!.Text);
        // The hand hangs under the button, so the 12 and 34 passed by the row are offsets within
        // that button.
        Assert.Same(button.Transform, tutorial.hand!.Transform.Parent);
        Assert.Equal(new Vector2(12f, 34f), tutorial.hand.RectTransform.AnchoredPosition);
        // A prompt holds game time still; the hide call has to bring the scale back to 1, or the
        // race would stay frozen.
        Assert.Equal(0f, world.Engine.Time.TimeScale);

        hide(world.Game);

        Assert.Null(tutorial.PromptButton);
        Assert.Equal(string.Empty, tutorial.tutorialText.Text);
        Assert.False(tutorial.hand.IsShown);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Jump has no arm of its own and falls to the last one, the lava button. A row with a type not
    /// listed here would be compared with that button too, so give it an arm first.
    /// </summary>
    private static GameObject ButtonOf(TutorialManager tutorial, DinosaurType type) => type switch
    {
        DinosaurType.Fast => tutorial.fastDinoButton!,
        DinosaurType.Destroy => tutorial.strongDinoButton!,
        DinosaurType.Swim => tutorial.swimDinoButton!,
        DinosaurType.Fly => tutorial.flyDinoButton!,
        DinosaurType.Tall => tutorial.forestDinoButton!,
        DinosaurType.Crawl => tutorial.crawlDinoButton!,
        DinosaurType.Climb => tutorial.climbDinoButton!,
        _ => tutorial.lavaDinoButton!,
    };
}
