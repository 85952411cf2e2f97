using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>Keys the host handles itself: F11 and Alt+Enter switch borderless fullscreen.</summary>
internal static class WindowKeys
{
    public static void Handle()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleBorderlessWindowed();
        }
    }
}
