using System.Diagnostics;
using System.Globalization;

namespace Terrasaur.Desktop;

/// <summary>
/// What the log records of the process itself: how long the start took to show the first frame, and the most
/// memory held at once, so a slow start or a heavy run on a player's machine can be told from the log.
/// </summary>
internal static class ProcessFigures
{
    public const string FirstFramePrefix = "first window frame drawn ";
    public const string FirstFrameSuffix = " ms after the process began";
    public const string PeakPrefix = "peak working set ";

    /// <summary>Milliseconds since the system started this process (to the system clock's tick, 10 ms on Linux).</summary>
    public static double MillisecondsSinceStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The most memory this process has held at once, in megabytes.</summary>
    public static double PeakWorkingSetMegabytes()
    {
        using Process self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    public static string FirstFrameLine(double milliseconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{FirstFramePrefix}{milliseconds:0}{FirstFrameSuffix}");

    public static string PeakLine() => string.Create(CultureInfo.InvariantCulture, $"{PeakPrefix}{PeakWorkingSetMegabytes():0} MB");

    /// <summary>The milliseconds of a <see cref="FirstFrameLine"/> among log lines (stamped or not), if there is one.</summary>
    public static double? FirstFrameIn(IEnumerable<string> logLines)
    {
        foreach (string line in logLines)
        {
            int at = line.IndexOf(FirstFramePrefix, StringComparison.Ordinal);
            int end = line.IndexOf(FirstFrameSuffix, StringComparison.Ordinal);
            if (at >= 0 && end > at
                && double.TryParse(line.AsSpan(at + FirstFramePrefix.Length, end - at - FirstFramePrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms))
            {
                return ms;
            }
        }

        return null;
    }

    /// <summary>The megabytes of the last <see cref="PeakLine"/> among log lines, if there is one.</summary>
    public static double? PeakIn(IEnumerable<string> logLines)
    {
        double? peak = null;
        foreach (string line in logLines)
        {
            int at = line.IndexOf(PeakPrefix, StringComparison.Ordinal);
            if (at >= 0 && line.EndsWith(" MB", StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(at + PeakPrefix.Length, line.Length - 3 - at - PeakPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double mb))
            {
                peak = mb;
            }
        }

        return peak;
    }
}
