using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The options screen: the effects and music volumes, the mute and the ghost, kept in the settings at once. It goes
/// back to where it was opened from: the main menu or the pause panel.
/// </summary>
public sealed class OptionsUI : UICanvas
{
    public const string SoundOnText = "SOUND ON";
    public const string MutedText = "MUTED";
    public const string GhostOnText = "GHOST ON";
    public const string GhostOffText = "GHOST OFF";

    public Slider? effectsVolume;
    public Slider? musicVolume;
    public Label? muteCaption;
    public Label? ghostCaption;

    private Action? back;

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

    public void SetEffectsVolume(float percent) => SoundSettings.SetEffectsVolume(Engine, (int)percent);

    public void SetMusicVolume(float percent) => SoundSettings.SetMusicVolume(Engine, (int)percent);

    /// <summary>Shows the stored settings (the mute may have been switched by its key meanwhile).</summary>
    public void Refresh()
    {
        effectsVolume?.SetValueWithoutNotify(SoundSettings.EffectsVolume(Engine));
        musicVolume?.SetValueWithoutNotify(SoundSettings.MusicVolume(Engine));
        if (muteCaption != null)
        {
            muteCaption.Text = SoundSettings.IsMuted(Engine) ? MutedText : SoundOnText;
        }

        if (ghostCaption != null)
        {
            ghostCaption.Text = GhostRecorder.IsShown(Engine.Services.TryGet<SettingsStore>()) ? GhostOnText : GhostOffText;
        }
    }

    /// <summary>Replaces the base step: the options screen's canvas is set in the layout.</summary>
    protected override void Start() => Refresh();
}
