using Raylib_cs;
using Terrasaur.Core.Input;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// The keyboard: 1 to 8 the shown buttons of a row, Space and Enter the main button, Esc back or pause,
/// P pause, M mute; F11 and Alt+Enter switch borderless fullscreen. Keys are read from raylib's queue of
/// presses, which is filled as the key events arrive, so a key tapped between two frames still counts.
/// </summary>
internal static class KeyCommands
{
    public static void Report(InputCommands commands)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (KeyboardKey key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                ToggleBorderlessWindowed();
                continue;
            }

            int choice = Choice(key);
            if (choice > 0)
            {
                commands.ReportChoice(choice);
            }
            else if (Command(key) is InputCommand command)
            {
                commands.Report(command);
            }
        }
    }

    public static int Choice(KeyboardKey key) => key switch
    {
        >= KeyboardKey.One and <= KeyboardKey.Eight => key - KeyboardKey.Zero,
        >= KeyboardKey.Kp1 and <= KeyboardKey.Kp8 => key - KeyboardKey.Kp0,
        _ => 0,
    };

    public static InputCommand? Command(KeyboardKey key) => key switch
    {
        KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter => InputCommand.Main,
        KeyboardKey.Escape => InputCommand.Back,
        KeyboardKey.P or KeyboardKey.Pause => InputCommand.Pause,
        KeyboardKey.M => InputCommand.Mute,
        _ => null,
    };
}
