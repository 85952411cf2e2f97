using Terrasaur.Core;
using Terrasaur.Core.Logging;
using Terrasaur.Publisher;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Services;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop.Fixture;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Services;
using Terrasaur.Game.Settings;
using Terrasaur.Desktop.Logging;
using Terrasaur.Desktop.Rendering;

namespace Terrasaur.Desktop;

/// <summary>
/// The one place a run is put together, for the window and headless alike: log, data folder,
/// services, engine and scenes. What the scenes hold is theirs to say: the host only hands the game scene
/// its options. What the host adds on top is input and drawing.
/// </summary>
internal sealed class GameHost : IDisposable
{
    /// <summary>The scene a start opens.</summary>
    public const string StartScene = GameScene.Name;

    public const float PulseShakeSeconds = 0.15f;

    public const float MediationLoadSeconds = 1f;

    private readonly FileLogSink fileSink;
    private readonly AnalyticsLog analytics;
    private readonly DataFolderLock folderLock;
    private readonly WriteBehind writeBehind;
    private readonly EventHandler finishWritesAtExit;

    private GameHost(Engine engine, string dataFolder, DataFolderLock folderLock, WriteBehind writeBehind, FileLogSink fileSink, LoggingHaptics haptics, AnalyticsLog analytics, AdNetwork ads, FrameRateReport? frameRate)
    {
        this.folderLock = folderLock;
        this.writeBehind = writeBehind;

        // The runtime's own end of the process (a second SIGTERM, which is not held back) still finishes the writes.
        finishWritesAtExit = (_, _) => writeBehind.Finish();
        AppDomain.CurrentDomain.ProcessExit += finishWritesAtExit;
        FrameRate = frameRate;
        Engine = engine;
        DataFolder = dataFolder;
        this.fileSink = fileSink;
        Haptics = haptics;
        this.analytics = analytics;
        Ads = ads;
    }

    public Engine Engine { get; }

    public Log Log => Engine.Log;

    public string DataFolder { get; }

    public LoggingHaptics Haptics { get; }

    /// <summary>The publisher package's simulated network for this run.</summary>
    public AdNetwork Ads { get; }

    /// <summary>The mediation SDK's stand-in, when the deployment has a mediation account.</summary>
    public MediationNetwork? Mediation { get; private init; }

    /// <summary>The shake of the view that haptic pulses start; the window adds it to the camera.</summary>
    public CameraShake Shake { get; private init; } = new();

    /// <summary>How each attempt at a level ended; every result is also logged.</summary>
    public LevelResults Results { get; private init; } = null!;

    /// <summary>The frame-rate meters of --stats; none without it.</summary>
    public FrameRateReport? FrameRate { get; }

    /// <param name="writeBehind">
    /// The writer of the data folder's files for this run; by default a new one. The host finishes and stops it
    /// when it is put away.
    /// </param>
    /// <param name="startScene">The scene loaded before this returns; null leaves it to the caller (a window opens first).</param>
    public static GameHost Create(Options options, Func<string, string?>? environment = null, TextWriter? console = null, string? startScene = StartScene, Crash.CrashReport? crash = null, bool takeEveryOffer = false, WriteBehind? writeBehind = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var log = new Log();
        log.AddSink(new ConsoleLogSink(console));
        var recent = new RecentLogLines();
        log.AddSink(recent);
        string folder;
        try
        {
            folder = Core.Storage.DataFolder.EnsureExists(Core.Storage.DataFolder.Resolve(options.DataDir, environment));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"cannot use the data folder: {e.Message}", e);
        }

        // The disk's work is done on a thread of its own, so no frame waits for a flush. A crash report finishes the
        // writes before it is written: every save asked for is on the disk when the game ends.
        writeBehind ??= new WriteBehind(e => log.Error($"a write to the data folder failed: {e.GetType().Name}: {e.Message}"));
        crash?.Attach(folder, recent, writeBehind.Finish);

        // One store for the run, so a folder that refuses writes (read-only, full) is reported once for all its files.
        var files = new FileStore(folder, log, writeBehind: writeBehind);

        // Before anything is written: a second game would remove the first one's half-made saves as strays, and
        // then write its own progress over the other's.
        DataFolderLock folderLock = DataFolderLock.Take(files);
        if (folderLock.State == FolderLock.InUse)
        {
            writeBehind.Dispose();
            throw new DataFolderInUseException(folder);
        }

        var fileSink = new FileLogSink(Path.Combine(folder, FileLogSink.FileName), files.ReportWriteFailure);
        log.AddSink(fileSink);
        log.Info($"Terrasaur {GameVersion.Text} starting on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}; data folder {folder}" + (options.Seed is int seed ? $"; seed {seed}" : string.Empty));
        ReportLockProblem(folderLock, files);

        var engine = new Engine(log, options.Seed);
        var haptics = new LoggingHaptics(log);
        files.RemoveStrayTemporaries();
        var settings = new SettingsStore(files, StoredProgress.Of);
        if (options.Level is int level)
        {
            GameScene.ApplyStartLevel(settings, level);
        }

