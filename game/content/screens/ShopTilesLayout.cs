using Terrasaur.Core.Animation;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Content;

/// <summary>
/// The inside of the shop panel: a strip of hat tiles, three to a column, that the player drags sideways
/// inside its frame, and under it the two purchase buttons, both hidden until a tile offers one. The shop
/// finds the catalogue, the tile template and the buttons on the panel's shelf.
/// </summary>
public static class ShopTilesLayout
{
    public const string TileName = "Hat tile";
    public const string BuyByGoldButtonName = "Buy hat button";
    public const string BuyByRewardButtonName = "Watch for hat button";
    public const string LockName = "Lock";
    public const string PriceName = "Price";
    public const string LevelName = "Level";

    public const string StripName = "Shop strip";

    /// <summary>Tiles to a column of the strip.</summary>
    public const int Rows = 3;
    public static readonly Vector2 TileSize = new(260f, 300f);
    public const float Gap = 20f;
    public const float Margin = 20f;

    private static readonly Color LockColor = Color.FromHex("#5A4A42");

    /// <summary>Lays out the tile container and adds the buttons and the shelf to the panel.</summary>
    public static ShopShelf Build(RectTransform panel, Image tiles)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(tiles);

        // Room under the strip for the purchase buttons; only the part of the strip inside the frame shows.
        UILayout.Stretch(40f, 230f, 40f, 120f).ApplyTo(tiles.RectTransform);
        tiles.GameObject.AddComponent(new ScrollView { Horizontal = false, Vertical = false, Clip = true });
        RectTransform strip = UIBuilder.CreateRect(tiles, StripName, new UILayout(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(StripWidth(HatCatalogue.Hats.Count), 0f), new Vector2(0f, 0.5f)));
        strip.GameObject.AddComponent(new ScrollShop());

        ShopShelf shelf = panel.GameObject.AddComponent(new ShopShelf
        {
            enableHats = new List<Hat>(HatCatalogue.Hats),
            hatUIHome = strip,
            uiHat = TileTemplate(),
        });

        UILayout buttonLayout = UILayout.At(UIAnchor.Bottom, new Vector2(0f, 50f), new Vector2(520f, 150f), new Vector2(0.5f, 0f));
        Button gold = ScreenStyle.ChunkyButton(panel, BuyByGoldButtonName, buttonLayout, ScreenStyle.Green, 48f, string.Empty, 0f, shelf.BuyByGold);
        RectTransform goldFace = ScreenStyle.FaceOf(gold);
        ScreenStyle.Caption(goldFace, "Label", UILayout.At(UIAnchor.Left, new Vector2(36f, 0f), new Vector2(190f, 120f)), "BUY", 72f);
        ScreenStyle.Coin(goldFace, "Coin", UILayout.At(UIAnchor.Left, new Vector2(226f, 0f), new Vector2(80f, 80f)));
        shelf.buyPrice = ScreenStyle.Caption(goldFace, "Buy price", UILayout.Stretch(314f, 0f, 24f, 0f), string.Empty, 68f, ScreenStyle.Gold.Face, TextAlignment.Left);
        shelf.buyShake = gold.GameObject.AddComponent(new Shake());

        Button reward = ScreenStyle.ChunkyButton(panel, BuyByRewardButtonName, buttonLayout, ScreenStyle.Purple, 48f, "WATCH AD", 64f, shelf.BuyByReward);

