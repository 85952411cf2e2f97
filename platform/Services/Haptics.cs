using Terrasaur.Core.Logging;

namespace Terrasaur.Core.Services;

public interface IHaptics
{
    void Pulse();
}

/// <summary>Desktops have no vibration motor: the pulse is logged and the host may react to <see cref="Pulsed"/>.</summary>
public sealed class LoggingHaptics : IHaptics
{
    public const string PulseMessage = "Haptic pulse";

    private readonly Log log;

    public LoggingHaptics(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public event EventHandler? Pulsed;

    public void Pulse()
    {
        log.Detail(PulseMessage);
        Pulsed?.Invoke(this, EventArgs.Empty);
    }
}
