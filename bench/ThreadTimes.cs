using System.Globalization;

namespace Terrasaur.Bench;

/// <summary>
/// The processor time this process's threads have used, read from Linux's /proc: the main thread (the game and
/// the GL driver's per-vertex work), the software renderer's rasterising threads, and the rest. Unlike a frame's
/// wall time these hardly move with the machine's load, so two builds compare on a busy machine too. Elsewhere,
/// or where /proc cannot be read, every figure is zero.
/// </summary>
internal readonly record struct ThreadTimes(double MainMillis, double RasterMillis, double OtherMillis)
{
    /// <summary>Mesa's software rasteriser names its worker threads so.</summary>
    public const string RasterThreadPrefix = "llvmpipe";

    // The kernel counts in clock ticks of 1/100 s on every Linux this runs on.
    private const double MillisPerTick = 10.0;

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) =>
        new(a.MainMillis - b.MainMillis, a.RasterMillis - b.RasterMillis, a.OtherMillis - b.OtherMillis);

    public static ThreadTimes Now()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks))
        {
            return default;
        }

        string main = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        double mainMillis = 0, raster = 0, other = 0;
        foreach (string task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                double millis = Millis(File.ReadAllText(Path.Combine(task, "stat")));
                if (Path.GetFileName(task) == main)
                {
                    mainMillis += millis;
                }
                else if (name.StartsWith(RasterThreadPrefix, StringComparison.Ordinal))
                {
                    raster += millis;
                }
                else
                {
                    other += millis;
                }
            }
            catch (IOException)
            {
                // A thread that ended while being read took its time with it.
            }
        }

        return new ThreadTimes(mainMillis, raster, other);
    }

    /// <summary>User and system time from a /proc stat line; the name in brackets may hold spaces.</summary>
    public static double Millis(string stat)
    {
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');

        // After the name: state is field 3, utime field 14 and stime field 15 of the whole line.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * MillisPerTick;
    }
}
