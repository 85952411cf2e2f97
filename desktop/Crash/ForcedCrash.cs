using System.Globalization;

namespace Terrasaur.Desktop.Crash;

/// <summary>
/// A crash on purpose, to see the report and the error screen without waiting for a real fault: with
/// TERRASAUR_CRASH_AT_FRAME=N set, the run throws as frame N begins. Left out of --help, as players have no use for it.
/// </summary>
internal static class ForcedCrash
{
    public const string Variable = "TERRASAUR_CRASH_AT_FRAME";

    /// <summary>The run's stop check, throwing at the asked frame; the check itself when nothing is asked.</summary>
    public static Func<bool>? Wrap(Func<bool>? stop, Func<string, string?> environment)
    {
        if (!int.TryParse(environment(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            return stop;
        }

        int checks = 0;
        return () =>
        {
            if (++checks >= frame)
            {
                throw new ForcedCrashException(frame);
            }

            return stop?.Invoke() ?? false;
        };
    }
}

internal sealed class ForcedCrashException(int frame) : Exception($"crash forced at frame {frame} by {ForcedCrash.Variable}");
