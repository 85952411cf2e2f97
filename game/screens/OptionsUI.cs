using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;
using Terrasaur.Publisher;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The options screen: the effects and music volumes and the mute, the opponents' skill, the ghost, the palette, motion, interface size and
/// advertisement switches, and the keys, all kept in the settings at once. It goes back to where it was opened
/// from: the main menu or the pause panel.
/// </summary>
public sealed class OptionsUI : UICanvas, IFrameUpdate, IDestroyed
{
    public const string SoundOnText = "SOUND ON";
    public const string MutedText = "MUTED";

    public Slider? effectsVolume;
    public Slider? musicVolume;
    public Label? muteCaption;
    public Label? ghostCaption;
    public Label? paletteCaption;
    public Label? motionCaption;
    public Label? scaleCaption;
    public Label? adsCaption;
    public Label? keysCaption;
    public Label? opponentsCaption;

    private Action? back;

    // The action whose key is being asked for, in the order of KeyBindings; -1 when no rebinding is on.
    private int rebinding = -1;

    public bool IsRebinding => rebinding >= 0;

    /// <summary>Shows the options; <paramref name="onClose"/> brings back what was there before.</summary>
    public void Open(UIManager ui, Action onClose)
    {
        ArgumentNullException.ThrowIfNull(ui);
        back = onClose;
        Refresh();
        ui.SetupUICanvas<OptionsUI>();
    }

    public void Close()
    {
        StopRebinding();
        Action? then = back;
        back = null;
        EnableUI = false;
        then?.Invoke();
    }

    public void ToggleMute()
    {
        SoundSettings.ToggleMute(Engine);
        Refresh();
    }

    /// <summary>The best run's ghost on or off: one racing now goes or comes back at once.</summary>
    public void ToggleGhost()
    {
        SettingsStore? store = Engine.Services.TryGet<SettingsStore>();
        bool shown = !GhostRecorder.IsShown(store);
        store?.SetInt(GhostRecorder.GhostShownKey, shown ? 1 : 0);
        GhostRacer? racer = GameManager.Instance?.ghostRecorder?.Racer;
        if (Component.Exists(racer))
        {
            racer.GameObject.SetActive(shown);
        }

        Refresh();
    }

    /// <summary>Steps to the next skill of opponents; the race under way takes it at the opponents' next decision.</summary>
    public void NextOpponents()
    {
        OpponentSettings.Store(Engine, OpponentSettings.Next(OpponentSettings.Stored(Engine)));
        Refresh();
    }

    public static string OpponentsText(OpponentSkill skill) => "OPPONENTS\n" + OpponentSettings.NameOf(skill);

    public void SetEffectsVolume(float percent) => SoundSettings.SetEffectsVolume(Engine, (int)percent);

    public void SetMusicVolume(float percent) => SoundSettings.SetMusicVolume(Engine, (int)percent);

    public void TogglePalette()
    {
        PlayerSettings.SetColourSafe(Engine, !PlayerSettings.ColourSafe(Engine));
        Refresh();
    }

    public void ToggleMotion()
    {
        PlayerSettings.SetReducedMotion(Engine, !PlayerSettings.ReducedMotion(Engine));
        Refresh();
    }

    public void NextInterfaceScale()
    {
        PlayerSettings.NextInterfaceScale(Engine);
        Refresh();
    }

    public void ToggleAds()
    {
        PlayerSettings.SetAds(Engine, PlayerSettings.Ads(Engine) == AdsMode.Off ? AdsMode.Simulated : AdsMode.Off);
        Refresh();
    }

    /// <summary>Asks for a key for each dinosaur button from the left, then for the main button; Esc keeps a key.</summary>
    public void StartRebinding()
    {
        if (Engine.Services.TryGet<SettingsStore>() == null)
        {
            return;
        }

        rebinding = 0;
        Engine.Commands.CapturingKey = true;
        Refresh();
    }

    public void OnFrame()
    {
        if (rebinding < 0)
        {
            return;
        }

        SettingsStore? settings = Engine.Services.TryGet<SettingsStore>();
        if (settings == null || canvas == null || !canvas.Enabled)
        {
            StopRebinding();
            return;
        }

        int key = Engine.Commands.Key;
        if (key == 0)
        {
            return;
        }

        if (key != KeyBindings.Escape)
        {
            if (!KeyBindings.CanBind(key))
            {
                return;
            }

            KeyBindings.Bind(settings, rebinding, key);
        }

        rebinding++;
        if (rebinding >= KeyBindings.ActionCount)
        {
            StopRebinding();
        }

        Refresh();
    }

    // A scene reload must not leave the keyboard waiting for a key to bind.
    public void OnDestroyed() => StopRebinding();

    /// <summary>Shows the stored settings (the mute may have been switched by its key meanwhile).</summary>
    public void Refresh()
    {
        effectsVolume?.SetValueWithoutNotify(SoundSettings.EffectsVolume(Engine));
        musicVolume?.SetValueWithoutNotify(SoundSettings.MusicVolume(Engine));
        if (muteCaption != null)
        {
            muteCaption.Text = SoundSettings.IsMuted(Engine) ? MutedText : SoundOnText;
        }

        SetText(ghostCaption, GhostRecorder.IsShown(Engine.Services.TryGet<SettingsStore>()) ? "GHOST\nON" : "GHOST\nOFF");
        SetText(paletteCaption, PlayerSettings.ColourSafe(Engine) ? "COLOURS\nCOLOUR-SAFE" : "COLOURS\nSTANDARD");
        SetText(motionCaption, PlayerSettings.ReducedMotion(Engine) ? "MOTION\nREDUCED" : "MOTION\nFULL");
        SetText(scaleCaption, $"INTERFACE\n{PlayerSettings.InterfaceScale(Engine)}%");
        SetText(adsCaption, PlayerSettings.Ads(Engine) == AdsMode.Off ? "ADS\nOFF" : "ADS\nSIMULATED");
        SetText(keysCaption, KeysText());
        SetText(opponentsCaption, OpponentsText(OpponentSettings.Stored(Engine)));
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private string KeysText()
    {
        SettingsStore? settings = Engine.Services.TryGet<SettingsStore>();
        if (settings == null)
        {
            return string.Empty;
        }

        if (rebinding >= 0)
        {
            string action = rebinding < KeyBindings.DinosaurCount ? $"DINOSAUR {rebinding + 1}" : "THE MAIN BUTTON";
            return $"PRESS THE KEY FOR {action}\n(ESC KEEPS {KeyBindings.NameOf(KeyBindings.Get(settings, rebinding))})";
        }

        var dinosaurs = new string[KeyBindings.DinosaurCount];
        for (int i = 0; i < dinosaurs.Length; i++)
        {
            dinosaurs[i] = KeyBindings.NameOf(KeyBindings.Get(settings, i));
        }

        return $"KEYS: {string.Join(" ", dinosaurs)}   MAIN {KeyBindings.NameOf(KeyBindings.Get(settings, KeyBindings.DinosaurCount))}\nTAP TO CHANGE";
    }

    private void StopRebinding()
    {
        if (rebinding >= 0)
        {
            rebinding = -1;
            Engine.Commands.CapturingKey = false;
        }
    }

    /// <summary>Replaces the base step: the options screen's canvas is set in the layout.</summary>
    protected override void Start() => Refresh();
}
