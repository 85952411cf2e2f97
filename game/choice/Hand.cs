using Terrasaur.Core.UI;

namespace Terrasaur.Game.Choice;

/// <summary>The tutorial's pointing hand. The picture may be drawn from several parts below <see cref="handImage"/>.</summary>
public sealed class Hand : Component, IStarted, IFrameUpdate
{
    public Image? handImage;

    /// <summary>Canvas units the picture bobs towards the button, on real time; 0 keeps it still.</summary>
    public float bobDistance = 28f;

    public float bobPeriod = 0.7f;

    private RectTransform? rectTransform;
    private readonly List<Graphic> parts = new();

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>Whether the picture is shown.</summary>
    public bool IsShown => handImage != null && handImage.Enabled;

    public void OnStart() => rectTransform = GetComponent<RectTransform>();

    public void MoveTo(Vector3 endPos) => RectTransform.AnchoredPosition = new Vector2(endPos.X, endPos.Y);

    public void ShowPicture(bool isEnabled)
    {
        if (handImage == null)
        {
            return;
        }

        parts.Clear();
        handImage.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (Graphic part in parts)
        {
            part.Enabled = isEnabled;
        }

        parts.Clear();
    }

    public void OnFrame()
    {
        if (handImage == null || !handImage.Enabled || bobDistance == 0f)
        {
            return;
        }

        // The picture moves, not the hand, so the hand stays exactly where the tutorial put it.
        float t = (float)(Time.UnscaledTime / Math.Max(bobPeriod, 0.01f));
        float down = bobDistance * 0.5f * (1f - MathF.Cos(t * 2f * MathF.PI));
        handImage.RectTransform.AnchoredPosition = new Vector2(0f, -down);
    }
}
