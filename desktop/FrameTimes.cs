using System.Globalization;
using System.Text;

namespace Terrasaur.Desktop;

/// <summary>
/// The real time of each frame of one level, kept as it is drawn and written as one line of
/// <see cref="FileName"/>: the level, then every frame's milliseconds. The render benchmark reads such lines
/// back to draw its chart.
/// </summary>
internal sealed class FrameTimes
{
    public const string FileName = "frame-times.csv";

    // Two minutes of frames before the list first grows: the per-frame path allocates nothing.
    private readonly List<float> millis = new(60 * 120);

    public int Count => millis.Count;

    public int Level { get; private set; }

    public void Begin(int level)
    {
        Level = level;
        millis.Clear();
    }

    public void Add(double milliseconds) => millis.Add((float)milliseconds);

    public string ToCsvLine()
    {
        var line = new StringBuilder(8 + (millis.Count * 6));
        line.Append(Level.ToString(CultureInfo.InvariantCulture));
        foreach (float ms in millis)
        {
            line.Append(',').Append(ms.ToString("0.00", CultureInfo.InvariantCulture));
        }

        return line.ToString();
    }

    /// <summary>A line as <see cref="ToCsvLine"/> writes it; null for anything else (a line torn by a crash).</summary>
    public static (int Level, float[] Millis)? Parse(string line)
    {
        string[] fields = line.Split(',');
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            return null;
        }

        var values = new float[fields.Length - 1];
        for (int i = 1; i < fields.Length; i++)
        {
            if (!float.TryParse(fields[i], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out values[i - 1]))
            {
                return null;
            }
        }

        return (level, values);
    }
}
