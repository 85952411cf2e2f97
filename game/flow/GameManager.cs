namespace Terrasaur.Game.Flow;

/// <summary>The controller of one attempt at one level; reachable through <see cref="Instance"/>.</summary>
public sealed class GameManager : Component
{
    public const string currentLevel = "CurrentLevel";
    public const string currentCoins = "CurrentCoinsCount";
    public const string currentHat = "CurrentHat";
    public const float showInterstitialsDelay = 0f;
    public const int artificalPlayersCount = 2;

    public static GameManager? Instance;
    public static bool isShowRate;
    public static bool isShowRill;
    public static float interstitialsDelayTimer;

    public int playerLevel;
    public int playerCoinsCount;
    public int playerLevelCoinsCount;
    public int playerStarsCoinsCount;
    public PlatformManager? platformManager;
    public UIManager? uiManager;
    public LocalPlayer? localPlayer;
    public readonly List<ArtificalPlayer> artificalPlayers = new();

    public List<Platform> LevelPlatform => platformManager?.levelPlatform ?? new List<Platform>();

    public void StartGame()
    {
    }

    public Player GetPlayerById(int id) => localPlayer!;

    public void ChangeLocalPlayerDino(DinosaurType dinosaurType)
    {
    }

    public void WinningThisLevel(int starsCount)
    {
    }

    public void WinFinishThisLevel()
    {
    }

    public void FailThisLevel(int playerid)
    {
    }

    public void FailThisLevel()
    {
    }

    public void RestartThisLevel(DinosaurType neededType)
    {
    }

    public void ShowRockTutorial(float x, float y)
    {
    }

    public void FirstShowRockTutorial(float x, float y)
    {
    }

    public void FirstShowSwimTutorial(float x, float y)
    {
    }

    public void FirstShowFlyTutorial(float x, float y)
    {
    }

    public void ShowFastTutorial(float x, float y)
    {
    }

    public void ShowForestTutorial(float x, float y)
    {
    }

    public void ShowCrawlTutorial(float x, float y)
    {
    }

    public void ShowClimbTutorial(float x, float y)
    {
    }

    public void ShowLavaTutorial(float x, float y)
    {
    }
}
