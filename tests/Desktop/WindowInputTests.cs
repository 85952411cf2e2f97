using Raylib_cs;
using Terrasaur.Core.Input;
using Terrasaur.Core.Storage;
using Terrasaur.Desktop.Input;
using Terrasaur.Game.Settings;

namespace Terrasaur.Tests.Desktop;

public sealed class WindowInputTests
{
    [Theory]
    [InlineData(0, 0, false, false, 0)]
    [InlineData(1, 1, false, false, 1)] // down and up between two frames: the click raylib never shows
    [InlineData(2, 2, false, false, 2)]
    [InlineData(1, 0, false, false, 0)] // down after raylib looked: it shows next frame
    [InlineData(1, 1, true, false, 0)] // down before raylib looked, up after: an ordinary press
    [InlineData(0, 1, false, true, 0)] // the release of a press already seen
    [InlineData(1, 2, false, true, 1)] // that release, then a whole click
    [InlineData(1, 1, true, true, 0)]
    public void OnlyClicksTheButtonStateCannotShowAreLatched(int presses, int releases, bool down, bool wasDown, int taps)
    {
        Assert.Equal(taps, MouseTouch.HiddenTaps(presses, releases, down, wasDown));
    }

    [Theory]
    [InlineData(KeyboardKey.One, 1)]
    [InlineData(KeyboardKey.Eight, 8)]
    [InlineData(KeyboardKey.Kp3, 3)]
    [InlineData(KeyboardKey.Nine, 0)]
    [InlineData(KeyboardKey.Zero, 0)]
    [InlineData(KeyboardKey.Space, 0)]
    public void NumberKeysAreTheChoicesOneToEight(KeyboardKey key, int choice)
    {
        Assert.Equal(choice, KeyCommands.Choice(key, SettingsStore.InMemory()));
    }

    [Fact]
    public void ReboundKeysPressTheirButtonsAndTheOldOnesNoLonger()
    {
        SettingsStore settings = SettingsStore.InMemory();
        KeyBindings.Bind(settings, 0, (int)KeyboardKey.Q);
        KeyBindings.Bind(settings, KeyBindings.DinosaurCount, (int)KeyboardKey.W);

        Assert.Equal(1, KeyCommands.Choice(KeyboardKey.Q, settings));
        Assert.Equal(0, KeyCommands.Choice(KeyboardKey.One, settings));
        Assert.Equal(1, KeyCommands.Choice(KeyboardKey.Kp1, settings));
        Assert.Equal(InputCommand.Main, KeyCommands.Command(KeyboardKey.W, settings));
        Assert.Null(KeyCommands.Command(KeyboardKey.Space, settings));
        Assert.Equal(InputCommand.Main, KeyCommands.Command(KeyboardKey.Enter, settings));
    }

    [Theory]
    [InlineData(KeyboardKey.Space, InputCommand.Main)]
    [InlineData(KeyboardKey.Enter, InputCommand.Main)]
    [InlineData(KeyboardKey.KpEnter, InputCommand.Main)]
    [InlineData(KeyboardKey.Escape, InputCommand.Back)]
    [InlineData(KeyboardKey.P, InputCommand.Pause)]
    [InlineData(KeyboardKey.M, InputCommand.Mute)]
    [InlineData(KeyboardKey.A, null)]
    public void KeysMeanCommands(KeyboardKey key, InputCommand? command)
    {
        Assert.Equal(command, KeyCommands.Command(key, SettingsStore.InMemory()));
    }

    [Theory]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, false, false, true, true)]
    [InlineData(false, false, false, false, false)] // never focused, as under a display without a window manager
    [InlineData(true, true, false, false, false)]
    [InlineData(false, true, true, true, false)]
    public void OnlyLosingTheWindowSuspends(bool wasFocused, bool isFocused, bool wasMinimised, bool isMinimised, bool lost)
    {
        Assert.Equal(lost, WindowAttention.Changed(wasFocused, isFocused, wasMinimised, isMinimised));
    }
}
