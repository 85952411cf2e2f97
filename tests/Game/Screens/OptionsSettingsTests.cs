/*
 * Plays the options screen through a running game and checks three results: the captions, the
 * engine's live state and the stored settings. xUnit builds the class anew for each test, so every
 * test has its own GameWorld, which Dispose releases. Most tests go through OpenOptions and then
 * Tap or PressKey, which feed one action and run one frame. Where a value has to outlive the
 * session, a second SettingsStore is opened over the same files and read instead of the live one.
 */
using Terrasaur.Core.Input;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Players;
using Terrasaur.Game.Screens;
using Terrasaur.Game.Settings;
using Terrasaur.Publisher;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>The options screen's switches and key rebinding, as a player taps them, and what they change.</summary>
public sealed class OptionsSettingsTests : IDisposable
{
    /// <summary>
    /// Key codes are plain character values, so they compare directly with literals such as '2' in
    /// the expected bindings.
    /// </summary>
    private const int Q = 'Q';
    private const int W = 'W';

    /// <summary>
    /// The settings must be on disk here: the restart checks open a second store over world.Files,
    /// which can only see what was written there.
    /// </summary>
    private readonly GameWorld world = new GameWorld(settingsOnDisk: true).WithProgress(5, 300).Start();

    public void Dispose() => world.Dispose();

    private OptionsUI Options => world.Ui.optionsUICanvas!;

    [Fact]
    public void EverySwitchIsKeptInPrefsAndReadBackAfterARestart()
    {
        OpenOptions();
        Tap(OptionsLayout.PaletteButtonName);
        Tap(OptionsLayout.MotionButtonName);
        Tap(OptionsLayout.ScaleButtonName);
        Tap(OptionsLayout.ScaleButtonName);
        Tap(OptionsLayout.AdsButtonName);
        Assert.Equal(0.8f, world.Engine.Screen.InterfaceScale, 3);
        Assert.Equal("INTERFACE\n80%", Options.scaleCaption!.Text);
        Assert.Equal("MOTION\nREDUCED", Options.motionCaption!.Text);

        // A fresh store shares no memory with the running game, so these values can only come from
        // the files.
        var restarted = new SettingsStore(world.Files);
        Assert.Equal(1, restarted.GetInt(PlayerSettings.ColourSafeKey));
        Assert.Equal(1, restarted.GetInt(PlayerSettings.ReducedMotionKey));
        Assert.Equal(80, restarted.GetInt(PlayerSettings.InterfaceScaleKey));
        Assert.Equal(AdsMode.Off, PlayerSettings.Ads(restarted));

        // Round the sizes back to the full one; the ads back on.
        for (int i = 2; i < PlayerSettings.InterfaceScales.Length; i++)
        {
            // The scale button goes round in a circle. The two taps above and these Length - 2
            // make one full turn, which ends on 100% again.
            Tap(OptionsLayout.ScaleButtonName);
        }

        Tap(OptionsLayout.AdsButtonName);
        Assert.Equal(1f, world.Engine.Screen.InterfaceScale);
        Assert.Equal(AdsMode.Simulated, PlayerSettings.Ads(new SettingsStore(world.Files)));
    }

    [Theory]
    [InlineData(-5, 60)]
    [InlineData(85, 85)]
    [InlineData(400, 100)]
    public void AHandEditedInterfaceSizeReadsAsTheNearestOneThatFits(int stored, int read)
    {
        // Writes past the button, so the range is applied on reading: -5 is raised to 60, 400 is
        // lowered to 100, and 85 lies inside and is kept.
        world.Settings.SetInt(PlayerSettings.InterfaceScaleKey, stored);
        Assert.Equal(read, PlayerSettings.InterfaceScale(world.Engine));
    }

