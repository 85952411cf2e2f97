/*
 * Builds the ad settings by laying environment variables over one section of a JSON file. Load
 * settles which file to use, ReadSection copies the section into a dictionary, and a Values
 * instance answers each lookup from the environment first and the file second. Text settings may
 * be absent and come back empty, whereas durations are read only for the simulated mode and must
 * be present there. A malformed file or value surfaces as a ConfigurationException.
 */
using System.Globalization;
using System.Text.Json;
using Terrasaur.Publisher;

namespace Terrasaur.Desktop.Ads;

/// <summary>
/// The ad network's deployment settings: the "ads" section of the deployment file next to the executable (or
/// the file that <see cref="FileVariable"/> names), each value overridable by its environment variable.
/// The simulation needs every duration; the other modes take what they find.
/// </summary>
internal static class AdsConfiguration
{
    public const string FileName = "deployment.json";
    public const string FileVariable = "TERRASAUR_DEPLOYMENT";
    public const string Section = "ads";

    /// <summary>
    /// A setting pairs its key inside the section with the environment variable that wins over it.
    /// </summary>
    private static readonly Setting SdkKey = new("sdkKey", "TERRASAUR_ADS_SDK_KEY");
    private static readonly Setting InterstitialUnit = new("interstitialUnitId", "TERRASAUR_ADS_INTERSTITIAL_UNIT");
    private static readonly Setting RewardedUnit = new("rewardedUnitId", "TERRASAUR_ADS_REWARDED_UNIT");
    private static readonly Setting BannerUnit = new("bannerUnitId", "TERRASAUR_ADS_BANNER_UNIT");
    private static readonly Setting LoadSeconds = new("loadSeconds", "TERRASAUR_ADS_LOAD_SECONDS");
    private static readonly Setting InterstitialSeconds = new("interstitialSeconds", "TERRASAUR_ADS_INTERSTITIAL_SECONDS");
    private static readonly Setting RewardedSeconds = new("rewardedSeconds", "TERRASAUR_ADS_REWARDED_SECONDS");

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The settings for <paramref name="mode"/>; a deployment that cannot give them is refused with a message naming the file and the value.</summary>
    public static PublisherSettings Load(AdsMode mode, Func<string, string?> environment, string? defaultPath = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? named = environment(FileVariable);
        // A blank variable counts as unset. A relative path in it is resolved against the working
        // directory, while the default path lies beside the executable.
        string path = string.IsNullOrWhiteSpace(named) ? defaultPath ?? DefaultPath : Path.GetFullPath(named);
        // Only a file that was asked for by name has to exist. A missing default file reads as an
        // empty section, so the environment alone can supply the settings.
        if (!string.IsNullOrWhiteSpace(named) && !File.Exists(path))
        {
            throw new ConfigurationException($"{FileVariable} names '{path}', which does not exist");
        }

        Dictionary<string, JsonElement> file = ReadSection(path);
        var values = new Values(file, environment, path);
        // These four are read in every mode, so a number where an identifier belongs is refused
        // even when no durations are needed.
        var settings = new PublisherSettings
        {
            Mode = mode,
            SdkKey = values.Text(SdkKey),
            InterstitialUnitId = values.Text(InterstitialUnit),
            RewardedUnitId = values.Text(RewardedUnit),
            BannerUnitId = values.Text(BannerUnit),
        };

        // Durations are not looked at outside the simulation, so a malformed one in the file goes
        // unreported in the other modes.
        if (mode != AdsMode.Simulated)
        {
            // Instant keeps whatever else its preset holds, so only the four texts are copied onto
            // it.
            return mode == AdsMode.Instant
                ? PublisherSettings.Instant with { SdkKey = settings.SdkKey, InterstitialUnitId = settings.InterstitialUnitId, RewardedUnitId = settings.RewardedUnitId, BannerUnitId = settings.BannerUnitId }
                : settings;
        }

        return settings with
        {
            LoadSeconds = values.Seconds(LoadSeconds),
            InterstitialSeconds = values.Seconds(InterstitialSeconds),
            RewardedSeconds = values.Seconds(RewardedSeconds),
        };
    }

    /// <summary>
    /// Returns an empty dictionary when the file or the section is missing; the lookups then decide
    /// whether that matters.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadSection(string path)
    {
        // Keys match by exact case: "sdkkey" does not set "sdkKey".
        var section = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return section;
        }

        // The ConfigurationExceptions thrown inside this block match neither catch below, so their
        // messages reach the caller unwrapped.
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ConfigurationException($"{path}: the file must hold one JSON object");
            }

            if (!document.RootElement.TryGetProperty(Section, out JsonElement ads))
            {
                return section;
            }

            if (ads.ValueKind != JsonValueKind.Object)
            {
                throw new ConfigurationException($"{path}: '{Section}' must be an object");
            }

            foreach (JsonProperty property in ads.EnumerateObject())
            {
                // The clone outlives the document, which is disposed on return; an uncloned
                // element would throw when read later. If a key occurs twice, the last one wins.
                section[property.Name] = property.Value.Clone();
            }

            return section;
        }
        catch (JsonException e)
        {
            throw new ConfigurationException($"{path} is not valid JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigurationException($"{path} cannot be read: {e.Message}");
        }
    }

    private sealed record Setting(string Key, string Variable);

    private sealed class Values(Dictionary<string, JsonElement> file, Func<string, string?> environment, string path)
    {
        /// <summary>
        /// Environment text is trimmed, but text from the file is returned as written. A JSON null
        /// is refused, because its kind is not String.
        /// </summary>
        public string Text(Setting setting)
        {
            string? fromEnvironment = environment(setting.Variable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment))
            {
                return fromEnvironment.Trim();
            }

            if (!file.TryGetValue(setting.Key, out JsonElement value))
            {
                return string.Empty;
            }

            return value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : throw new ConfigurationException($"{path}: '{Section}.{setting.Key}' must be text");
        }

        public float Seconds(Setting setting)
        {
            string? fromEnvironment = environment(setting.Variable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment))
            {
                // The invariant culture makes "1.5" mean the same on every machine. "1e99"
                // overflows to infinity and is refused by IsDuration.
                return float.TryParse(fromEnvironment, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && IsDuration(parsed)
                    ? parsed
                    : throw new ConfigurationException($"{setting.Variable} must be a number of seconds of at least 0, not '{fromEnvironment}'");
            }

            if (!file.TryGetValue(setting.Key, out JsonElement value))
            {
                throw new ConfigurationException($"the simulated ad network needs '{Section}.{setting.Key}' in {path} or {setting.Variable}");
            }

            // The kind is checked first because TryGetSingle throws on anything but a number. A
            // quoted "5" is therefore refused with the message below.
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float seconds) && IsDuration(seconds)
                ? seconds
                : throw new ConfigurationException($"{path}: '{Section}.{setting.Key}' must be a number of seconds of at least 0");
        }

        /// <summary>
        /// NaN and the infinities fail the first test; zero passes as a duration.
        /// </summary>
        private static bool IsDuration(float seconds) => float.IsFinite(seconds) && seconds >= 0f;
    }
}

/// <summary>A deployment setting that is missing or malformed; the message names where it should be.</summary>
internal sealed class ConfigurationException(string message) : Exception(message);
