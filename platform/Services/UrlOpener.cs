using System.ComponentModel;
using System.Diagnostics;
using Terrasaur.Core.Logging;

namespace Terrasaur.Core.Services;

public enum DesktopSystem
{
    Linux,
    MacOS,
    Windows,
}

/// <summary>Opens web addresses in the user's browser, and nothing else.</summary>
public sealed class UrlOpener
{
    private const int MaxLoggedLength = 100;

    private readonly Log log;
    private readonly Action<ProcessStartInfo> launch;
    private readonly DesktopSystem system;

    /// <param name="launch">Starts the process; tests pass a recorder. Defaults to <see cref="Process.Start(ProcessStartInfo)"/>.</param>
    /// <param name="system">Which opener to use; defaults to the running system.</param>
    public UrlOpener(Log log, Action<ProcessStartInfo>? launch = null, DesktopSystem? system = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.launch = launch ?? StartProcess;
        this.system = system ?? CurrentSystem;
    }

    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>Returns false, with one error line in the log, when the address is refused or cannot be opened.</summary>
    public bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            log.Error("Refused to open address: invalid");
            return false;
        }

        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            log.Error($"Refused to open address: {Shorten(uri.Scheme)}");
            return false;
        }

        try
        {
            launch(StartInfoFor(uri, system));
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException
            or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not open address: {Shorten(ex.Message)}");
            return false;
        }
    }

    /// <summary>
    /// No shell, and the address is exactly one argument: nothing in it can be read as an option
    /// or a command. AbsoluteUri is escaped, so it holds no spaces or quotes.
    /// </summary>
    public static ProcessStartInfo StartInfoFor(Uri uri, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var info = new ProcessStartInfo { UseShellExecute = false };
        switch (system)
        {
            case DesktopSystem.Windows:
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopSystem.MacOS:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }

        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }

    private static string Shorten(string text) =>
        text.Length > MaxLoggedLength ? text[..MaxLoggedLength] + "..." : text;
}
