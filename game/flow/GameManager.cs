using System.Globalization;
using Terrasaur.Publisher;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.Storage;

namespace Terrasaur.Game.Flow;

/// <summary>
/// The controller of one attempt at one level; reachable through <see cref="Instance"/>. Every new level and
/// every retry reloads the scene, so only the static fields outlive an attempt. The rewarded offers and the
/// interstitial pacing are in GameManager.Rewards.cs.
/// </summary>
public sealed partial class GameManager : Component, ICreated, IStarted
{
    public const string currentLevel = "CurrentLevel";
    public const string currentCoins = "CurrentCoinsCount";
    public const string currentHat = "CurrentHat";
    public const string DinoContinue = "IsDinoContinue";
    public const float showInterstitialsDelay = 0f;
    public const int artificalPlayersCount = 2;

    public const int StartCoins = 100;
    public const int CoinsPerStar = 200;
    public const int LevelBonusCoins = 100;
    public const int LastFixedLevel = 20;
    public const int LocalPlayerSpawnPoint = 2;
    public const float RateToRillDelay = 0.3f;
    public const float WinInterstitialDelay = 1f;

    public const string FreshInstallMessage = "Deleting all prefs";
    public const string FreshInstallReason = "(no coin count is stored, so this is a fresh installation: it starts at level 1 with 100 coins; nothing stored is removed)";
    public const string WinFinishMessage = "===[WIN_FINISH_THIS_LEVEL]===";
    public const string WinAwaitMessage = "===[WIN_AWAIT]===";
    public const string WinCallbackMessage = "===[WIN_CALLBACK]===";

    public const string DeathReason = "death";
    public const string TimeReason = "time";
    public const string PauseRestartReason = "pause_restart";
    public const string QuitReason = "quit";

    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    public static GameManager? Instance;
    [ThreadStatic]
    public static bool isShowRate;
    [ThreadStatic]
    public static bool isShowRill;
    [ThreadStatic]
    public static float interstitialsDelayTimer;

    public int playerLevel;
    public int playerCoinsCount;
    public int playerLevelCoinsCount;
    public int playerStarsCoinsCount;

    // Designer-set; the managers are looked up in the scene when missing.
    public SDKManager? sdkManager;
    public PlatformManager? platformManager;
    public UIManager? uiManager;
    public ShopManager? shopManager;
    public TutorialManager? tutorialManager;
    public GhostRecorder? ghostRecorder;
    public ObjectTemplate? localPlayerTemplate;
    public ObjectTemplate? artificalPlayerTemplate;

    public LocalPlayer? localPlayer;
    public readonly List<ArtificalPlayer> artificalPlayers = new();
    public DinosaurType deathType;
    public DeathCause deathCause;
    public DinosaurType neededDinosaurType;
    public bool isRequireFromFinish;

    /// <summary>The run's choice of opponents (the command line's); none races the stored setting.</summary>
    public OpponentSkill? opponentsForThisRun;

    private bool isGameStarted;
    private bool isRaceReleased;
    private bool isLevelWon;

    // A loss face is up: a retry from it is a lost attempt (a restart from the pause panel is not).
    private bool isLossShown;

    /// <summary>Losses in a row on this level before this attempt.</summary>
    public int lossesInARow;

    private static readonly List<Platform> NoCourse = new();

    public TutorialManager? Tutorial => tutorialManager;

    public List<Platform> LevelPlatform => Component.Exists(platformManager) ? platformManager.levelPlatform : NoCourse;

    public LocalPlayer? LocalPlayer => localPlayer;

    public int PlayerLevel => playerLevel;

    /// <summary>
    /// Whether a fall on this attempt puts the racer back, as on the first levels: after the third loss in a
    /// row on one level (a helping hand), and on the level that teaches a dangerous pairing.
    /// </summary>
    public bool IsForgivingFalls =>
        lossesInARow >= LossStreak.HelpingHandAfter
        || (playerLevel > LastFixedLevel && Component.Exists(platformManager) && platformManager.courseRules?.LessonOn(playerLevel) != null);