    [Fact]
    public void RebindingAsksForEachDinosaurThenTheMainButtonAndEscKeepsAKey()
    {
        OpenOptions();
        Tap(OptionsLayout.KeysButtonName);
        Assert.True(world.Engine.Commands.CapturingKey);
        Assert.StartsWith("PRESS THE KEY FOR DINOSAUR 1", Options.keysCaption!.Text, StringComparison.Ordinal);

        // Q goes to dinosaur 1, which frees the 1 for dinosaur 3 below. The Escape in between
        // leaves dinosaur 2 on its 2.
        PressKey(Q);
        PressKey(KeyBindings.Escape);
        PressKey('1');
        Assert.StartsWith("PRESS THE KEY FOR DINOSAUR 4", Options.keysCaption.Text, StringComparison.Ordinal);
        for (int i = 3; i < KeyBindings.DinosaurCount; i++)
        {
            // Five presses, for dinosaurs 4 to 8, each keep the key and move the prompt on, so
            // that the next key pressed is the main button's.
            PressKey(KeyBindings.Escape);
        }

        PressKey(W);
        Assert.False(world.Engine.Commands.CapturingKey || Options.IsRebinding);
        // Escape was pressed six times during the rebinding and none of them closed the screen.
        Assert.True(Options.canvas!.Enabled);

        // The 1 went to dinosaur 3, which gave its own key to dinosaur 1's old place: no key is shared, none lost.
        var restarted = new SettingsStore(world.Files);
        int[] keys = Enumerable.Range(0, KeyBindings.ActionCount).Select(a => KeyBindings.Get(restarted, a)).ToArray();
        Assert.Equal([Q, '2', '1', '4', '5', '6', '7', '8', W], keys);
        Assert.Equal("KEYS: Q 2 1 4 5 6 7 8   MAIN W\nTAP TO CHANGE", Options.keysCaption.Text);
    }

    [Fact]
    public void ClosingTheOptionsMidwayLeavesTheKeyboardWorking()
    {
        OpenOptions();
        Tap(OptionsLayout.KeysButtonName);
        PressKey(Q);
        // Done arrives while dinosaur 2's key is being asked for: the finished choice is kept, the
        // pending one keeps its old key, and key capture must end with the screen.
        Tap(OptionsLayout.DoneButtonName);

        Assert.False(world.Engine.Commands.CapturingKey);
        Assert.Equal(Q, KeyBindings.Get(world.Settings, 0));
        Assert.Equal('2', KeyBindings.Get(world.Settings, 1));
    }

    [Fact]
    public void ReducedMotionLeavesOutTheFlashTheShakeAndTheConfetti()
    {
        // Set before the race starts, so the dinosaur change, the finish effect and the shake
        // below all happen with the option already on.
        PlayerSettings.SetReducedMotion(world.Engine, true);
        world.Engine.Commands.Report(InputCommand.Main);
        world.Tick();
        world.Game.ChangeLocalPlayerDino(DinosaurType.Destroy);
        world.Tick();
        Assert.Null(world.LocalDino.GetComponentInChildren<TransformFlash>());

        FinishVFX vfx = world.Ui.finishMenuUICanvas!.finishVFX!;
        vfx.PlayFinishVFX();
        // Both states are checked because a system that has stopped playing can still have live
        // particles on the screen.
        Assert.DoesNotContain(vfx.particles, p => p.IsPlaying || p.IsAlive);

        var shake = world.Scene.CreateObject("Refused").AddComponent(new Shake());
        world.Scene.Find("Refused")!.AddComponent(new RectTransform());
        shake.Play();
        Assert.False(shake.IsShaking);
    }

    private void OpenOptions()
    {
        Tap(MainMenuLayout.SettingsButtonName);
        Assert.True(Options.canvas!.Enabled);
    }

    /// <summary>
    /// Clicks the button component directly, so neither its position nor anything lying over it
    /// matters. A name missing from the scene fails the test here.
    /// </summary>
    private void Tap(string button)
    {
        world.Scene.Find(button)!.GetComponent<Button>()!.Click();
        world.Tick();
    }

    /// <summary>
    /// One frame passes per key, so two keys are never reported within the same frame.
    /// </summary>
    private void PressKey(int key)
    {
        world.Engine.Commands.ReportKey(key);
        world.Tick();
    }
}
