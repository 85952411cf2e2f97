using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The inside of the roulette window: the strip of prize tiles behind a clipping frame, the marker over its
/// middle, and the spin, close and back buttons under it. The strip sits two levels below the window.
/// </summary>
public static class RouletteLayout
{
    public const string SpinButtonName = "Spin button";
    public const string StripCloseButtonName = "Roulette close button";
    public const string BackButtonName = "Roulette back button";
    public const string HatTileName = "Roulette hat tile";
    public const string CoinTileName = "Roulette coin tile";
    public const string PlaceholderName = "Placeholder";
    public const string WinMarkName = "Win mark";

    public const int ItemCount = 30;
    public const float TileWidth = 200f;
    public const float TileGap = 20f;
    public const float TilePitch = TileWidth + TileGap;

    /// <summary>Where the first tile starts, from the strip's left edge: the frame's left side at the start position.</summary>
    public const float FirstTileOffset = -408.519989f;

    public static readonly int[] CoinAmounts = [250, 500, 1000];

    private static readonly Vector2 TileSize = new(TileWidth, 250f);

    /// <summary>
    /// The strip is as wide as brings the tile third from the end under the marker when its anchored x is
    /// minus its width.
    /// </summary>
    public static float StripWidth(int itemCount) => FirstTileOffset + ((itemCount - 3) * TilePitch) + (TileWidth * 0.5f);

    public static Rill Build(RectAnimation window, RectTransform panel, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(ui);

        Image frame = UIBuilder.CreateImage(panel, "Strip frame", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(860f, 320f)), ScreenStyle.Ink, cornerRadius: 40f);
        frame.RaycastTarget = false;
        UIBuilder.CreateImage(frame, "Strip window", UILayout.Stretch(10f), ScreenStyle.CreamShade, cornerRadius: 32f).RaycastTarget = false;

