using System.Runtime.InteropServices;

namespace Terrasaur.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closing) end the run as closing the window does: the frame
/// loop stops after its frame, the host is put away and the log says which signal it was. The game saves every
/// change as it happens, so that is all a clean end needs. A second signal is not held back, so a game that no
/// longer reaches the end of a frame can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    private QuitSignals()
    {
    }

    /// <summary>The name of the first signal received ("SIGTERM"), none before.</summary>
    public string? Received => received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach ((PosixSignal signal, string name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, context => signals.OnSignal(context, name)));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows no SIGHUP; closing the console there ends the process as it always has.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context, string name)
    {
        if (received != null)
        {
            return;
        }

        received = name;
        context.Cancel = true;
    }
}
