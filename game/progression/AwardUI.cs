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

    /// <summary>Our pictures are drawn from parts when the picture element can draw; a plain image shows the picture itself.</summary>
    protected void ShowPicture(Picture? picture)
    {
        if (imageLebel == null)
        {
            return;
        }

        DrawnPicture? drawn = imageLebel.GetComponent<DrawnPicture>();
        if (drawn != null)
        {
            drawn.Show(picture);
            drawn.SetTint(pictureTint);
        }
        else
        {
            imageLebel.Picture = picture;
        }
    }

    protected void TintPicture(Color tint)
    {
        pictureTint = tint;
        if (imageLebel == null)
        {
            return;
        }

        DrawnPicture? drawn = imageLebel.GetComponent<DrawnPicture>();
        if (drawn != null)
        {
            drawn.SetTint(tint);
        }
        else
        {
            imageLebel.Color = tint;
        }
    }
}

/// <summary>
/// A picture made of interface parts rather than a texture: <see cref="draw"/> builds the parts for a picture
/// name under a fresh holder, and a tint multiplies each part's own colour.
/// </summary>
public sealed class DrawnPicture : Component
{
    public Action<Picture, RectTransform>? draw;

    private readonly List<Image> parts = new();
    private readonly List<Color> partColors = new();
    private RectTransform? holder;
    private Color tint = Color.White;

    public Picture? Shown { get; private set; }

    public void Show(Picture? picture)
    {
        if (holder != null)
        {
            Scene.Destroy(holder.GameObject);
            holder = null;
        }

        parts.Clear();
        partColors.Clear();
        Shown = picture;
        if (picture == null || draw == null)
        {
            return;
        }

        holder = UIBuilder.CreateRect(this, "Drawing", UILayout.Stretch());
        draw(picture, holder);
        var images = new List<Image>();
        holder.GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (Image image in images)
        {
            parts.Add(image);
            partColors.Add(image.Color);
        }

        SetTint(tint);
    }

    public void SetTint(Color color)
    {
        tint = color;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Color = partColors[i] * color;
        }
    }
}
