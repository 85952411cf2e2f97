using Terrasaur.Publisher;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Settings;
using Terrasaur.Tests.Publisher;

namespace Terrasaur.Tests.Desktop;

public sealed class AdsOptionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-ads-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> environment = new();

    public AdsOptionTests() => Directory.CreateDirectory(folder);

    private string Deployment => Path.Combine(folder, DeploymentFile.FileName);

    public void Dispose()
    {
        TavrikIntegration.Shutdown();
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--ads off", AdsMode.Off)]
    [InlineData("--ads=instant", AdsMode.Instant)]
    [InlineData("--ads simulated", AdsMode.Simulated)]
    public void TheAdsOptionPicksTheMode(string line, AdsMode? expected)
    {
        ParsedCommandLine parsed = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(expected, parsed.Options!.Ads);
    }

    [Theory]
    [InlineData("--ads Off")]
    [InlineData("--ads none")]
    public void AnUnknownModeIsRefusedWithTheChoices(string line)
    {
        ParsedCommandLine parsed = CommandLine.Parse(line.Split(' '));

        Assert.False(parsed.IsValid);
        Assert.Contains("--ads needs off, instant or simulated", parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedDeploymentFileCarriesEverythingTheSimulationNeeds()
    {
        PublisherSettings settings = DeploymentSettings.Load(AdsMode.Simulated, _ => null).Ads;

        Assert.NotEqual(string.Empty, settings.InterstitialUnitId);
        Assert.NotEqual(string.Empty, settings.RewardedUnitId);
        Assert.True(settings.LoadSeconds > 0f && settings.InterstitialSeconds > 0f && settings.RewardedSeconds > 0f);
        Assert.False(settings.CloseWhenWatched);
    }

    [Fact]
    public void EnvironmentVariablesOverrideTheFileValueByValue()
    {
        File.WriteAllText(Deployment, """{ "ads": { "rewardedUnitId": "file-rewarded", "interstitialUnitId": "file-interstitial", "loadSeconds": 3, "interstitialSeconds": 4, "rewardedSeconds": 9 } }""");
        environment["TERRASAUR_ADS_REWARDED_UNIT"] = "env-rewarded";
        environment["TERRASAUR_ADS_LOAD_SECONDS"] = "0.5";

        PublisherSettings settings = DeploymentSettings.Load(AdsMode.Simulated, Read, Deployment).Ads;

        Assert.Equal(
            new PublisherSettings
            {
                Mode = AdsMode.Simulated,
                InterstitialUnitId = "file-interstitial",
                RewardedUnitId = "env-rewarded",
                LoadSeconds = 0.5f,
                InterstitialSeconds = 4f,
                RewardedSeconds = 9f,
            },
            settings);
    }

    [Fact]
    public void TheInstantModeKeepsTheUnitsButWaitsForNothing()
    {
        File.WriteAllText(Deployment, """{ "ads": { "bannerUnitId": "b", "loadSeconds": 3 } }""");

        PublisherSettings settings = DeploymentSettings.Load(AdsMode.Instant, Read, Deployment).Ads;

        Assert.Equal(PublisherSettings.Instant with { BannerUnitId = "b" }, settings);
    }

    public static TheoryData<string?, string, string> Broken => new()
    {
        { null, "", "needs 'ads.loadSeconds'" },
        { """{ "ads": { "loadSeconds": 1, "interstitialSeconds": 1 } }""", "", "needs 'ads.rewardedSeconds'" },
        { """{ "ads": { "loadSeconds": -1, "interstitialSeconds": 1, "rewardedSeconds": 1 } }""", "", "'ads.loadSeconds' must be a number of seconds" },
        { """{ "ads": { "loadSeconds": "2", "interstitialSeconds": 1, "rewardedSeconds": 1 } }""", "", "'ads.loadSeconds' must be a number of seconds" },
        { """{ "ads": { "rewardedUnitId": 5 } }""", "", "'ads.rewardedUnitId' must be text" },
        { """{ "ads": [ ] }""", "", "'ads' must be an object" },
        { """{ "ads": """, "", "is not valid JSON" },
        { """{ "ads": { "loadSeconds": 1, "interstitialSeconds": 1, "rewardedSeconds": 1 } }""", "TERRASAUR_ADS_REWARDED_SECONDS=soon", "TERRASAUR_ADS_REWARDED_SECONDS must be a number of seconds" },
        { null, "TERRASAUR_DEPLOYMENT=/nowhere/deployment.json", "TERRASAUR_DEPLOYMENT names" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ASimulationThatCannotBeConfiguredIsRefusedNamingTheSetting(string? file, string variable, string message)
    {
        if (file != null)
        {
            File.WriteAllText(Deployment, file);
        }

        if (variable.Length > 0)
        {
            string[] pair = variable.Split('=', 2);
            environment[pair[0]] = pair[1];
        }

        var e = Assert.Throws<ConfigurationException>(() => DeploymentSettings.Load(AdsMode.Simulated, Read, Deployment).Ads);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHostRefusesToStartWithABrokenDeploymentFile()
    {
        File.WriteAllText(Deployment, "{}");
        environment["TERRASAUR_DEPLOYMENT"] = Deployment;

        var e = Assert.Throws<StartupException>(() => GameHost.Create(new Options { DataDir = folder, Headless = true }, Read, new StringWriter()));
        Assert.StartsWith("deployment: the simulated ad network needs 'ads.loadSeconds'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHostStartsThePackageWritingAnalyticsToTheDataFolderAndEndsItOnDispose()
    {
        GameStatics.ResetAll();
        using (GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Seed = 2, Ads = AdsMode.Instant }, Read, new StringWriter()))
        {
            host.Engine.RethrowCallbackErrors = true;
            HeadlessLoop.Run(host.Engine, 2);
            Assert.Same(host.Ads, TavrikIntegration.Ads);
            Assert.True(TavrikIntegration.IsInterstitialReady());

            GameManager.Instance!.StartGame();
            GameManager.Instance.SendRate(4);
        }

        Assert.False(TavrikIntegration.IsInitialized);
        string[] lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
        Assert.Equal(["level_start", "rate_us"], lines.Select(l => MemoryAnalytics.Parse(l).GetProperty("event").GetString()));
        Assert.Equal("1", MemoryAnalytics.Parse(lines[0]).GetProperty("level").GetString());
    }

    [Theory]
    [InlineData(null, 1, AdsMode.Off)]
    [InlineData(null, 0, AdsMode.Simulated)]
    [InlineData(AdsMode.Simulated, 1, AdsMode.Simulated)]
    [InlineData(AdsMode.Instant, 1, AdsMode.Instant)]
    public void WithoutAdsOnTheCommandLineThePlayersSettingPicksTheMode(AdsMode? given, int stored, AdsMode used)
    {
        GameStatics.ResetAll();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), $"{{ \"{PlayerSettings.AdsModeKey}\": {stored} }}");
        using GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Ads = given }, _ => null, new StringWriter());
        Assert.Equal(used, host.Ads.Settings.Mode);
    }

    private string? Read(string name) => environment.TryGetValue(name, out string? value) ? value : null;
}
