using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Terrasaur.Game.Content;

/// <summary>
/// The one way designer data is read: files embedded in the game assembly under their path
/// ("content/level/levels.json"), parsed with one set of JSON options into the shape classes of their reader.
/// Every fault becomes a <see cref="ContentException"/> that names the file and the field.
/// </summary>
public static partial class ContentFile
{
    /// <summary>
    /// Fields are camelCase in the files; a field the shape does not know, a missing required one, a null where
    /// a value belongs and an enumeration given as a number are all refused rather than silently defaulted.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The text of an embedded content file.</summary>
    public static string ReadEmbedded(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        using Stream stream = typeof(ContentFile).Assembly.GetManifestResourceStream(file)
            ?? throw new ContentException(file, ContentException.WholeFile, "the content file is missing from the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses <paramref name="json"/> into its shape; <paramref name="file"/> names it in the messages.</summary>
    public static T Parse<T>(string json, string file) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ContentException(file, ContentException.WholeFile, "the file holds null instead of an object");
        }
        catch (JsonException e)
        {
            (string field, string problem) = Describe(e);
            throw new ContentException(file, field, problem, e);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    // The serializer's messages speak of .NET types; a designer wants the field and what is wrong with its value.
    private static (string Field, string Problem) Describe(JsonException e)
    {
        string field = Field(e.Path);
        string message = e.Message;

        Match missing = MissingProperty().Match(message);
        if (missing.Success)
        {
            return (Join(field, missing.Groups[1].Value), "is missing");
        }

        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return (field, "is not a known field");
        }

        if (message.Contains("doesn't allow setting null", StringComparison.Ordinal)
            || message.Contains("doesn't allow getting null", StringComparison.Ordinal))
        {
            return (field, "must not be null");
        }

        Match converted = ConversionTarget().Match(message);
        if (converted.Success)
        {
            Type? target = typeof(ContentFile).Assembly.GetType(converted.Groups[1].Value);
            return target is { IsEnum: true }
                ? (field, $"is not one of {string.Join(", ", Enum.GetNames(target))}")
                : (field, "has a value of the wrong kind (a number, text, list or object is expected here)");
        }

        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        string plain = cut > 0 ? message[..cut] : message;
        return e.LineNumber is long line ? (field, $"{plain} (line {line + 1})") : (field, plain);
    }

    /// <summary>"$.levels[0].platforms" as the designer writes it: "levels[0].platforms".</summary>
    private static string Field(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return ContentException.WholeFile;
        }

        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string Join(string parent, string name) => parent == ContentException.WholeFile ? name : parent + "." + name;

    [GeneratedRegex("missing required properties including: '([^']*)'")]
    private static partial Regex MissingProperty();

    [GeneratedRegex(@"could not be converted to ([\w.+`]+)")]
    private static partial Regex ConversionTarget();
}
