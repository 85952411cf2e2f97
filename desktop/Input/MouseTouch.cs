using System.Numerics;
using Raylib_cs;
using Terrasaur.Core.Input;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// The mouse is finger 0: the left button is the finger touching, in render pixels with y up. The space bar
/// is a second finger that touches outside every control: a tap anywhere, for the finish run's tapping.
/// </summary>
internal static class MouseTouch
{
    public const int SpaceFinger = 1;

    private static readonly Vector2 OutsideEveryControl = new(-10000f, -10000f);

    public static void Report(TouchInput input, Screen screen)
    {
        input.SetFinger(SpaceFinger, IsKeyDown(KeyboardKey.Space), OutsideEveryControl);

        Vector2 mouse = GetMousePosition();

        // With high-DPI scaling the render size differs from the window size the mouse is measured in.
        float sx = screen.Width / (float)Math.Max(GetScreenWidth(), 1);
        float sy = screen.Height / (float)Math.Max(GetScreenHeight(), 1);
        var position = new Vector2(mouse.X * sx, screen.Height - (mouse.Y * sy));
        input.SetFinger(0, IsMouseButtonDown(MouseButton.Left), position);
    }
}
