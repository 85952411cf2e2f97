using System.Globalization;
using System.Text.Json;
using Terrasaur.Core.Storage;

namespace Terrasaur.Desktop;

/// <summary>
/// The deployment file, read once at start: <see cref="FileName"/> next to the executable, or the file that
/// <see cref="FileVariable"/> names. It holds one JSON object of sections, each an object of settings, and
/// every setting can be overridden by its environment variable. Whatever is wrong with it is refused with a
/// one-line message naming the file and the setting, never the value, which may be a secret.
/// </summary>
internal sealed class DeploymentFile
{
    public const string FileName = "deployment.json";
    public const string FileVariable = "TERRASAUR_DEPLOYMENT";

    /// <summary>A deployment file is a few hundred bytes; anything this long is not one (or is a device that never ends).</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, Dictionary<string, Value>> sections;
    private readonly Func<string, string?> environment;

    private DeploymentFile(string path, Dictionary<string, Dictionary<string, Value>> sections, Func<string, string?> environment)
    {
        Path = path;
        this.sections = sections;
        this.environment = environment;
    }

    /// <summary>The file read, or where it was looked for when there is none.</summary>
    public string Path { get; }

    /// <summary>A line for the log when something other than a file stands where the file was looked for.</summary>
    public string? Notice { get; private init; }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads the file, keeping the settings of <paramref name="sectionNames"/>; no file at the default place means no settings.</summary>
    public static DeploymentFile Read(Func<string, string?> environment, IReadOnlyCollection<string> sectionNames, string? defaultPath = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? named = environment(FileVariable);
        string path = string.IsNullOrWhiteSpace(named) ? defaultPath ?? DefaultPath : System.IO.Path.GetFullPath(named);
        var sections = new Dictionary<string, Dictionary<string, Value>>(StringComparer.Ordinal);

        // Links are followed: an installation may well keep its deployment elsewhere. A pipe would hold the start
        // until something wrote to it, so only a regular file is opened.
        FileKind kind = FileKinds.Of(path, followLinks: true);
        if (kind != FileKind.Regular)
        {
            string what = kind == FileKind.Missing ? "does not exist" : $"is {FileKinds.Describe(kind)}";
            if (!string.IsNullOrWhiteSpace(named))
            {
                throw new ConfigurationException($"{FileVariable} names '{path}', which {what}");
            }

            return new DeploymentFile(path, sections, environment)
            {
                Notice = kind == FileKind.Missing ? null : $"{path} {what}; it is treated as absent and left alone",
            };
        }

        try
        {
            ReadOnlyMemory<byte> bytes = ReadCapped(path);

            // Editors on some systems start a text file with a byte-order mark; the settings file accepts one too.
            if (bytes.Span.StartsWith(Utf8ByteOrderMark))
            {
                bytes = bytes[Utf8ByteOrderMark.Length..];
            }

            using JsonDocument document = JsonDocument.Parse(bytes, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ConfigurationException($"{path}: the file must hold one JSON object");
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty section in document.RootElement.EnumerateObject())
            {
                // Which of the two would count is a guess; the second may be the one that was meant.
                if (!seen.Add(section.Name))
                {
                    throw new ConfigurationException($"{path}: the section '{section.Name}' is given twice");
                }

                if (sectionNames.Contains(section.Name))
                {
                    sections[section.Name] = ReadSection(path, section);
                }
            }
        }
        catch (JsonException e)
        {
            throw new ConfigurationException($"{path} is not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // A name or text with an invalid UTF-8 byte or a lone surrogate cannot be read as text.
            throw new ConfigurationException($"{path} holds a name or a text that is not valid Unicode");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigurationException($"{path} cannot be read: {e.Message}");
        }

        return new DeploymentFile(path, sections, environment);
    }

    /// <summary>Whether the file or the environment gives any of <paramref name="settings"/>.</summary>
    public bool HasAny(string section, params DeploymentSetting[] settings) => settings.Any(s => Text(section, s) != null);

    /// <summary>The setting's text: its environment variable (trimmed) when set, else the file's value; none when neither has it.</summary>
    public string? Text(string section, DeploymentSetting setting)
    {
        string? fromEnvironment = environment(setting.Variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        if (!TryGetValue(section, setting, out Value value))
        {
            return null;
        }

        return value.Text ?? throw new ConfigurationException($"{Path}: '{section}.{setting.Key}' must be text");
    }

    /// <summary>A duration of at least 0 seconds, which must be given.</summary>
    public float Seconds(string section, DeploymentSetting setting, string neededBy)
    {
        string? fromEnvironment = environment(setting.Variable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return float.TryParse(fromEnvironment, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && IsDuration(parsed)
                ? parsed
                : throw new ConfigurationException($"{setting.Variable} must be a number of seconds of at least 0");
        }

        if (!TryGetValue(section, setting, out Value value))
        {
            string where = Notice == null ? Path : $"{Path} (not a regular file)";
            throw new ConfigurationException($"{neededBy} needs '{section}.{setting.Key}' in {where} or {setting.Variable}");
        }

        return value.Number is float seconds && IsDuration(seconds)
            ? seconds
            : throw new ConfigurationException($"{Path}: '{section}.{setting.Key}' must be a number of seconds of at least 0");
    }

    private static bool IsDuration(float seconds) => float.IsFinite(seconds) && seconds >= 0f;

    /// <summary>At most <see cref="MaxBytes"/>, read without trusting the length the file claims.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > MaxBytes)
        {
            throw TooLarge(path);
        }

        byte[] buffer = new byte[MaxBytes + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
        }

        return length > MaxBytes ? throw TooLarge(path) : buffer[..length];
    }

    private static ConfigurationException TooLarge(string path) => new($"{path} is larger than {MaxBytes / 1024} KB, which no deployment file is");

    /// <summary>Names and texts are decoded here, once, so that none that cannot be read is met later.</summary>
    private static Dictionary<string, Value> ReadSection(string path, JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigurationException($"{path}: '{section.Name}' must be an object");
        }

        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        foreach (JsonProperty property in section.Value.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
            {
                throw new ConfigurationException($"{path}: '{section.Name}.{property.Name}' is given twice");
            }

            JsonElement value = property.Value;
            values[property.Name] = new Value(
                value.ValueKind == JsonValueKind.String ? value.GetString() : null,
                value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) ? number : null);
        }

        return values;
    }

    private bool TryGetValue(string section, DeploymentSetting setting, out Value value)
    {
        value = default;
        return sections.TryGetValue(section, out Dictionary<string, Value>? values) && values.TryGetValue(setting.Key, out value);
    }

    /// <summary>A setting as the file gives it: text, a number, or something else (both none).</summary>
    private readonly record struct Value(string? Text, float? Number);
}

/// <summary>A setting of a deployment section and the environment variable that overrides it.</summary>
internal sealed record DeploymentSetting(string Key, string Variable);

/// <summary>A deployment setting that is missing or malformed; the one-line message names where it should be.</summary>
internal sealed class ConfigurationException(string message) : Exception(message.ReplaceLineEndings(" "));
