using Terrasaur.Desktop.Audio;

namespace Terrasaur.Tests.Desktop;

public class SoundProbeTests
{
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("/dev/snd", null, null, true)]
    [InlineData(null, "tcp:host", null, true)]
    [InlineData("/run/user/1/pulse/native", null, "/run/user/1", true)]
    [InlineData("/run/user/1/pipewire-0", null, "/run/user/1", true)]
    [InlineData("/run/user/2/pulse/native", null, "/run/user/1", false)]
    public void LooksForACardOrASoundServer(string? present, string? pulseServer, string? runtime, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtime };
        Assert.Equal(expected, SoundProbe.MayExist(p => p == present, p => p == present, n => environment.GetValueOrDefault(n)));
    }
}
