namespace Terrasaur.Game.Content;

/// <summary>Checks the fields of one content file; every refusal is a <see cref="ContentException"/> naming the file and the field.</summary>
public sealed class ContentChecker
{
    public ContentChecker(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        File = file;
    }

    public string File { get; }

    public ContentException Error(string field, string problem) => new(File, field, problem);

    public void That(bool holds, string field, string problem)
    {
        if (!holds)
        {
            throw Error(field, problem);
        }
    }

    public T Required<T>(T? value, string field) where T : class => value ?? throw Error(field, "is missing");

    public float Required(float? value, string field) => value ?? throw Error(field, "is missing");

    public int Required(int? value, string field) => value ?? throw Error(field, "is missing");

    public bool Required(bool? value, string field) => value ?? throw Error(field, "is missing");

    public string Text(string? value, string field) =>
        string.IsNullOrWhiteSpace(value) ? throw Error(field, "is missing or empty") : value;

    public float Range(float? value, string field, float min, float max)
    {
        float v = Required(value, field);
        That(float.IsFinite(v) && v >= min && v <= max, field, $"is {v}, outside the range {min} to {max}");
        return v;
    }

    public int Range(int? value, string field, int min, int max)
    {
        int v = Required(value, field);
        That(v >= min && v <= max, field, $"is {v}, outside the range {min} to {max}");
        return v;
    }

    public float Positive(float? value, string field)
    {
        float v = Required(value, field);
        That(float.IsFinite(v) && v > 0f, field, $"is {v}, it must be greater than 0");
        return v;
    }

    public float NotNegative(float? value, string field)
    {
        float v = Required(value, field);
        That(float.IsFinite(v) && v >= 0f, field, $"is {v}, it cannot be negative");
        return v;
    }

    public Vector3 Vector(float[]? value, string field)
    {
        float[] v = Required(value, field);
        That(v.Length == 3, field, $"needs 3 numbers (x, y, z), found {v.Length}");
        return new Vector3(v[0], v[1], v[2]);
    }

    public Vector2 Point(float[]? value, string field)
    {
        float[] v = Required(value, field);
        That(v.Length == 2, field, $"needs 2 numbers (x, y), found {v.Length}");
        return new Vector2(v[0], v[1]);
    }

    public Vector3 PositiveVector(float[]? value, string field)
    {
        Vector3 v = Vector(value, field);
        That(v.X > 0f && v.Y > 0f && v.Z > 0f, field, "every size must be greater than 0");
        return v;
    }

    public Color Colour(string? value, string field)
    {
        string text = Text(value, field);
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException e)
        {
            throw new ContentException(File, field, e.Message, e);
        }
    }

    /// <summary>An enumeration value by its name; numbers are refused, since they say nothing to a designer.</summary>
    public TEnum Enum<TEnum>(string? value, string field) where TEnum : struct, System.Enum
    {
        string text = Text(value, field);
        bool named = !char.IsDigit(text[0]) && text[0] != '-'
            && System.Enum.TryParse(text, ignoreCase: false, out TEnum parsed) && System.Enum.IsDefined(parsed);
        That(named, field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        return System.Enum.Parse<TEnum>(text);
    }

    /// <summary>A curve by level: [level, value] points, levels from 1 and rising, values not negative, at least one point.</summary>
    public List<CurvePoint> Curve(List<float[]>? points, string field)
    {
        List<float[]> given = Required(points, field);
        var curve = new List<CurvePoint>();
        for (int i = 0; i < given.Count; i++)
        {
            float[] point = given[i];
            That(point.Length == 2 && point[0] >= 1 && point[0] == MathF.Floor(point[0]) && point[1] >= 0f, $"{field}[{i}]", "is not [level, value] with a level of 1 or more and a value of 0 or more");
            That(i == 0 || point[0] > curve[^1].Level, $"{field}[{i}]", "does not come after the point before it");
            curve.Add(new CurvePoint((int)point[0], point[1]));
        }

        That(curve.Count > 0, field, "has no points");
        return curve;
    }

    public void Absent(object? value, string field, string why) => That(value == null, field, why);
}
