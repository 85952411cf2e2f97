using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Input;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>The mouse is finger 0: the left button is the finger touching, in render pixels with y up.</summary>
internal static class MouseTouch
{
    public static void Report(TouchInput input, Screen screen)
    {
        Vector2 mouse = GetMousePosition();

        // With high-DPI scaling the render size differs from the window size the mouse is measured in.
        float sx = screen.Width / (float)Math.Max(GetScreenWidth(), 1);
        float sy = screen.Height / (float)Math.Max(GetScreenHeight(), 1);
        var position = new Vector2(mouse.X * sx, screen.Height - (mouse.Y * sy));
        input.SetFinger(0, IsMouseButtonDown(MouseButton.Left), position);
    }
}
