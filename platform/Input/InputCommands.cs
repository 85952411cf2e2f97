namespace Terrasaur.Core.Input;

/// <summary>What a key or a pad button asks of the game; the host decides which keys mean what.</summary>
public enum InputCommand
{
    /// <summary>The screen's main button: play, continue, the finish run's taps.</summary>
    Main,

    /// <summary>Closes the open window, or pauses the race.</summary>
    Back,

    /// <summary>Pauses the race, or resumes it.</summary>
    Pause,

    /// <summary>The window lost the player's attention (focus, minimised): pause, never resume.</summary>
    Suspend,

    Mute,
}

/// <summary>
/// The presses of one frame that are not touches: commands and the numbered choices (the nth button of a
/// row, counted from 1). The host reports them before the tick; they hold for that one frame.
/// </summary>
public sealed class InputCommands
{
    public const int MaxChoice = 9;

    private static readonly int CommandCount = Enum.GetValues<InputCommand>().Length;

    private readonly bool[] reported = new bool[CommandCount];
    private readonly bool[] pressed = new bool[CommandCount];
    private int reportedChoice;
    private int reportedKey;

    /// <summary>The choice pressed this frame, from 1; 0 for none.</summary>
    public int Choice { get; private set; }

    /// <summary>The first key pressed this frame, in the host's key codes, while <see cref="CapturingKey"/>; 0 for none.</summary>
    public int Key { get; private set; }

    /// <summary>
    /// Set while the game waits for a key to bind: the host then reports every key as itself, never as a
    /// command or a choice, so the key being bound does nothing else.
    /// </summary>
    public bool CapturingKey { get; set; }

    /// <summary>Anything at all pressed this frame (and not consumed yet).</summary>
    public bool Any => Choice != 0 || Array.IndexOf(pressed, true) >= 0;

    public bool Pressed(InputCommand command) => pressed[(int)command];

    public void Report(InputCommand command) => reported[(int)command] = true;

    /// <summary>The first choice reported in a frame wins.</summary>
    public void ReportChoice(int choice)
    {
        if (choice is >= 1 and <= MaxChoice && reportedChoice == 0)
        {
            reportedChoice = choice;
        }
    }

    public void ReportKey(int key)
    {
        if (key > 0 && reportedKey == 0)
        {
            reportedKey = key;
        }
    }

    /// <summary>Once a command has been acted on, nothing else in the frame acts on it again.</summary>
    public void Consume(InputCommand command) => pressed[(int)command] = false;

    public void ConsumeChoice() => Choice = 0;

    internal void BeginFrame()
    {
        Array.Copy(reported, pressed, CommandCount);
        Array.Clear(reported);
        Choice = reportedChoice;
        reportedChoice = 0;
        Key = reportedKey;
        reportedKey = 0;
    }
}
