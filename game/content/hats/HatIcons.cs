using Terrasaur.Core.Rendering;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The hats' pictures on the tiles, drawn from rounded interface rects in a 200 x 170 box, front view,
/// the band's bottom edge near the box's bottom.
/// </summary>
public static class HatIcons
{
    private static readonly Color Ink = Color.FromHex("#3A2314");
    private static readonly Color Gold = Color.FromHex("#F2C230");
    private static readonly Color White = Color.FromHex("#F7F4EE");

    public static void Draw(Picture picture, RectTransform box)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(box);
        switch (picture.Name)
        {
            case "hat_cap":
                Outlined(box, 0f, 40f, 150f, 90f, Color.FromHex("#E03C31"), 70f);
                Outlined(box, 55f, 32f, 130f, 26f, Color.FromHex("#1F4FA8"), 12f);
                Part(box, -0f, 128f, 22f, 16f, White, 8f);
                break;
            case "hat_party":
                for (int i = 0; i < 6; i++)
                {
                    float w = 120f - (i * 19f);
                    Part(box, 0f, 30f + (i * 20f), w, 22f, i % 2 == 0 ? Color.FromHex("#FF5FA8") : Gold, 6f);
                }

                Part(box, 0f, 150f, 30f, 30f, Gold, 15f);
                break;
            case "hat_crown":
                Outlined(box, 0f, 30f, 170f, 60f, Gold, 8f);
                for (int i = -2; i <= 2; i++)
                {
                    Part(box, i * 36f, 88f, 24f, 44f, Gold, 6f);
                    Part(box, i * 36f, 132f, 16f, 16f, White, 8f);
                }

                Part(box, 0f, 48f, 26f, 24f, Color.FromHex("#D3263A"), 12f);
                break;
            case "hat_top":
                Outlined(box, 0f, 24f, 190f, 20f, Color.FromHex("#26211F"), 8f);
                Outlined(box, 0f, 40f, 110f, 120f, Color.FromHex("#26211F"), 8f);
                Part(box, 0f, 46f, 110f, 20f, Color.FromHex("#D3263A"), 2f);
                break;
            case "hat_cowboy":
                Outlined(box, 0f, 30f, 200f, 26f, Color.FromHex("#A0652D"), 13f);
                Outlined(box, 0f, 48f, 110f, 80f, Color.FromHex("#A0652D"), 30f);
                Part(box, 0f, 52f, 110f, 14f, Color.FromHex("#6E4019"), 2f);
                break;
            case "hat_viking":
                Part(box, -78f, 70f, 30f, 90f, Color.FromHex("#F1E6C8"), 15f);
                Part(box, 78f, 70f, 30f, 90f, Color.FromHex("#F1E6C8"), 15f);
                Outlined(box, 0f, 30f, 140f, 110f, Color.FromHex("#9AA3AD"), 60f);
                Part(box, 0f, 30f, 150f, 22f, Color.FromHex("#B8860B"), 8f);
                break;
            case "hat_chef":
                Outlined(box, 0f, 30f, 110f, 50f, White, 8f);
                Outlined(box, -40f, 70f, 80f, 80f, White, 40f);
                Outlined(box, 40f, 70f, 80f, 80f, White, 40f);
                Outlined(box, 0f, 90f, 90f, 70f, White, 35f);
                break;
            case "hat_pirate":
                Outlined(box, 0f, 30f, 190f, 90f, Color.FromHex("#26211F"), 45f);
                Part(box, 0f, 110f, 170f, 8f, Gold, 4f);
                Part(box, 0f, 62f, 30f, 30f, White, 15f);
                break;
            case "hat_wizard":
                Outlined(box, 0f, 24f, 190f, 22f, Color.FromHex("#5B3BC4"), 11f);
                for (int i = 0; i < 6; i++)
                {
                    Part(box, i * 4f, 40f + (i * 21f), 100f - (i * 16f), 24f, Color.FromHex("#5B3BC4"), 8f);
                }

                Part(box, -10f, 70f, 20f, 20f, Gold, 10f);
                break;
            default:
                Outlined(box, 0f, 30f, 120f, 100f, Gold, 20f);
                break;
        }
    }

    /// <summary>A part with the dark rim every screen element wears.</summary>
    private static void Outlined(RectTransform box, float x, float bottom, float width, float height, Color color, float radius)
    {
        Part(box, x, bottom - 6f, width + 12f, height + 12f, Ink, radius + 6f);
        Part(box, x, bottom, width, height, color, radius);
    }

    private static void Part(RectTransform box, float x, float bottom, float width, float height, Color color, float radius)
    {
        Image part = UIBuilder.CreateImage(box, "Part", UILayout.At(UIAnchor.Bottom, new Vector2(x, bottom), new Vector2(width, height), new Vector2(0.5f, 0f)), color, cornerRadius: radius);
        part.RaycastTarget = false;
    }
}