    /// <summary>How hard the player chose the opponents to race: the run's choice, else the stored setting.</summary>
    public OpponentSkill Opponents => opponentsForThisRun ?? OpponentSettings.Stored(Engine);

    /// <summary>
    /// How hard they race in this attempt, read at every decision so the options screen takes effect at once.
    /// The helping hand of the third loss in a row also eases them off to the classic opponents until the level
    /// is won: no dinosaur runs faster or slower than its kind, they only think longer.
    /// </summary>
    public OpponentSkill OpponentsRacing => lossesInARow >= LossStreak.HelpingHandAfter ? OpponentSkill.Classic : Opponents;

    public int PlayerMoney => playerCoinsCount;

    public int PlayerLevelCoinsCount => playerLevelCoinsCount;

    public int PlayerStarsCoinsCount => playerStarsCoinsCount;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The catalogue helper belongs on this object; a scene that forgot it gets an empty one.</summary>
    public void OnCreated()
    {
        if (GetComponent<DinosaursDataHelper>() == null)
        {
            GameObject.AddComponent<DinosaursDataHelper>();
        }
    }

    public void OnStart()
    {
        if (!Component.Exists(Instance))
        {
            Instance = this;
        }

        ReadProgress();
        FindManagers();
        if (Component.Exists(uiManager))
        {
            if (Component.Exists(uiManager.gameMenuCanvas))
            {
                if (IsDailyCourse)
                {
                    uiManager.gameMenuCanvas!.SetupDailyCourse();
                }
                else
                {
                    uiManager.gameMenuCanvas!.SetupLevels(playerLevel);
                }
            }

            uiManager.SetupCurrentCoinsCount(playerCoinsCount);
        }

        if (IsDailyCourse)
        {
            platformManager!.SpawnDailyPlatform(DailyCourse.Today(Engine));
        }
        else if (playerLevel > LastFixedLevel)
        {
            SpawnPlatform();
        }
        else
        {
            SpawnFirstLevelsPlatform();
        }

        SpawnLocalPlayer();
        SpawnArtificalPlayers();
        ghostRecorder?.ReadBest(CourseName);
        uiManager?.SetupUICanvas<MainMenuUI>();
        uiManager?.mainMenuCanvas?.ShowDailyBest(DailyCourse.BestText(DailyCourse.BestOf(Store, DailyCourse.Today(Engine))));
        if (IsDailyCourse)
        {
            // The tap on the day's button was the tap on play.
            StartSequence(PlayAfterAFrame());
        }
    }

    /// <summary>This scene races the course of the day, not the player's level.</summary>
    public bool IsDailyCourse => DailyCourse.isPlaying;

    /// <summary>The level the race is run as: a few above the player's own on the day's course.</summary>
    public int RaceLevel => IsDailyCourse ? SaturatingAdd(playerLevel, DailyCourse.LevelsAhead) : playerLevel;

    /// <summary>The main menu's button: the day's course, from its start.</summary>
    public void OpenDailyCourse()
    {
        if (isGameStarted)
        {
            return;
        }

        DailyCourse.isPlaying = true;
        LoadScene();
    }

    /// <summary>Back from the day's course to the player's own level and course, as they were.</summary>
    public void LeaveDailyCourse()
    {
        DailyCourse.isPlaying = false;
        LoadScene();
    }

    /// <summary>Play has been pressed in this attempt.</summary>
    public bool IsGameStarted => isGameStarted;

    /// <summary>The racers have left the start: the windows before the race are closed.</summary>
    public bool IsRaceReleased => isRaceReleased;

    /// <summary>The local player has crossed the line in a winning place; the win is stored.</summary>
    public bool IsLevelWon => isLevelWon;

