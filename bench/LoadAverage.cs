namespace Terrasaur.Bench;

/// <summary>The machine's load average where the system gives one: times only compare between runs made under a like load.</summary>
internal static class LoadAverage
{
    /// <summary>"load average 1.52, 1.80, 2.01" (over 1, 5 and 15 minutes), or "load average unknown".</summary>
    public static string Now()
    {
        try
        {
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length >= 3 ? $"load average {parts[0]}, {parts[1]}, {parts[2]}" : "load average unknown";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "load average unknown";
        }
    }
}
