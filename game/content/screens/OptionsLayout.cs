using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The options screen: a panel with the effects and music volumes, the mute, the opponents' skill, the best run's ghost, four switches (the colour-safe
/// palette, reduced motion, the interface's size, the advertisements), the keys and their rebinding, and the
/// way back to where it was opened from.
/// </summary>
public static class OptionsLayout
{
    public const string ScreenName = "Options screen";
    public const string EffectsSliderName = "Effects volume";
    public const string MusicSliderName = "Music volume";
    public const string MuteButtonName = "Mute button";
    public const string GhostButtonName = "Ghost button";
    public const string DoneButtonName = "Done button";
    public const string PaletteButtonName = "Palette button";
    public const string MotionButtonName = "Motion button";
    public const string ScaleButtonName = "Interface size button";
    public const string AdsButtonName = "Advertisements button";
    public const string KeysButtonName = "Keys button";
    public const string OpponentsButtonName = "Opponents button";

    public const string FixedKeysText = "ESC back or pause   P pause   M mute   F11 fullscreen";

    public static OptionsUI Build(Scene scene)
    {
        Canvas canvas = UIBuilder.CreateCanvas(scene, ScreenName, sortingOrder: 12);
        OptionsUI screen = canvas.GameObject.AddComponent(new OptionsUI { canvas = canvas });
        UIBuilder.CreateImage(canvas, "Backdrop", UILayout.Stretch(-ScreenStyle.BackdropReach), ScreenStyle.Backdrop);
        RectTransform panel = ScreenStyle.Panel(canvas, "Panel", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(920f, 1560f)));
        ScreenStyle.Ribbon(panel, "OPTIONS", ScreenStyle.Blue);
        ScreenStyle.CloseButton(panel, screen.Close);

        screen.effectsVolume = VolumeRow(panel, EffectsSliderName, "SOUNDS", -130f, ScreenStyle.Orange, screen.SetEffectsVolume);
        screen.musicVolume = VolumeRow(panel, MusicSliderName, "MUSIC", -300f, ScreenStyle.Green, screen.SetMusicVolume);

        // Seven switches, two to a row, under the volumes; the last one alone in the middle.
        Button mute = ScreenStyle.ChunkyButton(panel, MuteButtonName, UILayout.At(UIAnchor.Top, new Vector2(-230f, -500f), new Vector2(420f, 140f)), ScreenStyle.Purple, 36f, string.Empty, 0f, screen.ToggleMute);
        screen.muteCaption = ScreenStyle.Caption(ScreenStyle.FaceOf(mute), "Label", UILayout.Stretch(14f, 6f, 14f, 6f), OptionsUI.SoundOnText, 56f);
        screen.opponentsCaption = Switch(panel, OpponentsButtonName, 230f, -500f, ScreenStyle.Orange, screen.NextOpponents);
        screen.ghostCaption = Switch(panel, GhostButtonName, -230f, -650f, ScreenStyle.Blue, screen.ToggleGhost);
        screen.paletteCaption = Switch(panel, PaletteButtonName, 230f, -650f, ScreenStyle.Blue, screen.TogglePalette);
        screen.motionCaption = Switch(panel, MotionButtonName, -230f, -800f, ScreenStyle.Blue, screen.ToggleMotion);
        screen.scaleCaption = Switch(panel, ScaleButtonName, 230f, -800f, ScreenStyle.Blue, screen.NextInterfaceScale);
        screen.adsCaption = Switch(panel, AdsButtonName, 0f, -950f, ScreenStyle.Blue, screen.ToggleAds);

        Button keys = ScreenStyle.ChunkyButton(panel, KeysButtonName, UILayout.At(UIAnchor.Top, new Vector2(0f, -1110f), new Vector2(820f, 150f)), ScreenStyle.Orange, 40f, string.Empty, 0f, screen.StartRebinding);
        screen.keysCaption = ScreenStyle.Caption(ScreenStyle.FaceOf(keys), "Label", UILayout.Stretch(24f, 8f, 24f, 8f), string.Empty, 40f);
        ScreenStyle.Body(panel, "Fixed keys", UILayout.At(UIAnchor.Top, new Vector2(0f, -1275f), new Vector2(840f, 50f)), FixedKeysText, 32f);

        Button done = ScreenStyle.ChunkyButton(panel, DoneButtonName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 60f), new Vector2(460f, 160f)), ScreenStyle.Green, 56f, "DONE", 80f, screen.Close);
        done.IsDefault = true;
        return screen;
    }

    /// <summary>A button of the block of switches; its caption says the setting and its state.</summary>
    private static Label Switch(RectTransform panel, string name, float x, float top, ScreenStyle.Swatch swatch, Action onClick)
    {
        Button button = ScreenStyle.ChunkyButton(panel, name, UILayout.At(UIAnchor.Top, new Vector2(x, top), new Vector2(420f, 140f)), swatch, 36f, string.Empty, 0f, onClick);
        return ScreenStyle.Caption(ScreenStyle.FaceOf(button), "Label", UILayout.Stretch(14f, 6f, 14f, 6f), string.Empty, 40f);
    }

    /// <summary>A caption over a thick track with a round knob, 0 to 100 in whole steps.</summary>
    private static Slider VolumeRow(RectTransform panel, string name, string caption, float top, ScreenStyle.Swatch swatch, Action<float> changed)
    {
        ScreenStyle.Body(panel, name + " caption", UILayout.At(UIAnchor.Top, new Vector2(-230f, top), new Vector2(340f, 70f)), caption, 56f).Alignment = TextAlignment.Left;
        Image rim = UIBuilder.CreateImage(panel, name + " rim", UILayout.At(UIAnchor.Top, new Vector2(0f, top - 90f), new Vector2(780f, 76f)), ScreenStyle.Ink, cornerRadius: 38f);
        rim.RaycastTarget = false;
        Slider slider = UIBuilder.CreateSlider(rim, name, UILayout.Stretch(8f), 0f, 100f, 0f, ScreenStyle.CreamShade, swatch.Face);
        slider.WholeNumbers = true;
        slider.GetComponent<Image>()!.CornerRadius = 30f;
        slider.FillRect!.GetComponent<Image>()!.CornerRadius = 30f;

        // The knob is wider than the track, so a finger finds it; it takes the taps for the slider.
        RectTransform knob = UIBuilder.CreateRect(slider, "Knob", new UILayout(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 40f), UIAnchor.Center));
        Image knobRim = UIBuilder.CreateImage(knob, "Rim", UILayout.Stretch(), ScreenStyle.Ink, cornerRadius: 70f);
        UIBuilder.CreateImage(knobRim, "Face", UILayout.Stretch(8f), Color.White, cornerRadius: 62f).RaycastTarget = false;
        slider.HandleRect = knob;
        slider.OnValueChanged += changed;
        return slider;
    }
}
