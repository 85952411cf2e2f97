using System.Numerics;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Flow;

namespace Terrasaur.Tests.Game.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class TutorialForwardingTests
{
    public static TheoryData<Action<GameManager>, string, bool, bool> Forwarders => new()
    {
        { g => g.ShowRockTutorial(12f, 34f), nameof(TutorialManager.ActiveStrongDinoButton), false, true },
        { g => g.FirstShowRockTutorial(12f, 34f), nameof(TutorialManager.ActiveStrongDinoButton), true, true },
        { g => g.FirstShowSwimTutorial(12f, 34f), nameof(TutorialManager.ActiveSwimDinoButton), true, true },
        { g => g.FirstShowFlyTutorial(12f, 34f), nameof(TutorialManager.ActiveFlyDinoButton), true, true },
        { g => g.ShowFastTutorial(12f, 34f), nameof(TutorialManager.ActiveFastDinoButton), false, true },
        { g => g.ShowForestTutorial(12f, 34f), nameof(TutorialManager.ActivateForestDinoButton), true, true },
        { g => g.ShowCrawlTutorial(12f, 34f), nameof(TutorialManager.ActivateCrawlDinoButton), true, true },
        { g => g.ShowClimbTutorial(12f, 34f), nameof(TutorialManager.ActivateClimbDinoButton), true, true },
        { g => g.ShowLavaTutorial(12f, 34f), nameof(TutorialManager.ActivateLavaDinoButton), true, true },
        { g => g.HideFirstShowRockTutorial(), nameof(TutorialManager.DisableStrongDinoButton), false, false },
        { g => g.HideFirstShowSwimTutorial(), nameof(TutorialManager.DisableSwimDinoButton), false, false },
        { g => g.HideFirstShowFlyTutorial(), nameof(TutorialManager.DisableFlyDinoButton), false, false },
        { g => g.HideFastTutorial(), nameof(TutorialManager.DisableFastDinoButton), false, false },
        { g => g.HideForestTutorial(), nameof(TutorialManager.DisableForestDinoButton), false, false },
        { g => g.HideCrawlTutorial(), nameof(TutorialManager.DisableCrawlDinoButton), false, false },
        { g => g.HideClimbTutorial(), nameof(TutorialManager.DisableClimbDinoButton), false, false },
        { g => g.HideLavaTutorial(), nameof(TutorialManager.DisableLavaDinoButton), false, false },
    };

    [Theory]
    [MemberData(nameof(Forwarders))]
    public void EachTutorialRequestReachesItsPromptWithTheHandAndTheLevel(Action<GameManager> call, string expected, bool passesLevel, bool passesHand)
    {
        using GameWorld world = new GameWorld().WithProgress(9, 300).Start();
        TutorialManager tutorial = world.Game.Tutorial!;
        int before = tutorial.Requests.Count;

        call(world.Game);

        Assert.Equal(before + 1, tutorial.Requests.Count);
        var hand = passesHand ? new Vector3(12f, 34f, 0f) : Vector3.Zero;
        Assert.Equal(new TutorialRequest(expected, passesLevel ? 9 : null, hand), tutorial.Requests[^1]);
    }
}
