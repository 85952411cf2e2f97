using Terrasaur.Core.Logging;
using Terrasaur.Core.Services;

namespace Terrasaur.Tests.Core.Services;

public sealed class LoggingHapticsTests
{
    [Fact]
    public void PulseLogsAndRaisesTheEvent()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var haptics = new LoggingHaptics(log);
        var raised = 0;
        haptics.Pulsed += (_, _) => raised++;

        haptics.Pulse();
        haptics.Pulse();

        Assert.Equal(2, raised);
        Assert.Equal(2, lines.Count("Haptic pulse"));
    }
}
