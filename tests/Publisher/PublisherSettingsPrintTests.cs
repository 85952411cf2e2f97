/*
 * Checks that the text form of the settings leaves out the SDK key yet still carries other values,
 * here the banner unit.
 */
using Terrasaur.Publisher;

namespace Terrasaur.Tests.Publisher;

public sealed class PublisherSettingsPrintTests
{
    [Fact]
    public void PrintedSettingsNeverShowTheKey()
    {
        var settings = new PublisherSettings { Mode = AdsMode.Simulated, SdkKey = "secret-key-1234", BannerUnitId = "banner" };

        string printed = settings.ToString();

        Assert.DoesNotContain("secret-key-1234", printed);
        Assert.Contains("banner", printed);
    }
}
