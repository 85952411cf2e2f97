using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The choice bar's row: holds the dinosaur buttons in row order and keeps the shown ones side by
/// side, centred, whichever the bar and the tutorial have brought up.
/// </summary>
public sealed class ChoiceRow : Component, IFrameUpdate
{
    /// <summary>Centre to centre, in the row's units.</summary>
    public float spacing = 210f;

    public readonly List<DinoSelectButton> buttons = new();
    public Hand? hand;
    public Label? caption;

    /// <summary>The button carrying that kind, or null.</summary>
    public GameObject? ButtonOf(DinosaurType type)
    {
        foreach (DinoSelectButton button in buttons)
        {
            if (button.needDinosaurType == type)
            {
                return button.GameObject;
            }
        }

        return null;
    }

    public void OnFrame()
    {
        int shown = 0;
        foreach (DinoSelectButton button in buttons)
        {
            if (button.GameObject.ActiveSelf)
            {
                shown++;
            }
        }

        float x = -spacing * (shown - 1) * 0.5f;
        foreach (DinoSelectButton button in buttons)
        {
            if (!button.GameObject.ActiveSelf)
            {
                continue;
            }

            RectTransform? rect = button.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            }

            x += spacing;
        }
    }
}
