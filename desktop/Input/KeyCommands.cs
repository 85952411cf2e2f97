using Raylib_cs;
using Terrasaur.Core.Input;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Settings;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// The keyboard: the player's keys for the dinosaur buttons (1 to 8 unless rebound) and the main button (Space
/// unless rebound), with the keypad's digits and Enter always meaning the same; Esc back or pause, P pause, M
/// mute; F11 and Alt+Enter switch borderless fullscreen. Keys are read from raylib's queue of presses, which is
/// filled as the key events arrive, so a key tapped between two frames still counts. While the game waits for a
/// key to bind, every key is handed over as itself and means nothing else.
/// </summary>
internal static class KeyCommands
{
    public static void Report(InputCommands commands, SettingsStore? settings)
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        for (KeyboardKey key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                ToggleBorderlessWindowed();
                continue;
            }

            if (commands.CapturingKey)
            {
                commands.ReportKey((int)key);
                continue;
            }

            int choice = Choice(key, settings);
            if (choice > 0)
            {
                commands.ReportChoice(choice);
            }
            else if (Command(key, settings) is InputCommand command)
            {
                commands.Report(command);
            }
        }
    }

    public static int Choice(KeyboardKey key, SettingsStore? settings)
    {
        int bound = settings == null ? DefaultChoice(key) : KeyBindings.ChoiceOf(settings, (int)key);
        return bound > 0 ? bound : key is >= KeyboardKey.Kp1 and <= KeyboardKey.Kp8 ? key - KeyboardKey.Kp0 : 0;
    }

    public static InputCommand? Command(KeyboardKey key, SettingsStore? settings)
    {
        if (settings == null ? key == KeyboardKey.Space : KeyBindings.IsMain(settings, (int)key))
        {
            return InputCommand.Main;
        }

        return key switch
        {
            KeyboardKey.Enter or KeyboardKey.KpEnter => InputCommand.Main,
            KeyboardKey.Escape => InputCommand.Back,
            KeyboardKey.P or KeyboardKey.Pause => InputCommand.Pause,
            KeyboardKey.M => InputCommand.Mute,
            _ => null,
        };
    }

    private static int DefaultChoice(KeyboardKey key) => key is >= KeyboardKey.One and <= KeyboardKey.Eight ? key - KeyboardKey.Zero : 0;
}
