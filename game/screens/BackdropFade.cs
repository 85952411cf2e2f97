using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The dimmed backdrop of a window that grows and shrinks as a whole: it keeps covering the screen while the
/// window scales, and fades in and out with it instead. At nothing it is not there at all, not even for taps.
/// </summary>
public sealed class BackdropFade : Component, IFrameUpdate
{
    public const float Hidden = 0.01f;

    /// <summary>The scaling window the backdrop belongs to.</summary>
    public Transform? window;
    public Image? backdrop;
    public Color shade;

    public void OnFrame()
    {
        if (window == null || backdrop == null)
        {
            return;
        }

        float scale = window.LocalScale.X;
        bool shown = scale >= Hidden;
        backdrop.Enabled = shown;
        if (shown)
        {
            Transform.LocalScale = new Vector3(1f / scale, 1f / scale, 1f);
            backdrop.Color = shade.WithAlpha(shade.A * MathF.Min(scale, 1f));
        }
    }
}
