using Terrasaur.Core.Storage;

namespace Terrasaur.Desktop;

/// <summary>
/// Where the player left the window: its place, its size and whether it was fullscreen, kept in the settings so
/// the next start opens it there. A place no screen shows any more (a monitor unplugged) is not used.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    public const int MinWidth = 180;
    public const int MinHeight = 320;
    private const int MaxSide = 16384;

    // The part of the title bar a screen must show for a place to count: enough to grab the window by.
    private const int GrabWidth = 100;
    private const int GrabHeight = 32;

    /// <summary>What the settings hold, or null before the first window was closed.</summary>
    public static WindowPlacement? Read(SettingsStore settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey))
        {
            return null;
        }

        return new WindowPlacement(
            settings.GetInt(XKey, int.MinValue),
            settings.GetInt(YKey, int.MinValue),
            settings.GetInt(WidthKey),
            settings.GetInt(HeightKey),
            settings.GetInt(FullscreenKey) == 1);
    }

    /// <summary>One write for all five, so a crash never keeps a place without its size.</summary>
    public void Write(SettingsStore settings) =>
        settings.SetInts((XKey, X), (YKey, Y), (WidthKey, Width), (HeightKey, Height), (FullscreenKey, Fullscreen ? 1 : 0));

    /// <summary>A size a hand-edited file could spoil is not used.</summary>
    public bool HasUsableSize => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    /// <summary>
    /// The size shrunk, in the same shape, to fit <paramref name="screen"/> with room for a task bar: a window
    /// left on a larger monitor than the one it opens on now.
    /// </summary>
    public WindowPlacement FittedTo(ScreenArea screen, int margin)
    {
        float shrink = MathF.Min(1f, MathF.Min((float)screen.Width / Width, (float)(screen.Height - margin) / Height));
        if (shrink >= 1f || screen.Width <= 0 || screen.Height <= margin)
        {
            return this;
        }

        return this with
        {
            Width = Math.Max(MinWidth, (int)MathF.Round(Width * shrink)),
            Height = Math.Max(MinHeight, (int)MathF.Round(Height * shrink)),
        };
    }

    /// <summary>Whether a screen shows enough of the window's top edge to grab it by.</summary>
    public bool IsOnAScreen(IReadOnlyList<ScreenArea> screens) => ScreenOf(screens) >= 0;

    /// <summary>The first of <paramref name="screens"/> that shows enough of the window's top edge to grab it by; -1 for none.</summary>
    public int ScreenOf(IReadOnlyList<ScreenArea> screens)
    {
        if (X == int.MinValue || Y == int.MinValue)
        {
            return -1;
        }

        for (int i = 0; i < screens.Count; i++)
        {
            ScreenArea screen = screens[i];
            long left = Math.Max((long)X, screen.X);
            long right = Math.Min((long)X + Width, (long)screen.X + screen.Width);
            long top = Math.Max((long)Y, screen.Y);
            long bottom = Math.Min((long)Y + GrabHeight, (long)screen.Y + screen.Height);
            if (right - left >= Math.Min(GrabWidth, Width) && bottom - top >= GrabHeight)
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>One monitor's area on the desktop, in pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height);
