using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The options screen: the effects and music volumes, the mute and the opponents' skill, kept in the settings at once. It goes
/// back to where it was opened from: the main menu or the pause panel.
/// </summary>
public sealed class OptionsUI : UICanvas
{
    public const string SoundOnText = "SOUND ON";
    public const string MutedText = "MUTED";

    public Slider? effectsVolume;
    public Slider? musicVolume;
    public Label? muteCaption;
    public Label? opponentsCaption;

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

    /// <summary>Steps to the next skill of opponents; the race under way takes it at the opponents' next decision.</summary>
    public void NextOpponents()
    {
        OpponentSettings.Store(Engine, OpponentSettings.Next(OpponentSettings.Stored(Engine)));
        Refresh();
    }

    public static string OpponentsText(OpponentSkill skill) => "OPPONENTS: " + OpponentSettings.NameOf(skill);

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

        if (opponentsCaption != null)
        {
            opponentsCaption.Text = OpponentsText(OpponentSettings.Stored(Engine));
        }
    }

    /// <summary>Replaces the base step: the options screen's canvas is set in the layout.</summary>
    protected override void Start() => Refresh();
}
