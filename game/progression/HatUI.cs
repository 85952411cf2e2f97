using System.Globalization;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>
/// A hat's tile in the shop (and the hat tile of the roulette): owned, worn, affordable or locked by level,
/// and the taps that select, wear and take off. The selected and the worn tile are shared by all tiles.
/// </summary>
public sealed class HatUI : AwardUI, ICreated
{
    public const string FreeText = "FREE";
    public const string LevelFormat = "{0} LVL";
    public const string ExtraText = "EXTRA";

    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    /// <summary>The tile last tapped. Survives scene reloads; a destroyed tile counts as none.</summary>
    [ThreadStatic]
    public static HatUI? oldHatSelected;

    /// <summary>The tile of the worn hat. Survives scene reloads; a destroyed tile counts as none.</summary>
    [ThreadStatic]
    public static HatUI? oldHatEquipped;

    public ShopManager? shopManager;
    public bool isOpenned;
    public bool isEquipped;

    // Designer-set.
    public Image? closeImage;
    public Image? mysticImage;
    public HatUIColor color = DefaultColors;
    public GameObject? costOverlay;
    public GameObject? levelOverlay;
    public Image? overlay;
    public Animator? animator;

    private Hat? hatLink;

    public static HatUIColor DefaultColors { get; } = new(
        Color.White,
        new Color(0.55f, 0.5f, 0.5f, 1f),
        new Color(1f, 0.82f, 0.25f, 1f),
        new Color(1f, 1f, 1f, 0f),
        new Color(0.42f, 0.83f, 0.24f, 1f));

    public Hat? HatLink => hatLink;

    /// <summary>The tint of the tile's frame, which marks selection.</summary>
    public Color OverlayTint => overlay?.Color ?? Color.Clear;

    /// <summary>A new run of the application starts with no tile selected or worn.</summary>
    public static void ResetSelection()
    {
        oldHatSelected = null;
        oldHatEquipped = null;
    }

    /// <summary>1500 gives 1.5K and 25000 gives 25K, the digits truncated; prices below 1000 show as they are.</summary>
    public static string PriceText(int cost)
    {
        if (cost < 1000)
        {
            return cost.ToString(CultureInfo.InvariantCulture);
        }

        string thousands = (cost / 1000).ToString(CultureInfo.InvariantCulture);
        if (cost <= 9999)
        {
            return thousands + "." + ((cost / 100) % 10).ToString(CultureInfo.InvariantCulture) + "K";
        }

        return thousands + "K";
    }

    public void OnCreated()
    {
        shopManager = Scene.FindIfGone(shopManager, includeInactive: true)
            ?? throw new ArgumentNullException(nameof(shopManager), "a hat tile needs the scene's ShopManager");
    }

    public void SetupHat(Hat hat, bool isOpenned)
    {
        ArgumentNullException.ThrowIfNull(hat);
        hatLink = hat;
        this.isOpenned = isOpenned;
        ShowPicture(hat.sprite);
        if (imageLebel != null)
        {
            Vector3 at = hat.HatUIPosition;
            imageLebel.RectTransform.AnchoredPosition = new Vector2(at.X, at.Y);
            imageLebel.Transform.LocalScale = hat.HatUIScale;
        }

        GameManager? game = GameManager.Instance;
        if (isOpenned)
        {
            SetEnabled(mysticImage, false);
            SetEnabled(closeImage, false);
            TintPicture(color.opennedColor);
            costOverlay?.SetActive(false);
            levelOverlay?.SetActive(false);
            SettingsStore? store = Engine.Services.TryGet<SettingsStore>();
            if (store != null && store.HasKey(GameManager.currentHat) && store.GetInt(GameManager.currentHat) == hat.id)
            {
                isEquipped = true;
                OnChooseBuyedHat();
            }

            return;
        }

        SetEnabled(closeImage, true);
        SetEnabled(mysticImage, false);
        TintPicture(color.closeColor);
        if (hat.isRewarded)
        {
            levelOverlay?.SetActive(true);
            costOverlay?.SetActive(false);
            if (Component.Exists(game) && game.playerLevel >= hat.neededPlayerLevel)
            {
                SetText(levelLabel, FreeText);
                SetEnabled(animator, true);
            }
            else
            {
                SetText(levelLabel, string.Format(CultureInfo.InvariantCulture, LevelFormat, hat.neededPlayerLevel));
            }

            return;
        }

        if (Component.Exists(game) && !hat.IsOnSale(game.playerLevel))
        {
            levelOverlay?.SetActive(true);
            costOverlay?.SetActive(false);
            SetText(levelLabel, string.Format(CultureInfo.InvariantCulture, LevelFormat, hat.neededPlayerLevel));
            return;
        }

        WarnInMainMenu();
        costOverlay?.SetActive(true);
        levelOverlay?.SetActive(false);
        string price = PriceText(hat.cost);
        if (Component.Exists(game) && game.playerCoinsCount >= hat.cost)
        {
            SetEnabled(closeImage, false);
            SetEnabled(mysticImage, true);
            SetEnabled(animator, true);
        }

        SetText(costLabel, price);
    }