        // The window, as the roulette closes it, is the object two levels above the strip.
        RectTransform holder = UIBuilder.CreateRect(window, "Strip holder", UILayout.At(UIAnchor.Center, new Vector2(0f, 40f), new Vector2(840f, 300f)));
        holder.GameObject.AddComponent(new ScrollView { Horizontal = false, Vertical = false, Clip = true });
        RectTransform strip = UIBuilder.CreateRect(holder, MainMenuLayout.RouletteStripName, new UILayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(Rill.StartPositionX, 0f), new Vector2(StripWidth(ItemCount), 260f), new Vector2(0f, 0.5f)));
        strip.GameObject.AddComponent(new RouletteStripRow());

        Image marker = UIBuilder.CreateImage(window, "Marker", UILayout.At(UIAnchor.Center, new Vector2(0f, 205f), new Vector2(28f, 90f)), ScreenStyle.Red.Face, cornerRadius: 14f);
        marker.RaycastTarget = false;

        UILayout left = UILayout.At(UIAnchor.Bottom, new Vector2(-200f, 60f), new Vector2(360f, 140f), new Vector2(0.5f, 0f));
        UILayout right = UILayout.At(UIAnchor.Bottom, new Vector2(200f, 60f), new Vector2(360f, 140f), new Vector2(0.5f, 0f));
        // The spin the player asks for costs an advertisement (the one that spins by itself hides the button).
        Button spin = ScreenStyle.ChunkyButton(panel, SpinButtonName, left, ScreenStyle.Purple, 48f, string.Empty, 0f, RequireRillReward);
        RectTransform spinFace = ScreenStyle.FaceOf(spin);
        ScreenStyle.Caption(spinFace, "Label", UILayout.Stretch(20f, 0f, 130f, 0f), "SPIN", 72f);
        ScreenStyle.AdBadge(spinFace);
        Button close = ScreenStyle.ChunkyButton(panel, StripCloseButtonName, right, ScreenStyle.Red, 48f, "CLOSE", 64f, ui.CloseRill);
        Button back = ScreenStyle.ChunkyButton(panel, BackButtonName, left, ScreenStyle.Green, 48f, "OK", 72f, ui.CloseRill);
        spin.IsDefault = true;
        close.IsCancel = true;
        back.IsDefault = true;
        back.IsCancel = true;
        back.GameObject.SetActive(false);

        var boosters = new List<BoosterTemplate>();
        foreach (int coins in CoinAmounts)
        {
            boosters.Add(new BoosterTemplate(CoinTileName, coins, (scene, _) => CoinTile(scene)));
        }

        return strip.GameObject.AddComponent(new Rill
        {
            rillItemCount = ItemCount,
            hatUITemplate = new DelegateTemplate(HatTileName, HatTile),
            boosterUITemplates = boosters,
            awardBut = spin,
            closeBut = close,
            toMainMenu = back,
        });
    }

    private static void RequireRillReward() => GameManager.Instance?.RequireRillReward();

    private static (GameObject Root, RectTransform Body) TileBase(Scene scene, string name, AwardUI tile)
    {
        GameObject root = scene.CreateObject(name);
        RectTransform rect = root.AddComponent(new RectTransform());
        UILayout.At(UIAnchor.Left, Vector2.Zero, TileSize, new Vector2(0f, 0.5f)).ApplyTo(rect);
        tile.winReward = UIBuilder.CreateImage(rect, WinMarkName, UILayout.Stretch(-12f), ScreenStyle.Gold.Face, cornerRadius: 46f);
        tile.winReward.RaycastTarget = false;
        tile.winReward.Enabled = false;
        Image body = UIBuilder.CreateImage(rect, "Body", UILayout.Stretch(), ScreenStyle.Ink, cornerRadius: 36f);
        body.RaycastTarget = false;
        UIBuilder.CreateImage(body, "Inner", UILayout.Stretch(8f), ScreenStyle.Cream, cornerRadius: 30f).RaycastTarget = false;
        tile.nameLabel = ScreenStyle.Caption(body, "Name", UILayout.At(UIAnchor.Bottom, new Vector2(0f, 16f), new Vector2(190f, 60f), new Vector2(0.5f, 0f)), string.Empty, 44f);
        return (root, body.RectTransform);
    }

    private static GameObject HatTile(Scene scene)
    {
        var tile = new HatUI();
        (GameObject root, RectTransform body) = TileBase(scene, HatTileName, tile);
        Label placeholder = ScreenStyle.Caption(body, PlaceholderName, UILayout.At(UIAnchor.Center, new Vector2(0f, 24f), new Vector2(170f, 150f)), "?", 120f, ScreenStyle.Purple.Face);
        tile.imageLebel = UIBuilder.CreateImage(body, "Picture", UILayout.At(UIAnchor.Center, new Vector2(0f, 24f), new Vector2(170f, 150f)), Color.White);
        tile.imageLebel.RaycastTarget = false;
        tile.imageLebel.PreserveAspect = true;
        tile.imageLebel.Enabled = false;
        root.AddComponent(new PlaceholderUntilPictured { picture = tile.imageLebel, placeholder = placeholder });
        root.AddComponent(tile);
        return root;
    }

    private static GameObject CoinTile(Scene scene)
    {
        var tile = new BoosterUI();
        (GameObject root, RectTransform body) = TileBase(scene, CoinTileName, tile);
        ScreenStyle.Coin(body, "Coin", UILayout.At(UIAnchor.Center, new Vector2(0f, 50f), new Vector2(90f, 90f)));
        tile.textMoneyCount = ScreenStyle.Caption(body, "Amount", UILayout.At(UIAnchor.Center, new Vector2(0f, -20f), new Vector2(190f, 60f)), string.Empty, 52f);
        root.AddComponent(tile);
        return root;
    }
}

/// <summary>Lines the strip's tiles up left to right, the ones on their way out left aside.</summary>
public sealed class RouletteStripRow : Component, IFrameUpdate
{
    public float firstOffset = RouletteLayout.FirstTileOffset;
    public float pitch = RouletteLayout.TilePitch;

    public void OnFrame() => Arrange();

    public void Arrange()
    {
        Transform strip = Transform;
        int slot = 0;
        for (int i = 0; i < strip.ChildCount; i++)
        {
            GameObject child = strip.GetChild(i).GameObject;
            RectTransform? rect = child.IsDestroyRequested ? null : child.GetComponent<RectTransform>();
            if (rect == null)
            {
                continue;
            }

            rect.AnchoredPosition = new Vector2(firstOffset + (slot * pitch), 0f);
            slot++;
        }
    }
}

/// <summary>The mystery mark stands where the prize's picture goes until the picture is shown.</summary>
public sealed class PlaceholderUntilPictured : Component, IFrameUpdate
{
    public Image? picture;
    public Label? placeholder;

    public void OnFrame()
    {
        if (placeholder != null)
        {
            placeholder.Enabled = picture == null || !picture.Enabled;
        }
    }
}
