namespace Terrasaur.Game.Flow;

/// <summary>
/// The static fields that outlive a scene reload. A run of the application starts with them at these values;
/// tests reset them so that each one starts a fresh run.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        GameManager.Instance = null;
        GameManager.isShowRate = false;
        GameManager.isShowRill = false;
        GameManager.interstitialsDelayTimer = 0f;
        CameraController.isWithDelta = true;
        FinishRockPlatform.rockPlatformCount = FinishRockPlatform.WallsCount;
        MainMenuUI.isNewOpenedItem = false;
        PauseMenuUI.raceAfterReload = false;
        DailyCourse.isPlaying = false;
        ArtificalPlayer.usedColors.Clear();
        ArtificalPlayer.usedHatsIds.Clear();
        HatUI.ResetSelection();
        Interstitials.closeCallback = null;
        Rewarded.getRewardCallback = null;
    }
}