    public void WarnInMainMenu()
    {
        GameManager? game = GameManager.Instance;
        if (hatLink != null && Component.Exists(game) && game.playerCoinsCount >= hatLink.cost && hatLink.IsOnSale(game.playerLevel))
        {
            MainMenuUI.isNewOpenedItem = true;
        }
    }

    /// <summary>Marks this tile as the selected, worn one.</summary>
    public void OnChooseBuyedHat()
    {
        HatUI? selected = Live(oldHatSelected);
        if (selected != null)
        {
            Tint(selected, color.nonSelectedColor);
        }

        Tint(this, color.opennedSelectedColor);
        oldHatSelected = this;
        oldHatEquipped = this;
    }

    /// <summary>The tile's button: wears an owned hat, takes the worn one off, or offers a purchase.</summary>
    public void OnSelectHat()
    {
        if (hatLink == null || shopManager == null)
        {
            return;
        }

        shopManager.OnHatUISelected(hatLink, isOpenned);
        Tint(this, isOpenned ? color.opennedSelectedColor : color.selectedColor);
        HatUI? selected = Live(oldHatSelected);
        if (selected != null)
        {
            bool keepWornMark = false;
            if (selected.isEquipped)
            {
                if (selected.hatLink?.id == hatLink.id)
                {
                    shopManager.OnHatUIDeselected(hatLink);
                    Tint(selected, color.nonSelectedColor);
                    oldHatSelected = null;
                    oldHatEquipped = null;
                    return;
                }

                if (!isOpenned)
                {
                    // The worn tile keeps its mark while a hat for sale is looked at.
                    Tint(selected, color.opennedSelectedColor);
                    keepWornMark = true;
                }
            }

            if (!keepWornMark)
            {
                HatUI? equipped = Live(oldHatEquipped);
                if (equipped != null && equipped.isOpenned && isOpenned)
                {
                    if (equipped.hatLink?.id == hatLink.id)
                    {
                        shopManager.OnHatUIDeselected(hatLink);
                        Tint(this, color.nonSelectedColor);
                        Tint(selected, color.nonSelectedColor);
                        oldHatSelected = null;
                        oldHatEquipped = null;
                        return;
                    }

                    Tint(equipped, color.nonSelectedColor);
                    Tint(selected, color.nonSelectedColor);
                    oldHatSelected = null;
                }

                HatUI? still = Live(oldHatSelected);
                if (still != null)
                {
                    Tint(still, color.nonSelectedColor);
                }
            }
        }

        oldHatSelected = this;
        if (isOpenned)
        {
            isEquipped = true;
        }

        if (isEquipped)
        {
            oldHatEquipped = this;
        }
    }

    public void DeselestHatUI()
    {
        if (hatLink != null)
        {
            shopManager?.OnHatUIDeselected(hatLink);
        }

        HatUI? selected = Live(oldHatSelected);
        if (selected != null)
        {
            Tint(selected, color.nonSelectedColor);
        }

        oldHatSelected = null;
    }

    /// <summary>The roulette's hidden prize: the template's picture stays until <see cref="RealHat"/>.</summary>
    public void SetupRillHat(Hat hat)
    {
        ArgumentNullException.ThrowIfNull(hat);
        hatLink = hat;
        SetText(nameLabel, ExtraText);
    }

    public void RealHat()
    {
        if (hatLink == null)
        {
            return;
        }

        SetText(nameLabel, hatLink.name);
        ShowPicture(hatLink.sprite);
    }

    private static HatUI? Live(HatUI? tile) => Component.Exists(tile) && !tile.GameObject.IsDestroyed ? tile : null;

    private static void Tint(HatUI tile, Color tint)
    {
        if (tile.overlay != null)
        {
            tile.overlay.Color = tint;
        }
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component != null)
        {
            component.Enabled = enabled;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
