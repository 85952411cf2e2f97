using Terrasaur.Core.Rendering;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>The colours of a hat tile.</summary>
public sealed record HatUIColor(Color opennedColor, Color closeColor, Color selectedColor, Color nonSelectedColor, Color opennedSelectedColor);

/// <summary>The base of the prize and shop tiles: name, level and price labels, the item's picture and the prize mark.</summary>
public class AwardUI : Component
{
    // Designer-set; each optional unless its use needs it.
    public Image? winReward;
    public Label? nameLabel;
    public Label? levelLabel;
    public Label? costLabel;
    public Image? imageLebel;

    private Color pictureTint = Color.White;

    /// <summary>The tint last given to the item's picture.</summary>
    public Color PictureTint => pictureTint;

    public void ShowWinReward()
    {
        if (winReward != null)
        {
            winReward.Enabled = true;
        }
    }

    /// <summary>The picture element shows the item's picture, tinted; without a picture it shows nothing.</summary>
    protected void ShowPicture(Picture? picture)
    {
        if (imageLebel == null)
        {
            return;
        }

        imageLebel.Picture = picture;
        imageLebel.Enabled = picture != null;
        imageLebel.Color = pictureTint;
    }

    protected void TintPicture(Color tint)
    {
        pictureTint = tint;
        if (imageLebel != null)
        {
            imageLebel.Color = tint;
        }
    }
}
