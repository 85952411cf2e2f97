using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>The new-item panel of the finish screen: the item reached, a button to take it for an advertisement and one to let it go.</summary>
public sealed class OpenNewItem
{
    public const float LoseItDelay = 2.5f;

    public RectAnimation? rectAnimation;
    public Image? itemImage;
    public Label? itemName;
    public Button? LoseItButton;

    public void Setup(Picture? sprite, string name)
    {
        if (itemImage != null)
        {
            itemImage.Picture = sprite;
        }

        if (itemName != null)
        {
            itemName.Text = name.ToUpperInvariant();
        }
    }

    /// <summary>The way out comes later than the offer, in real time, so it shows whatever the game's pace.</summary>
    public IEnumerator<Wait> ActivateLoseItButton()
    {
        yield return Wait.ForRealSeconds(LoseItDelay);
        LoseItButton?.GameObject.SetActive(true);
    }
}