        gold.IsDefault = true;
        reward.IsDefault = true;
        gold.GameObject.SetActive(false);
        reward.GameObject.SetActive(false);
        shelf.buyByGoldButton = gold.GameObject;
        shelf.buyByRewardButton = reward.GameObject;
        return shelf;
    }

    /// <summary>As wide as the columns that many tiles fill, with the margin at both ends.</summary>
    public static float StripWidth(int tiles) => (2f * Margin) + (((tiles + Rows - 1) / Rows) * (TileSize.X + Gap)) - Gap;

    /// <summary>One tile: a frame that marks selection, the hat's picture, the lock or the sparkle, and the price or level strip.</summary>
    public static ObjectTemplate TileTemplate() => new DelegateTemplate(TileName, scene =>
    {
        GameObject root = scene.CreateObject(TileName);
        RectTransform rect = root.AddComponent(new RectTransform());
        UILayout.At(UIAnchor.TopLeft, Vector2.Zero, TileSize).ApplyTo(rect);
        root.AddComponent(new ShopTileSlot());
        var tile = new HatUI();

        tile.overlay = UIBuilder.CreateImage(rect, "Frame", UILayout.Stretch(-12f), HatUI.DefaultColors.nonSelectedColor, cornerRadius: 46f);
        tile.overlay.RaycastTarget = false;
        Image body = UIBuilder.CreateImage(rect, "Body", UILayout.Stretch(), ScreenStyle.Ink, cornerRadius: 36f);
        Button button = body.GameObject.AddComponent(new Button());
        button.AddListener(tile.OnSelectHat);
        button.AddListener(() => GameSounds.Play(button, GameSounds.Tap));
        UIBuilder.CreateImage(body, "Inner", UILayout.Stretch(8f), ScreenStyle.Cream, cornerRadius: 30f).RaycastTarget = false;

        tile.imageLebel = UIBuilder.CreateImage(body, "Picture", UILayout.At(UIAnchor.Center, new Vector2(0f, 20f), new Vector2(200f, 170f)), Color.White);
        tile.imageLebel.RaycastTarget = false;
        tile.imageLebel.PreserveAspect = true;
        tile.imageLebel.Enabled = false;

        tile.closeImage = Padlock(body);
        tile.mysticImage = Sparkle(body);

        Image price = UIBuilder.CreateImage(body, PriceName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 18f), new Vector2(220f, 66f), new Vector2(0.5f, 0f)), ScreenStyle.Pill, cornerRadius: 33f);
        price.RaycastTarget = false;
        ScreenStyle.Coin(price, "Coin", UILayout.At(UIAnchor.Left, new Vector2(4f, 0f), new Vector2(60f, 60f)));
        tile.costLabel = ScreenStyle.Caption(price, "Cost", UILayout.Stretch(64f, 0f, 10f, 0f), string.Empty, 48f);
        tile.costOverlay = price.GameObject;

        Image level = UIBuilder.CreateImage(body, LevelName, UILayout.At(UIAnchor.Bottom, new Vector2(0f, 18f), new Vector2(220f, 66f), new Vector2(0.5f, 0f)), ScreenStyle.Purple.Face, cornerRadius: 33f);
        level.RaycastTarget = false;
        tile.levelLabel = ScreenStyle.Caption(level, "Needed level", UILayout.Stretch(8f, 0f, 8f, 0f), string.Empty, 48f);
        tile.levelOverlay = level.GameObject;

        Animator pulse = root.AddComponent(new Animator { Enabled = false });
        var clip = new PulseClip(tile);
        pulse.ClipChooser = _ => clip;
        tile.animator = pulse;

        root.AddComponent(tile);
        return root;
    });

    /// <summary>The padlock: a body the tile switches, and a shackle and keyhole that follow it.</summary>
    private static Image Padlock(Component body)
    {
        UILayout at = UILayout.At(UIAnchor.TopRight, new Vector2(-18f, -44f), new Vector2(64f, 52f));
        Image shackle = UIBuilder.CreateImage(body, LockName + " shackle", UILayout.At(UIAnchor.TopRight, new Vector2(-28f, -18f), new Vector2(44f, 52f)), LockColor, cornerRadius: 22f);
        Image hole = UIBuilder.CreateImage(body, LockName + " gap", UILayout.At(UIAnchor.TopRight, new Vector2(-38f, -28f), new Vector2(24f, 40f)), ScreenStyle.Cream, cornerRadius: 12f);
        Image lockBody = UIBuilder.CreateImage(body, LockName, at, LockColor, cornerRadius: 12f);
        Image keyhole = UIBuilder.CreateImage(body, LockName + " keyhole", UILayout.At(UIAnchor.TopRight, new Vector2(-44f, -62f), new Vector2(12f, 18f)), ScreenStyle.CreamShade, cornerRadius: 6f);
        foreach (Image part in new[] { shackle, hole, lockBody, keyhole })
        {
            part.RaycastTarget = false;
        }

        lockBody.SwitchTogether(shackle, hole, keyhole);
        return lockBody;
    }

    /// <summary>A gold star-burst: this hat can be bought now.</summary>
    private static Image Sparkle(Component body)
    {
        Image glow = UIBuilder.CreateImage(body, "Sparkle", UILayout.At(UIAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(70f, 70f)), ScreenStyle.Gold.Face, cornerRadius: 35f);
        glow.RaycastTarget = false;
        Label mark = ScreenStyle.Caption(body, "Sparkle mark", UILayout.At(UIAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(70f, 70f)), "!", 56f);
        glow.SwitchTogether(mark);
        glow.Enabled = false;
        return glow;
    }

    /// <summary>Grows and shrinks the hat's picture gently while the tile's attention animation runs.</summary>
    private sealed class PulseClip : IAnimationClip
    {
        private readonly HatUI tile;

        public PulseClip(HatUI tile)
        {
            this.tile = tile;
        }

        public void Evaluate(Animator animator, float clipTime, float previousClipTime)
        {
            if (tile.imageLebel == null)
            {
                return;
            }

            Vector3 scale = tile.HatLink?.HatUIScale ?? Vector3.One;
            float pulse = 1f + (0.07f * MathF.Sin(clipTime * MathF.Tau * 1.1f));
            tile.imageLebel.Transform.LocalScale = scale * pulse;
        }
    }
}

/// <summary>Places a tile on its strip, column by column, by its place among the tiles that stay.</summary>
public sealed class ShopTileSlot : Component, ICreated
{
    public void OnCreated()
    {
        Transform? home = Transform.Parent;
        RectTransform? rect = GetComponent<RectTransform>();
        if (home == null || rect == null)
        {
            return;
        }

        int index = 0;
        for (int i = 0; i < home.ChildCount; i++)
        {
            Transform sibling = home.GetChild(i);
            if (sibling == Transform)
            {
                break;
            }

            if (!sibling.GameObject.IsDestroyRequested)
            {
                index++;
            }
        }

        int row = index % ShopTilesLayout.Rows;
        int column = index / ShopTilesLayout.Rows;
        Vector2 size = ShopTilesLayout.TileSize;
        rect.AnchoredPosition = new Vector2(
            ShopTilesLayout.Margin + (column * (size.X + ShopTilesLayout.Gap)),
            -(ShopTilesLayout.Margin + 15f + (row * (size.Y + ShopTilesLayout.Gap))));
    }
}
