using Terrasaur.Publisher;
using Terrasaur.Core.Services;
using Terrasaur.Desktop;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Services;
using Terrasaur.Tests.Core.Storage;

namespace Terrasaur.Tests.Desktop;

/// <summary>The store page and the mediation account as the deployment file and the environment give them, and --stats.</summary>
public sealed class DeploymentSettingsTests : IDisposable
{
    private const string Key = "k0_abcdefghijklmnopqrstuvwxyz-ABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789-abcdefghijklmnopqr";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "terrasaur-deployment-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> environment = new();

    public DeploymentSettingsTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Deployment, "{}");
        environment[DeploymentFile.FileVariable] = Deployment;
    }

    private string Deployment => Path.Combine(folder, DeploymentFile.FileName);

    private string? Variable(string name) => environment.GetValueOrDefault(name);

    public void Dispose()
    {
        MediationSdk.Shutdown();
        TavrikIntegration.Shutdown();
        GameStatics.ResetAll();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheShippedFileNamesAWebStorePageAndASoundMediationAccount()
    {
        DeploymentSettings shipped = DeploymentSettings.Load(AdsMode.Simulated, _ => null);

        Assert.StartsWith("https://", shipped.StorePage!.Address, StringComparison.Ordinal);
        Assert.Null(shipped.Mediation!.Problem());
        Assert.DoesNotContain(shipped.Mediation.SdkKey, shipped.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void EnvironmentVariablesOverrideTheFileAndAMissingSectionMeansNone()
    {
        File.WriteAllText(Deployment, "{ \"store\": { \"pageUrl\": \"https://example.com/file\" } }");
        Assert.Equal("https://example.com/file", DeploymentSettings.Load(AdsMode.Off, Variable).StorePage!.Address);
        Assert.Null(DeploymentSettings.Load(AdsMode.Off, Variable).Mediation);

        environment["TERRASAUR_STORE_PAGE_URL"] = "https://example.com/env";
        environment["TERRASAUR_MEDIATION_SDK_KEY"] = Key;
        environment["TERRASAUR_MEDIATION_BANNER_UNIT"] = "00000000000000b1";
        environment["TERRASAUR_MEDIATION_INTERSTITIAL_UNIT"] = "00000000000000a1";
        environment["TERRASAUR_MEDIATION_REWARDED_UNIT"] = "00000000000000c1";

        Assert.Equal("https://example.com/env", DeploymentSettings.Load(AdsMode.Off, Variable).StorePage!.Address);
        Assert.Equal(new MediationSettings(Key, "00000000000000b1", "00000000000000a1", "00000000000000c1"), DeploymentSettings.Load(AdsMode.Off, Variable).Mediation);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store page")]
    public void AStorePageThatIsNotAWebAddressIsRefused(string address)
    {
        environment["TERRASAUR_STORE_PAGE_URL"] = address;

        var e = Assert.Throws<ConfigurationException>(() => DeploymentSettings.Load(AdsMode.Off, Variable).StorePage);
        Assert.Contains("must be an http or https address", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("short-key", "00000000000000b1", "the SDK key must be 86")]
    [InlineData(Key + "!", "00000000000000b1", "the SDK key must be 86")]
    [InlineData(Key, "00000000000000b", "the banner ad unit id must be 16 hexadecimal digits")]
    [InlineData(Key, "00000000000000bz", "the banner ad unit id must be 16 hexadecimal digits")]
    [InlineData(Key, Key, "the banner ad unit id must be 16 hexadecimal digits")]
    public void AMalformedAccountIsRefusedWithoutShowingTheKeyOrTheValue(string key, string banner, string message)
    {
        File.WriteAllText(Deployment, $$"""{ "mediation": { "sdkKey": "{{key}}", "bannerUnitId": "{{banner}}", "interstitialUnitId": "00000000000000a1", "rewardedUnitId": "00000000000000c1" } }""");

        var e = Assert.Throws<ConfigurationException>(() => DeploymentSettings.Load(AdsMode.Off, Variable));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(key, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(banner, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AKeyPastedIntoAUnitVariableIsNotShownEither()
    {
        environment["TERRASAUR_MEDIATION_SDK_KEY"] = Key;
        environment["TERRASAUR_MEDIATION_BANNER_UNIT"] = "00000000000000b1";
        environment["TERRASAUR_MEDIATION_INTERSTITIAL_UNIT"] = "00000000000000a1";
        environment["TERRASAUR_MEDIATION_REWARDED_UNIT"] = Key;

        var e = Assert.Throws<StartupException>(() => GameHost.Create(new Options { DataDir = folder, Headless = true, Ads = AdsMode.Off }, Variable, new StringWriter()));
        Assert.Equal("deployment: 'mediation' in " + Deployment + " or the TERRASAUR_MEDIATION_ variables: the rewarded ad unit id must be 16 hexadecimal digits", e.Message);
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    public static TheoryData<string, byte[], string> HostileFiles => new()
    {
        { "a lone surrogate in a value", Utf8("""{ "store": { "pageUrl": "https://example.com/\ud800" } }"""), "holds a name or a text that is not valid Unicode" },
        { "a lone surrogate in a setting's name", Utf8("""{ "mediation": { "\udc00sdkKey": "k" } }"""), "holds a name or a text that is not valid Unicode" },
        { "a lone surrogate in a section's name", Utf8("""{ "\ud800": { }, "ads": { } }"""), "holds a name or a text that is not valid Unicode" },
        { "an invalid UTF-8 byte in a value", [.. Utf8("{ \"ads\": { \"sdkKey\": "), 0x22, 0xff, 0x22, .. Utf8(" } }")], "holds a name or a text that is not valid Unicode" },
        { "a file past the size cap", Utf8("{" + new string(' ', DeploymentFile.MaxBytes) + "}"), "is larger than 64 KB" },
        { "a number where text belongs", Utf8("""{ "store": { "pageUrl": 5 } }"""), "'store.pageUrl' must be text" },
        { "a section that is not an object", Utf8("""{ "mediation": "on" }"""), "'mediation' must be an object" },
        { "not JSON", Utf8("{ \"ads\": \n"), "is not valid JSON" },
        { "a section given twice", Utf8("""{ "store": { "pageUrl": "https://example.com/a" }, "store": { } }"""), "the section 'store' is given twice" },
        { "a setting given twice", Utf8("""{ "ads": { "loadSeconds": 1, "loadSeconds": 2 } }"""), "'ads.loadSeconds' is given twice" },
    };

    [Fact]
    public void AByteOrderMarkBeforeTheObjectIsAccepted()
    {
        File.WriteAllBytes(Deployment, [0xEF, 0xBB, 0xBF, .. Utf8("""{ "store": { "pageUrl": "https://example.com/game" } }""")]);

        Assert.Equal("https://example.com/game", DeploymentSettings.Load(AdsMode.Off, Variable).StorePage?.Address);
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AFileThatCannotBeReadAsSettingsStopsTheStartWithOneLine(string what, byte[] bytes, string message)
    {
        File.WriteAllBytes(Deployment, bytes);

        var e = Assert.Throws<StartupException>(() => GameHost.Create(new Options { DataDir = folder, Headless = true, Ads = AdsMode.Off }, Variable, new StringWriter()));
        Assert.StartsWith("deployment: ", e.Message, StringComparison.Ordinal);
        Assert.True(e.Message.Contains(Deployment, StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void APipeOrADeviceIsNeverOpenedNamedItIsRefusedAtTheUsualPlaceItCountsAsNoFile(string kind)
    {
        File.Delete(Deployment);
        NotRegularFiles.Make(kind, Deployment);

        var e = Assert.Throws<ConfigurationException>(() => DeploymentSettings.Load(AdsMode.Off, Variable));
        Assert.Equal($"{DeploymentFile.FileVariable} names '{Deployment}', which is not a regular file", e.Message);

        environment.Remove(DeploymentFile.FileVariable);
        DeploymentSettings settings = DeploymentSettings.Load(AdsMode.Off, Variable, Deployment);
        Assert.Null(settings.StorePage);
        Assert.Equal($"{Deployment} is not a regular file; it is treated as absent and left alone", settings.Notice);
    }

    [Fact]
    public void TheHostGivesTheGameTheStorePageAndStartsTheMediationSdkWithoutLoggingTheKey()
    {
        File.WriteAllText(Deployment, $$"""{ "store": { "pageUrl": "https://example.com/p" }, "mediation": { "sdkKey": "{{Key}}", "bannerUnitId": "00000000000000b1", "interstitialUnitId": "00000000000000a1", "rewardedUnitId": "00000000000000c1" } }""");
        var console = new StringWriter();
        using (GameHost host = GameHost.Create(new Options { DataDir = folder, Headless = true, Ads = AdsMode.Off }, Variable, console))
        {
            HeadlessLoop.Run(host.Engine, 120);

            Assert.Equal("https://example.com/p", host.Engine.Services.Get<RateStorePage>().Address);
            Assert.True(MediationSdk.IsInitialized());
            Assert.Equal(host.Engine.Services.Get<DeviceIdentity>().Id, host.Mediation!.UserId);
            Assert.NotNull(host.Engine.Scene.FindObjectOfType<AdMediationInit>());
        }

        Assert.Null(MediationSdk.Network);
        Assert.Contains(AdMediationInit.InitializedMessage, console.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Key[..20], console.ToString() + File.ReadAllText(Path.Combine(folder, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void StatsLogTheFrameRateOfEachSceneWhenItIsReplacedAndAtQuit()
    {
        File.WriteAllText(Deployment, "{}");
        var console = new StringWriter();
        ParsedCommandLine parsed = CommandLine.Parse(["--stats", "--headless", "--ads", "off", "--data-dir", folder]);
        Assert.True(parsed.Options!.Stats);

        using (GameHost host = GameHost.Create(parsed.Options, Variable, console))
        {
            HeadlessLoop.Run(host.Engine, 30);
            host.Engine.ReloadActiveScene();
            HeadlessLoop.Run(host.Engine, 150);
            host.FrameRate!.ReportCurrent();
            host.FrameRate.ReportCurrent();
        }

        string[] lines = console.ToString().Split('\n').Where(l => l.StartsWith("Frame rate in ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("no per-second sample yet", lines[0].TrimEnd(), StringComparison.Ordinal);
        Assert.Contains("2.5 s in the level", lines[1], StringComparison.Ordinal);
        Assert.Contains("1% low 60 fps, 5% low 60 fps over 2 samples", lines[1], StringComparison.Ordinal);
    }
}
