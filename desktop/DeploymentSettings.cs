using System.Text.Json;
using Terrasaur.Publisher;
using Terrasaur.Desktop.Ads;
using Terrasaur.Game.Progression;

namespace Terrasaur.Desktop;

/// <summary>
/// The deployment's other settings: the store page the rating window opens ("store" section) and the
/// account of the direct mediation bootstrap ("mediation" section), from the same deployment file as the
/// ad network's, each value overridable by its environment variable. Messages never show the SDK key.
/// </summary>
internal static class DeploymentSettings
{
    public const string StoreSection = "store";
    public const string MediationSection = "mediation";

    public static readonly (string Key, string Variable) StorePage = ("pageUrl", "TERRASAUR_STORE_PAGE_URL");
    public static readonly (string Key, string Variable) SdkKey = ("sdkKey", "TERRASAUR_MEDIATION_SDK_KEY");
    public static readonly (string Key, string Variable) BannerUnit = ("bannerUnitId", "TERRASAUR_MEDIATION_BANNER_UNIT");
    public static readonly (string Key, string Variable) InterstitialUnit = ("interstitialUnitId", "TERRASAUR_MEDIATION_INTERSTITIAL_UNIT");
    public static readonly (string Key, string Variable) RewardedUnit = ("rewardedUnitId", "TERRASAUR_MEDIATION_REWARDED_UNIT");

    /// <summary>The store page; none when the deployment names none.</summary>
    public static RateStorePage? LoadStorePage(Func<string, string?> environment, string? defaultPath = null)
    {
        (string path, JsonElement? root) = Read(environment, defaultPath);
        string? address = Text(root, path, StoreSection, StorePage, environment);
        if (address == null)
        {
            return null;
        }

        return Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? new RateStorePage(uri.AbsoluteUri)
            : throw new ConfigurationException($"'{StoreSection}.{StorePage.Key}' ({path} or {StorePage.Variable}) must be an http or https address");
    }

    /// <summary>The mediation account; none when the deployment has no part of it.</summary>
    public static MediationSettings? LoadMediation(Func<string, string?> environment, string? defaultPath = null)
    {
        (string path, JsonElement? root) = Read(environment, defaultPath);
        string? key = Text(root, path, MediationSection, SdkKey, environment);
        string? banner = Text(root, path, MediationSection, BannerUnit, environment);
        string? interstitial = Text(root, path, MediationSection, InterstitialUnit, environment);
        string? rewarded = Text(root, path, MediationSection, RewardedUnit, environment);
        if (key == null && banner == null && interstitial == null && rewarded == null)
        {
            return null;
        }

        var settings = new MediationSettings(key ?? string.Empty, banner ?? string.Empty, interstitial ?? string.Empty, rewarded ?? string.Empty);
        string? problem = settings.Problem();
        return problem == null
            ? settings
            : throw new ConfigurationException($"'{MediationSection}' in {path} or the TERRASAUR_MEDIATION_ variables: {problem}");
    }

    private static (string Path, JsonElement? Root) Read(Func<string, string?> environment, string? defaultPath)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? named = environment(AdsConfiguration.FileVariable);
        string path = string.IsNullOrWhiteSpace(named) ? defaultPath ?? AdsConfiguration.DefaultPath : Path.GetFullPath(named);
        if (!File.Exists(path))
        {
            return (path, null);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? (path, document.RootElement.Clone())
                : throw new ConfigurationException($"{path}: the file must hold one JSON object");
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

    private static string? Text(JsonElement? root, string path, string section, (string Key, string Variable) setting, Func<string, string?> environment)
    {
        string? fromEnvironment = environment(setting.Variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        if (root is not JsonElement file || !file.TryGetProperty(section, out JsonElement values))
        {
            return null;
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigurationException($"{path}: '{section}' must be an object");
        }

        if (!values.TryGetProperty(setting.Key, out JsonElement value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new ConfigurationException($"{path}: '{section}.{setting.Key}' must be text");
    }
}