    public void StartGame()
    {
        // The play button stays tappable while the first window grows; a second tap must not release the racers twice.
        if (isGameStarted)
        {
            return;
        }

        isGameStarted = true;
        sdkManager?.SendStartLevelAnalytic(playerLevel.ToString(CultureInfo.InvariantCulture));
        tutorialManager?.SetupStartButton(playerLevel);
        StartSequence(OpenMetaGaming(Release));
    }

    /// <summary>The first opponent whose dinosaur carries that id; the local player otherwise.</summary>
    public Player? GetPlayerById(int id)
    {
        foreach (ArtificalPlayer opponent in artificalPlayers)
        {
            Dinosaur? dinosaur = Component.Exists(opponent) ? opponent.MyCurrentDino : null;
            if (dinosaur != null && dinosaur.PlayerId == id)
            {
                return opponent;
            }
        }

        return localPlayer;
    }

    public void ChangeLocalPlayerDino(DinosaurType dinosaurType) => localPlayer?.ChangeDino(dinosaurType, 1);

    public void WinningThisLevel(int starsCount)
    {
        Dinosaur? dinosaur = localPlayer?.MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.CurrentSpeed = 0f;
        }

        KeepWin(starsCount);
        WinFinishThisLevel();
        FinishAIDinos();
    }

    /// <summary>
    /// A winning place with the bonus area ahead: the stars are kept, the race screen turns to the tap bar
    /// and the local player sets off on its finish run; the bonus walls end the level.
    /// </summary>
    public void StartFinishRun(int starsCount)
    {
        KeepWin(starsCount);
        FinishAIDinos();
        uiManager?.SetupFinishLevel();
        localPlayer?.FinishDino();
    }

    /// <summary>A winning place at the line: the run's time goes to the ghost and, on the day's course, to today's best.</summary>
    private void CrossLine()
    {
        ghostRecorder?.CrossLine();
        if (IsDailyCourse && ghostRecorder?.RaceTime is float time)
        {
            DailyCourse.Offer(Store, DailyCourse.Today(Engine), time);
        }
    }

    /// <summary>May run more than once per level; each run takes the total afresh and shows the finish screen again.</summary>
    public void WinFinishThisLevel()
    {
        Engine.Log.Detail(WinFinishMessage);
        int total = CoinTotal;

        // The walls smashed on the finish run are earned now; a quit during the interstitial must not lose them.
        StoreLevelAdvanced(total);
        Dinosaur? dinosaur = localPlayer?.MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.GetComponent<IDinoCharacter>()?.ShowWinCharacter(dinosaur);
        }

        if (TavrikIntegration.IsInterstitialReady())
        {
            StartSequence(ShowWinInterstitial(total));
        }
        else
        {
            CompleteLevel(total);
        }
    }

    /// <summary>Opponent <paramref name="playerid"/> is out of the race; the others race on.</summary>
    public void FailThisLevel(int playerid)
    {
        if (playerid < 0 || playerid >= artificalPlayers.Count)
        {
            return;
        }

        ArtificalPlayer opponent = artificalPlayers[playerid];
        opponent.FinishAIDino();
        opponent.EndThisLevel();
    }

    /// <summary>The local player arrived last.</summary>
    public void FailThisLevel()
    {
        ShowFailThisLevel(string.Empty, TimeReason);
        sdkManager?.SendFinishLevelAnalytic(playerLevel.ToString(CultureInfo.InvariantCulture), LevelFinishedResult.lose, TimeReason);
    }

    /// <summary>The local player died for lack of a <paramref name="neededType"/> dinosaur.</summary>
    public void RestartThisLevel(DinosaurType neededType) => RestartThisLevel(neededType, DeathCause.Fell);

    public void RestartThisLevel(DinosaurType neededType, DeathCause cause)
    {
        deathType = neededType;
        deathCause = cause;
        uiManager?.finishMenuUICanvas?.ShowDeathReason(cause, neededType);
        ShowFailThisLevel(string.Empty, DeathReason);
        sdkManager?.SendAdOfferLevelAnalytic(AdRewardType.revive);
        neededDinosaurType = neededType;
    }

    public void UpdateCurrentCoinsCount()
    {
        int total = CoinTotal;
        Store.SetInt(currentCoins, total);
        uiManager?.SetupCurrentCoinsCount(total);
    }

    public void AddFarmedCoins(int addCoins) => playerLevelCoinsCount = SaturatingAdd(playerLevelCoinsCount, addCoins);

    public void UpdateLevelCoinsCount() => playerLevelCoinsCount = SaturatingAdd(playerLevelCoinsCount, LevelBonusCoins);

    public void AddMoneyBooster(int addMoney)
    {
        playerCoinsCount = SaturatingAdd(playerCoinsCount, addMoney);
        UpdateCurrentCoinsCount();
    }

    /// <summary>
    /// Coins and levels stop at the largest number they can hold instead of wrapping round: a wrap would make a
    /// rich wallet negative and send the furthest player back to level 1.
    /// </summary>
    public static int SaturatingAdd(int value, int added) => (int)Math.Clamp((long)value + added, int.MinValue, int.MaxValue);

    /// <summary>The wallet with everything this level has earned so far.</summary>
    private int CoinTotal => SaturatingAdd(SaturatingAdd(playerLevelCoinsCount, playerStarsCoinsCount), playerCoinsCount);

    /// <summary>The way out of a won level: a generated course is replaced by a new one.</summary>
    public void LoadNewLevel()
    {
        SendWinAnalytic();
        if (IsDailyCourse)
        {
            // The day's course is left as it came: the player's level file stays for their own next race.
            LeaveDailyCourse();
            return;
        }

        platformManager?.DeleteLevelPlatforms();
        LossStreak.Clear(Store);
        LoadScene();
    }

    /// <summary>
    /// The pause panel's restart or way to the menu ends this attempt, and is recorded like every other end of a
    /// race: a win kept at the line as the win, anything else as the restart or the quit it is.
    /// </summary>
    public void SendLeftLevelAnalytic(bool restart)
    {
        if (isLevelWon)
        {
            SendWinAnalytic();
            return;
        }

        sdkManager?.SendFinishLevelAnalytic(
            playerLevel.ToString(CultureInfo.InvariantCulture),
            restart ? LevelFinishedResult.manual_restart : LevelFinishedResult.lose,
            restart ? PauseRestartReason : QuitReason);
    }

    private void SendWinAnalytic()
    {
        string reason = playerStarsCoinsCount / CoinsPerStar == 3 ? "first_place" : "second_place";
        sdkManager?.SendFinishLevelAnalytic(playerLevel.ToString(CultureInfo.InvariantCulture), LevelFinishedResult.win, reason);
    }

    /// <summary>The retry: the level file stays, so the same course is played again.</summary>
    public void ReloadLevel()
    {
        if (isLossShown)
        {
            LossStreak.RecordLoss(Store, playerLevel);
        }

        LoadScene();
    }

    public void SendRate(int stars)
    {
        Engine.Log.Detail(stars.ToString(CultureInfo.InvariantCulture));
        sdkManager?.SendRateAnalytic(stars);
    }

    public void ShowRockTutorial(float x, float y) => tutorialManager?.ActiveStrongDinoButton(new Vector3(x, y, 0f));

    public void FirstShowRockTutorial(float x, float y) => tutorialManager?.ActiveStrongDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void FirstShowSwimTutorial(float x, float y) => tutorialManager?.ActiveSwimDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void FirstShowFlyTutorial(float x, float y) => tutorialManager?.ActiveFlyDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void ShowFastTutorial(float x, float y) => tutorialManager?.ActiveFastDinoButton(new Vector3(x, y, 0f));

    public void ShowForestTutorial(float x, float y) => tutorialManager?.ActivateForestDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void ShowCrawlTutorial(float x, float y) => tutorialManager?.ActivateCrawlDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void ShowClimbTutorial(float x, float y) => tutorialManager?.ActivateClimbDinoButton(playerLevel, new Vector3(x, y, 0f));

    public void ShowLavaTutorial(float x, float y) => tutorialManager?.ActivateLavaDinoButton(playerLevel, new Vector3(x, y, 0f));

    /// <summary>The lesson of a kind the catalogue adds (the named operations above are the game's own kinds').</summary>
    public void ShowKindTutorial(DinosaurType type, float x, float y) => tutorialManager?.ActivateDinoButton(type, playerLevel, new Vector3(x, y, 0f));

    public void HideFirstShowRockTutorial() => tutorialManager?.DisableStrongDinoButton();

    public void HideFirstShowSwimTutorial() => tutorialManager?.DisableSwimDinoButton();

    public void HideFirstShowFlyTutorial() => tutorialManager?.DisableFlyDinoButton();

    public void HideFastTutorial() => tutorialManager?.DisableFastDinoButton();

    public void HideForestTutorial() => tutorialManager?.DisableForestDinoButton();

    public void HideCrawlTutorial() => tutorialManager?.DisableCrawlDinoButton();

    public void HideClimbTutorial() => tutorialManager?.DisableClimbDinoButton();

    public void HideLavaTutorial() => tutorialManager?.DisableLavaDinoButton();

    /// <summary>The Hide operation of any kind, bound to the tap of its button: the named ones above are this for their kinds.</summary>
    public void HideKindTutorial(DinosaurType type) => tutorialManager?.DisableDinoButton(type);

    private void ReadProgress()
    {
        SettingsStore store = Store;

        // Only a missing wallet means a fresh installation. A stored level is kept whatever the wallet holds
        // and whether or not the scene was ever reloaded: a returning player with exactly the starting coins,
        // or one who quit on the finish screen, must not be sent back to level 1.
        if (store.HasKey(currentCoins))
        {
            playerCoinsCount = store.GetInt(currentCoins);
            playerLevel = Math.Max(store.GetInt(currentLevel, 1), 1);
            if (playerCoinsCount < 0)
            {
                // No purchase can take the wallet below nothing: such a count was never the game's.
                Engine.Log.Error($"The settings hold {playerCoinsCount} coins; counting 0");
                playerCoinsCount = 0;
                store.SetInt(currentCoins, 0);
            }
        }
        else
        {
            playerCoinsCount = StartCoins;
            Engine.Log.Detail(FreshInstallMessage);
            Engine.Log.Detail(FreshInstallReason);
            playerLevel = 1;
        }

        lossesInARow = LossStreak.Of(store, playerLevel);
    }

    private void FindManagers()
    {
        platformManager = Scene.FindIfGone(platformManager);
        uiManager = Scene.FindIfGone(uiManager);
        sdkManager = Scene.FindIfGone(sdkManager);
        shopManager = Scene.FindIfGone(shopManager);
        tutorialManager = Scene.FindIfGone(tutorialManager);
        ghostRecorder = Scene.FindIfGone(ghostRecorder);

        if (!Component.Exists(platformManager))
        {
            throw new InvalidOperationException($"{nameof(GameManager)}: the scene has no {nameof(PlatformManager)}");
        }
    }

    private void SpawnFirstLevelsPlatform() => platformManager!.SpawnFirstLevelsPlatform(playerLevel);

    /// <summary>A generated course, or the one kept in the level file.</summary>
    private void SpawnPlatform() => platformManager!.SpawnPlatform();

    private void SpawnLocalPlayer()
    {
        if (localPlayerTemplate == null)
        {
            throw new InvalidOperationException($"{nameof(GameManager)}.{nameof(localPlayerTemplate)} is not set");
        }

        GameObject created = Scene.Instantiate(localPlayerTemplate);
        localPlayer = created.GetComponent<LocalPlayer>()
            ?? throw new InvalidOperationException($"the template '{localPlayerTemplate.Name}' has no {nameof(Players.LocalPlayer)} at its root");
        Dinosaur? dinosaur = localPlayer.MyCurrentDino;
        if (dinosaur != null)
        {
            localPlayer.IdleDino(true);
            dinosaur.CurrentSpeed = 0f;
            SpawnOnStartPlatform(LocalPlayerSpawnPoint, dinosaur.GameObject);
        }
    }

    private void SpawnArtificalPlayers()
    {
        if (artificalPlayerTemplate == null)
        {
            throw new InvalidOperationException($"{nameof(GameManager)}.{nameof(artificalPlayerTemplate)} is not set");
        }

        // The colours and hats the last attempt's opponents took are free again, whatever way it ended.
        ArtificalPlayer.usedColors.Clear();
        ArtificalPlayer.usedHatsIds.Clear();
        for (int index = 0; index < artificalPlayersCount; index++)
        {
            GameObject created = Scene.Instantiate(artificalPlayerTemplate);
            ArtificalPlayer opponent = created.GetComponent<ArtificalPlayer>()
                ?? throw new InvalidOperationException($"the template '{artificalPlayerTemplate.Name}' has no {nameof(ArtificalPlayer)} at its root");
            artificalPlayers.Add(opponent);
            Dinosaur? dinosaur = opponent.MyCurrentDino;
            if (dinosaur != null)
            {
                dinosaur.CurrentSpeed = 0f;
                SpawnOnStartPlatform(index, dinosaur.GameObject);
                dinosaur.PlayerId = index;
            }
        }
    }

    private void SpawnOnStartPlatform(int spawnPoint, GameObject playerDinosaur)
    {
        platformManager = Scene.FindIfGone(platformManager);
        platformManager?.SpawnPlayer(spawnPoint, playerDinosaur);
    }

    private IEnumerator<Wait> OpenMetaGaming(Action callback)
    {
        UIManager? ui = Component.Exists(uiManager) && !IsDailyCourse ? uiManager : null;
        if (playerLevel == 2 && !isShowRate && ui != null)
        {
            ui.OpenRate();
            if (ui.isRateOpenned)
            {
                yield return Wait.While(() => ui.isRateOpenned);
            }

            isShowRate = true;
        }

        if (isShowRate)
        {
            yield return Wait.ForSeconds(RateToRillDelay);
        }

        if ((playerLevel == 2 || playerLevel % 3 == 0) && playerLevel != 3 && !isShowRill && ui != null)
        {
            isShowRill = true;
            ui.OpenRill();
            if (ui.isRillOpenned)
            {
                yield return Wait.While(() => ui.isRillOpenned);
            }
        }

        callback();
    }

    /// <summary>All racers leave the start together.</summary>
    private void Release()
    {
        isRaceReleased = true;
        uiManager?.SetupUICanvas<GameMenuUI>();
        if (Component.Exists(localPlayer))
        {
            CameraController? camera = localPlayer.cameraController;
            camera?.ToDown();
            localPlayer.IdleDino(false);
            camera?.ToDown();
            Go(localPlayer.MyCurrentDino);
        }

        foreach (ArtificalPlayer opponent in artificalPlayers)
        {
            Go(Component.Exists(opponent) ? opponent.MyCurrentDino : null);
        }

        ghostRecorder?.StartRace(this, CourseName);
        sdkManager?.ShowBanner();
    }

    /// <summary>The name the course's best run is kept under: its level, or the day's course.</summary>
    public string CourseName => IsDailyCourse ? GhostFile.DailyName : playerLevel.ToString(CultureInfo.InvariantCulture);

    private IEnumerator<Wait> PlayAfterAFrame()
    {
        yield return Wait.NextFrame;
        StartGame();
    }

    private static void Go(Dinosaur? dinosaur)
    {
        if (dinosaur == null)
        {
            return;
        }

        dinosaur.CurrentSpeed = dinosaur.BaseSpeed;
        if (dinosaur.SkinnedMesh != null)
        {
            dinosaur.SkinnedMesh.Visible = true;
        }
    }

    private IEnumerator<Wait> ShowWinInterstitial(int total)
    {
        Engine.Log.Detail(WinAwaitMessage);
        yield return Wait.ForSeconds(WinInterstitialDelay);

        // Readiness was asked a second ago; an interstitial that has gone since would never close, and the
        // level would never be completed.
        if (!Component.Exists(sdkManager) || !TavrikIntegration.IsInterstitialReady())
        {
            CompleteLevel(total);
            yield break;
        }

        sdkManager.ShowInterstitials(() =>
        {
            Engine.Log.Detail(WinCallbackMessage);
            sdkManager?.SendWatchedAdAnalytic("interstitial", "level_end", "not_selected_award", string.Empty, 0);
            interstitialsDelayTimer = (float)Time.UnscaledTime;
            isShowRill = false;
            sdkManager?.SendAdOfferLevelAnalytic(playerLevel % 2 == 0 ? AdRewardType.skin_1 : AdRewardType.coins_3);
            CompleteLevel(total);
        });
    }

    /// <summary>
    /// The win is kept the moment the line is crossed: whatever comes after (the finish run, an interstitial, a
    /// quit, a restart or the menu from the pause) the next start is the next level, with the stars' coins.
    /// The course just won is done with, so a generated level after it is a new one.
    /// </summary>
    private void KeepWin(int starsCount)
    {
        playerStarsCoinsCount = starsCount * CoinsPerStar;
        isLevelWon = true;
        CrossLine();
        StoreLevelAdvanced(CoinTotal);
        if (!IsDailyCourse)
        {
            // The day's course is built afresh from the date: the level file is the player's own course.
            platformManager?.DeleteLevelPlatforms();
        }
    }

    // Together, in one write: a kill between two writes must not leave the next level without its coins.
    // The day's course pays its coins but is not a level: the player's level stays where it was.
    private void StoreLevelAdvanced(int total)
    {
        if (IsDailyCourse)
        {
            Store.SetInt(currentCoins, total);
            return;
        }

        Store.SetInts((currentCoins, total), (currentLevel, playerLevel == 0 ? 2 : SaturatingAdd(playerLevel, 1)));
    }

    /// <summary>The level counts as advanced from here, whatever the player does on the finish screen.</summary>
    private void CompleteLevel(int total)
    {
        StoreLevelAdvanced(total);
        if (Component.Exists(uiManager))
        {
            if (Component.Exists(uiManager.finishMenuUICanvas))
            {
                uiManager.finishMenuUICanvas!.CompleteLevel(playerStarsCoinsCount / CoinsPerStar);
            }

            uiManager.SetupUICanvas<FinishMenuUI>();
        }
    }

    private void FinishAIDinos()
    {
        foreach (ArtificalPlayer opponent in artificalPlayers)
        {
            opponent.FinishAIDino();
        }
    }

    private void ShowFailThisLevel(string result, string reason)
    {
        isLossShown = true;
        localPlayer?.EndThisLevel();
        Time.TimeScale = 0f;
        FinishMenuUI? finish = Component.Exists(uiManager) && Component.Exists(uiManager.finishMenuUICanvas) ? uiManager.finishMenuUICanvas : null;
        if (reason == DeathReason)
        {
            finish?.RestartLevel();
        }
        else
        {
            finish?.FailLevel();
        }

        uiManager?.SetupUICanvas<FinishMenuUI>();
    }

    private void LoadScene()
    {
        Store.SetInt(DinoContinue, 1);
        Time.TimeScale = 1f;
        Engine.ReloadActiveScene();
    }
}
