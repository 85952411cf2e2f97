/*
 * Loads embedded JSON content and turns mistakes in it into messages a designer can act on.
 * ReadEmbedded fetches the text and Parse deserializes it strictly into a data class. A
 * DinoDataChecker made for the same file name can then test single values and hand them back as
 * plain, non-null types. Both paths report through DinoDataFile.Error, which fixes the format as
 * file, field, problem.
 */
using System.Reflection;
using System.Text.Json;

namespace Terrasaur.Game.Content;

/// <summary>
/// Reading designer data files embedded in the game assembly. Bad content is a designer error: it fails at
/// load with an <see cref="InvalidDataException"/> whose message names the file and the field.
/// </summary>
internal static class DinoDataFile
{
    /// <summary>
    /// Unknown fields are refused so that a misspelt name fails at load and is not silently
    /// ignored. Comments and trailing commas are allowed for hand-edited files.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string ReadEmbedded(string logicalName)
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(logicalName)
            ?? throw new InvalidDataException($"{logicalName}: the content file is missing from the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static T Parse<T>(string json, string fileName) where T : class
    {
        try
        {
            // Deserialize returns null for the JSON literal null. The exception thrown here is not
            // a JsonException, so it passes the catch below unchanged.
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw Error(fileName, "$", "the file is empty");
        }
        catch (JsonException e)
        {
            // The path locates the value, in the style of $.list[2].speed; $ stands for the whole
            // document.
            string field = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            throw new InvalidDataException($"{fileName}: {field}: {Plain(e.Message)}", e);
        }
    }

    public static InvalidDataException Error(string fileName, string field, string problem) => new($"{fileName}: {field}: {problem}");

    // The serializer's messages speak of .NET types; a designer wants to know what is wrong with the value.
    private static string Plain(string message)
    {
        // Matches on the serializer's English wording. A message that fits neither test still
        // comes through, shortened below.
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return "is not a known field";
        }

        if (message.Contains("could not be converted", StringComparison.Ordinal))
        {
            return "has a value of the wrong kind (a number, text, list or object is expected here)";
        }

        // Cuts the path and position that the serializer appends, since Parse already names the
        // field.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

/// <summary>Checks one file's fields, keeping the file name for the messages.</summary>
internal sealed class DinoDataChecker
{
    public DinoDataChecker(string fileName)
    {
        FileName = fileName;
    }

    public string FileName { get; }

    public InvalidDataException Error(string field, string problem) => DinoDataFile.Error(FileName, field, problem);

    public T Required<T>(T? value, string field) where T : class => value ?? throw Error(field, "is missing");

    /// <summary>
    /// A nullable input tells a field left out from a real 0, which is accepted.
    /// </summary>
    public float Required(float? value, string field) => value ?? throw Error(field, "is missing");

    public int Required(int? value, string field) => value ?? throw Error(field, "is missing");

    public string Text(string? value, string field) =>
        string.IsNullOrWhiteSpace(value) ? throw Error(field, "is missing or empty") : value;

    public float Range(float? value, string field, float min, float max)
    {
        float v = Required(value, field);
        // Both limits are allowed. The finite test is needed because NaN would pass both
        // comparisons.
        if (!float.IsFinite(v) || v < min || v > max)
        {
            throw Error(field, $"{v} is outside the range {min} to {max}");
        }

        return v;
    }

    public float Positive(float? value, string field)
    {
        float v = Required(value, field);
        if (!float.IsFinite(v) || v <= 0f)
        {
            throw Error(field, $"{v} must be greater than 0");
        }

        return v;
    }

    public float NotNegative(float? value, string field)
    {
        float v = Required(value, field);
        if (!float.IsFinite(v) || v < 0f)
        {
            throw Error(field, $"{v} must not be negative");
        }

        return v;
    }

    public Vector3 Vector(float[]? value, string field)
    {
        float[] v = Required(value, field);
        if (v.Length != 3)
        {
            throw Error(field, $"needs 3 numbers (x, y, z), found {v.Length}");
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector3 PositiveVector(float[]? value, string field)
    {
        Vector3 v = Vector(value, field);
        // Phrased as a negated test so that a NaN component fails too.
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f))
        {
            throw Error(field, "every size must be greater than 0");
        }

        return v;
    }

    public Color Colour(string? value, string field)
    {
        string text = Text(value, field);
        try
        {
            // Restates the parser's complaint with the file and field, which FromHex cannot know.
            return Color.FromHex(text);
        }
        catch (FormatException e)
        {
            throw Error(field, e.Message);
        }
    }

    public TEnum Enum<TEnum>(string? value, string field) where TEnum : struct, System.Enum
    {
        string text = Text(value, field);
        // TryParse also reads numbers, so "2" would yield the member with value 2 and pass
        // IsDefined; the first-character tests refuse it. Text has already ruled out an empty
        // string, so text[0] exists.
        if (!System.Enum.TryParse(text, ignoreCase: false, out TEnum parsed) || !System.Enum.IsDefined(parsed) || char.IsDigit(text[0]) || text[0] == '-')
        {
            throw Error(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        }

        return parsed;
    }

    public void Absent(object? value, string field, string why)
    {
        // For fields that make no sense in combination with others; an explicit null in the file
        // counts as absent.
        if (value != null)
        {
            throw Error(field, why);
        }
    }
}
