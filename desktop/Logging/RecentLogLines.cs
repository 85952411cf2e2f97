using Terrasaur.Core.Logging;

namespace Terrasaur.Desktop.Logging;

/// <summary>
/// The last lines of the log in memory, time-stamped, for a crash report: the file may be the very thing that
/// failed, and the report must not depend on reading it back.
/// </summary>
internal sealed class RecentLogLines : ILogSink
{
    public const int DefaultCapacity = 200;

    // The time and the message, stamped only when a report asks: a line written costs nothing.
    private readonly (DateTime At, string Message)[] lines;
    private readonly object gate = new();
    private int next;
    private int count;

    public RecentLogLines(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        lines = new (DateTime, string)[capacity];
    }

    public void Write(LogLevel level, string message)
    {
        DateTime at = DateTime.Now;
        lock (gate)
        {
            lines[next] = (at, message);
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<string> Snapshot()
    {
        lock (gate)
        {
            var copy = new string[count];
            int first = (next - count + lines.Length) % lines.Length;
            for (int i = 0; i < count; i++)
            {
                (DateTime at, string message) = lines[(first + i) % lines.Length];
                copy[i] = LogLine.Stamped(at, message);
            }

            return copy;
        }
    }
}
