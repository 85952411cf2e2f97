using System.Numerics;
using Terrasaur.Core.Input;

namespace Terrasaur.Core.UI;

/// <summary>
/// Maps window pixels to canvas units. The interface keeps its aspect and is letterboxed (or pillarboxed)
/// in the middle of the window, while the 3D view fills it. The player's interface scale shrinks it from there.
/// </summary>
public static class UIScreen
{
    public static float Scale(Screen screen) =>
        MathF.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight) * Math.Clamp(screen.InterfaceScale, 0.25f, 1f);

    public static Vector2 Offset(Screen screen)
    {
        float scale = Scale(screen);
        return new Vector2(
            (screen.Width - (Canvas.ReferenceWidth * scale)) * 0.5f,
            (screen.Height - (Canvas.ReferenceHeight * scale)) * 0.5f);
    }

    public static Vector2 ScreenToCanvas(Screen screen, Vector2 pixel) => (pixel - Offset(screen)) / Scale(screen);

    public static Vector2 CanvasToScreen(Screen screen, Vector2 canvasPoint) => (canvasPoint * Scale(screen)) + Offset(screen);

    public static UIRect CanvasToScreen(Screen screen, UIRect rect) =>
        new(CanvasToScreen(screen, rect.Min), rect.Size * Scale(screen));
}
