using System.ComponentModel;
using System.Diagnostics;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Services;

namespace Terrasaur.Tests.Core.Services;

public sealed class UrlOpenerTests
{
    private readonly Log log = new();
    private readonly MemoryLogSink lines = new();
    private readonly List<ProcessStartInfo> started = new();

    public UrlOpenerTests() => log.AddSink(lines);

    private UrlOpener Opener(DesktopSystem system = DesktopSystem.Linux) => new(log, started.Add, system);

    [Theory]
    [InlineData("https://example.com/game?id=1", "https://example.com/game?id=1")]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    public void WebAddressesAreStartedAsOneArgumentWithoutAShell(string address, string argument)
    {
        Assert.True(Opener().Open(address));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        Assert.Equal([argument], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Empty(lines.Lines);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "xdg-open", new[] { "https://example.com/" })]
    [InlineData(DesktopSystem.MacOS, "open", new[] { "https://example.com/" })]
    [InlineData(DesktopSystem.Windows, "rundll32", new[] { "url.dll,FileProtocolHandler", "https://example.com/" })]
    public void EachSystemUsesItsOwnOpener(DesktopSystem system, string program, string[] arguments)
    {
        Assert.True(Opener(system).Open("https://example.com/"));

        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "file")]
    [InlineData("javascript:alert(1)", "javascript")]
    [InlineData("ftp://x", "ftp")]
    [InlineData("/etc/passwd", "file")]
    [InlineData("not a url", "invalid")]
    [InlineData("", "invalid")]
    [InlineData(null, "invalid")]
    public void OtherAddressesAreRefused(string? address, string logged)
    {
        Assert.False(Opener().Open(address));

        Assert.Empty(started);
        var line = Assert.Single(lines.Lines);
        Assert.Equal((LogLevel.Error, "Refused to open address: " + logged), line);
    }

    [Fact]
    public void RefusalDoesNotEchoLongInput()
    {
        var scheme = new string('a', 5000);

        Assert.False(Opener().Open(scheme + ":payload"));

        var line = Assert.Single(lines.Lines);
        Assert.True(line.Message.Length < 150, line.Message);
    }

    [Fact]
    public void LaunchFailureIsLoggedAndReturnsFalse()
    {
        var opener = new UrlOpener(log, _ => throw new Win32Exception(2, "No such file"), DesktopSystem.Linux);

        Assert.False(opener.Open("https://example.com/"));

        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("No such file", line.Message, StringComparison.Ordinal);
    }
}