        // --ads outranks the player's setting, so tests and demos get the mode they ask for.
        DeploymentSettings deployment;
        try
        {
            deployment = DeploymentSettings.Load(options.Ads ?? PlayerSettings.Ads(settings), environment);
        }
        catch (ConfigurationException e)
        {
            throw new StartupException($"deployment: {e.Message}", e);
        }

        PublisherSettings adSettings = deployment.Ads;
        RateStorePage? storePage = deployment.StorePage;
        MediationSettings? mediation = deployment.Mediation;
        if (deployment.Notice != null)
        {
            log.Error(deployment.Notice);
        }

        engine.Services.Set(settings);
        engine.Services.Set(files);
        engine.Services.Set<IHaptics>(haptics);
        engine.Services.Set(haptics);
        engine.Services.Set(new UrlOpener(log));
        engine.Services.Set(DeviceIdentity.Load(files));
        if (storePage != null)
        {
            engine.Services.Set(storePage);
        }

        // The desktop's stand-in for a vibration is a short shake of the view, unless the player asked for less motion.
        var shake = new CameraShake();
        haptics.Pulsed += (_, _) =>
        {
            if (!PlayerSettings.ReducedMotion(engine))
            {
                shake.Start(PulseShakeSeconds);
            }
        };
        PlayerSettings.Apply(engine);

        var analytics = new AnalyticsLog(folder, log, files.ReportWriteFailure, writeBehind);
        AdNetwork ads = TavrikIntegration.Initialize(engine, adSettings, analytics);
        MediationNetwork? mediationNetwork = null;
        if (mediation != null)
        {
            // Nothing in the game shows these units; the bootstrap only starts the SDK and keeps them loaded.
            mediationNetwork = MediationSdk.Start(engine, new MediationSimulation
            {
                LoadSeconds = MediationLoadSeconds,
                Fills = adSettings.Mode == AdsMode.Off ? (_, _) => false : null,
            });
        }

        // Only the window has real frame times to write; headless frames all last 1/60 s.
        FrameRateReport? frameRate = options.Stats ? new FrameRateReport(engine, options.Headless ? null : folder, files.ReportWriteFailure) : null;
        var results = new LevelResults(engine);
        results.Reported += result => log.Info(result.ToString());
        var host = new GameHost(engine, folder, folderLock, writeBehind, fileSink, haptics, analytics, ads, frameRate) { Mediation = mediationNetwork, Shake = shake, Results = results };
        RegisterScenes(engine, new GameSceneOptions
        {
            Autoplay = options.Autoplay,
            AutoplayReaction = options.Reaction,
            AutoplayTakesEveryOffer = takeEveryOffer,
            Opponents = options.Opponents,
            Mediation = mediation,
            FrameStatistics = options.Stats,
            SeeThrough = !options.Headless,
            Ads = adSettings.Mode,
        });
        if (startScene != null)
        {
            engine.LoadScene(startScene);
        }

        return host;
    }

    public void Dispose()
    {
        // A later host of the same process may have taken the package over already.
        if (TavrikIntegration.Ads == Ads)
        {
            TavrikIntegration.Shutdown();
        }

        if (Mediation != null && MediationSdk.Network == Mediation)
        {
            MediationSdk.Shutdown();
        }

        FrameRate?.Dispose();

        // Every write asked for reaches the disk before the folder's lock lets another game in.
        writeBehind.Dispose();
        AppDomain.CurrentDomain.ProcessExit -= finishWritesAtExit;
        analytics.Dispose();
        fileSink.Dispose();
        folderLock.Dispose();
    }

    /// <summary>A folder that refuses writes says so in the store's one line; anything else gets a line of its own.</summary>
    private static void ReportLockProblem(DataFolderLock folderLock, FileStore files)
    {
        if (folderLock.Problem is NotARegularFileException || folderLock.FolderRefusesWrites)
        {
            files.ReportWriteFailure(folderLock.Problem!);
        }
        else if (folderLock.Problem != null)
        {
            files.Log.Error($"{folderLock.Path} cannot be locked ({folderLock.Problem.Message}); the game goes on, but a second game started on this folder would not be stopped");
        }
    }

    private static void RegisterScenes(Engine engine, GameSceneOptions sceneOptions)
    {
        GameScene.Register(engine, sceneOptions);

        // The engine's fixture stays available to tests and to anyone checking the renderer.
        engine.RegisterScene(FixtureScene.Name, FixtureScene.Build);
    }
}

/// <summary>A start that cannot go on; the message is for the player, without a stack trace.</summary>
internal sealed class StartupException(string message, Exception inner) : Exception(message, inner);

/// <summary>Another running game owns the data folder; this one must not touch it.</summary>
internal sealed class DataFolderInUseException(string folder)
    : Exception($"the data folder {folder} is in use by another running game; close that one first, or give this one another --data-dir")
{
    public string Folder { get; } = folder;
}
