using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Input;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// The mouse is finger 0: the left button is the finger touching, in render pixels with y up. raylib shows
/// the button as it is at each frame; clicks that went down and up in between come from the X server's
/// own count of presses and are handed on as whole taps.
/// </summary>
internal sealed class MouseTouch : IDisposable
{
    private readonly X11ButtonEvents? events = X11ButtonEvents.TryOpen();
    private bool wasDown;

    /// <summary>Whether clicks shorter than a frame are caught.</summary>
    public bool LatchesShortClicks => events != null;

    public void Report(TouchInput input, Screen screen)
    {
        Vector2 mouse = GetMousePosition();

        // With high-DPI scaling the render size differs from the window size the mouse is measured in.
        float sx = screen.Width / (float)Math.Max(GetScreenWidth(), 1);
        float sy = screen.Height / (float)Math.Max(GetScreenHeight(), 1);
        var position = new Vector2(mouse.X * sx, screen.Height - (mouse.Y * sy));
        bool down = IsMouseButtonDown(MouseButton.Left);
        input.SetFinger(0, down, position);

        (int presses, int releases) = events?.Drain() ?? (0, 0);
        int taps = HiddenTaps(presses, releases, down, wasDown);
        if (taps > 0 && IsCursorOnScreen())
        {
            for (int i = 0; i < taps; i++)
            {
                input.LatchTap(0, position);
            }
        }

        wasDown = down;
    }

    /// <summary>
    /// The whole clicks the server saw that the button state cannot show: only while the button reads up,
    /// and without the release that ended a press already seen going down.
    /// </summary>
    public static int HiddenTaps(int presses, int releases, bool down, bool wasDown) =>
        down ? 0 : Math.Max(0, Math.Min(presses, releases - (wasDown ? 1 : 0)));

    public void Dispose() => events?.Dispose();
}
