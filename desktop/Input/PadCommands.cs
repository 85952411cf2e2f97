using Raylib_cs;
using Terrasaur.Core.Input;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Input;

/// <summary>
/// The first gamepad: the shoulder and face buttons press the shown buttons of a row in the order they sit
/// on the pad, left to right (LB, X, Y, B, RB, then the triggers); A is the main button, Start pauses and
/// Back goes back.
/// </summary>
internal static class PadCommands
{
    private const int Pad = 0;

    private static readonly GamepadButton[] ChoiceButtons =
    [
        GamepadButton.LeftTrigger1,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
        GamepadButton.RightFaceRight,
        GamepadButton.RightTrigger1,
        GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2,
    ];

    public static void Report(InputCommands commands)
    {
        if (!IsGamepadAvailable(Pad))
        {
            return;
        }

        for (int i = 0; i < ChoiceButtons.Length; i++)
        {
            if (IsGamepadButtonPressed(Pad, ChoiceButtons[i]))
            {
                commands.ReportChoice(i + 1);
            }
        }

        if (IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown))
        {
            commands.Report(InputCommand.Main);
        }

        if (IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
        {
            commands.Report(InputCommand.Pause);
        }

        if (IsGamepadButtonPressed(Pad, GamepadButton.MiddleLeft))
        {
            commands.Report(InputCommand.Back);
        }
    }
}
