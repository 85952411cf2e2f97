using System.Globalization;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.Storage;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The hat shop: the catalogue, the hats owned (kept in the hat file), the tiles of the shop panel and the
/// purchase button offered for the tapped tile. Coins, advertisements and wearing are the game manager's.
/// </summary>
public sealed class ShopManager : Component, ICreated, IStarted
{
    public const string buyedHatsPath = "/buyedhats.sav";
    public const string NoHatsInstead = "no hats are owned";

    // Designer-set; whatever is missing is taken from the scene's shelf.
    public List<Hat> enableHats = new();
    public RectTransform? hatUIHome;
    public ObjectTemplate? uiHat;
    public GameObject? buyByGoldButton;
    public GameObject? buyByRewardButton;

    public SerializeBuyedHats? serializeBuyedHats;

    public Hat? FutureHat { get; set; }

    private FileStore? Files => Engine.Services.TryGet<FileStore>();

    /// <summary>The players ask for hats at the game manager's start, which may come before this one's.</summary>
    public void OnCreated() => TakeFittingsFromShelf();

    public void OnStart()
    {
        TakeFittingsFromShelf();
        StartSequence(WaitForGameManager());
    }

    public void BuyedNewHat()
    {
        if (FutureHat != null)
        {
            BuyedNewHat(FutureHat.id);
        }
    }

    /// <summary>
    /// The file is replaced whole by the atomic write, so the old one is not deleted first: a failed write
    /// then leaves the hats already owned on disk.
    /// </summary>
    public void BuyedNewHat(int id)
    {
        // The selected hat is had now: its purchase button goes.
        if (FutureHat != null && FutureHat.id == id)
        {
            ShowButtons(gold: false, reward: false);
        }

        int[] ids;
        if (serializeBuyedHats != null)
        {
            int[] old = serializeBuyedHats.buyedHats;
            ids = new int[old.Length + 1];
            Array.Copy(old, ids, old.Length);
            ids[old.Length] = id;
        }
        else
        {
            ids = [id];
        }

        serializeBuyedHats = new SerializeBuyedHats(ids);
        SerializeHats();
    }

    public Hat? FindHatObject(int id)
    {
        foreach (Hat hat in enableHats)
        {
            if (hat.id == id)
            {
                return hat;
            }
        }

        return null;
    }

    public Hat? AwardedHat()
    {
        List<int> owned = GetAlreadyOpenningHatIds();
        foreach (Hat hat in enableHats)
        {
            if (!owned.Contains(hat.id))
            {
                return hat;
            }
        }

        return null;
    }

    public Hat? SpecialHat() => FindHatObject(2);

    /// <summary>The rewarded hat not owned yet whose level comes next after <paramref name="lvl"/>; the earlier entry wins a tie.</summary>
    public Hat? FindNearestHat(int lvl)
    {
        List<int> owned = GetAlreadyOpenningHatIds();
        Hat? nearest = null;
        foreach (Hat hat in enableHats)
        {
            if (!hat.isRewarded || owned.Contains(hat.id) || hat.neededPlayerLevel <= lvl)
            {
                continue;
            }

            if (nearest == null || hat.neededPlayerLevel < nearest.neededPlayerLevel)
            {
                nearest = hat;
            }
        }

        return nearest;
    }

    public List<int> GetAlreadyOpenningHatIds() =>
        serializeBuyedHats == null ? new List<int>() : new List<int>(serializeBuyedHats.buyedHats);

    /// <summary>The owned colour the shop has for that kind of dinosaur, or none.</summary>
    public Hat? OwnedColourOf(DinosaurType kind)
    {
        foreach (Hat hat in enableHats)
        {
            if (hat.tintedKind == kind && IsOwned(hat.id))
            {
                return hat;
            }
        }

        return null;
    }

    public bool IsOwned(int id) => serializeBuyedHats != null && Array.IndexOf(serializeBuyedHats.buyedHats, id) >= 0;

    public void OnHatUISelected(Hat hatLink, bool isOpenned)
    {
        ArgumentNullException.ThrowIfNull(hatLink);
        if (isOpenned)
        {
            FutureHat = null;
            ShowButtons(gold: false, reward: false);
            GameManager.Instance?.SetupHatObject(hatLink);
            return;
        }

        if (hatLink.isRewarded)
        {
            ShowButtons(gold: false, reward: false);
            FutureHat = null;
            GameManager? game = GameManager.Instance;
            if (Component.Exists(game) && game.playerLevel >= hatLink.neededPlayerLevel)
            {
                ShowButtons(gold: false, reward: true);
                FutureHat = hatLink;
            }

            return;
        }

        GameManager? player = GameManager.Instance;
        if (Component.Exists(player) && !hatLink.IsOnSale(player.playerLevel))
        {
            ShowButtons(gold: false, reward: false);
            FutureHat = null;
            return;
        }

        ShowButtons(gold: true, reward: false);
        FutureHat = hatLink;
    }

    public void OnHatUIDeselected(Hat hatLink)
    {
        ArgumentNullException.ThrowIfNull(hatLink);
        GameManager.Instance?.RemoveHatObject(hatLink);
    }

    public void BuySelectedFutureHatByGold()
    {
        if (FutureHat != null)
        {
            GameManager.Instance?.RequireBuyHatGold(FutureHat.id.ToString(CultureInfo.InvariantCulture), FutureHat.cost);
        }
    }

    /// <summary>A hat owned is not offered again: its advertisement would pay for nothing.</summary>
    public void BuySelectedFutureHatByReward()
    {
        if (FutureHat != null && !IsOwned(FutureHat.id))
        {
            GameManager.Instance?.RequireBuyHatReward(FutureHat.id.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void LoadHatShop()
    {
        // The racer was made before the hat file was read: an owned colour goes on now.
        GameManager? game = GameManager.Instance;
        if (Component.Exists(game) && Component.Exists(game.localPlayer))
        {
            game.localPlayer.WearOwnedColour();
        }

        DestroyOldHats();
        if (!Component.Exists(hatUIHome) || uiHat == null)
        {
            return;
        }

        List<int> ids = GetAlreadyOpenningHatIds();
        foreach (Hat hat in enableHats)
        {
            GameObject created = Scene.Instantiate(uiHat, parent: hatUIHome.Transform);
            created.Transform.SetAsLastSibling();
            HatUI tile = created.GetComponent<HatUI>()
                ?? throw new InvalidOperationException($"the tile template '{uiHat.Name}' has no {nameof(HatUI)} at its root");
            tile.SetupHat(hat, ids.Contains(hat.id));
            if (FutureHat != null && FutureHat.id == hat.id)
            {
                tile.OnChooseBuyedHat();
            }
        }
    }

    /// <summary>The tiles of the panel now, without those already on their way out.</summary>
    public List<HatUI> Tiles()
    {
        var tiles = new List<HatUI>();
        if (!Component.Exists(hatUIHome))
        {
            return tiles;
        }

        Transform home = hatUIHome.Transform;
        for (int i = 0; i < home.ChildCount; i++)
        {
            GameObject child = home.GetChild(i).GameObject;
            HatUI? tile = child.IsDestroyRequested ? null : child.GetComponent<HatUI>();
            if (tile != null)
            {
                tiles.Add(tile);
            }
        }

        return tiles;
    }

    private IEnumerator<Wait> WaitForGameManager()
    {
        // The tiles read the player level and the wallet.
        yield return Wait.While(() => !Component.Exists(GameManager.Instance));
        DeserializeHats();
    }

    private void DestroyOldHats()
    {
        if (!Component.Exists(hatUIHome))
        {
            return;
        }

        Transform home = hatUIHome.Transform;
        for (int i = 0; i < home.ChildCount; i++)
        {
            Scene.Destroy(home.GetChild(i).GameObject);
        }
    }

    private void SerializeHats()
    {
        HatFile.Slot.Save(Files, Engine.Log, serializeBuyedHats!);
        LoadHatShop();
    }

    private void DeserializeHats()
    {
        serializeBuyedHats = KnownHatsOnly(HatFile.Slot.Load(Files, Engine.Log, NoHatsInstead));
        ForgetUnknownWornHat();
        LoadHatShop();
    }

    /// <summary>
    /// Ids that no hat of the catalogue has, or that come again, mean nothing: they are dropped, with one line, and the
    /// rest of the file stands. The cleaned list is saved at once, so the line is not said again at every level.
    /// </summary>
    private SerializeBuyedHats? KnownHatsOnly(SerializeBuyedHats? stored)
    {
        if (stored == null || enableHats.Count == 0)
        {
            return stored;
        }

        var kept = new List<int>();
        foreach (int id in stored.buyedHats)
        {
            if (FindHatObject(id) != null && !kept.Contains(id))
            {
                kept.Add(id);
            }
        }

        int dropped = stored.buyedHats.Length - kept.Count;
        if (dropped == 0)
        {
            return stored;
        }

        string path = Files?.PathOf(buyedHatsPath) ?? buyedHatsPath;
        Engine.Log.Error($"The hat file {path} names {dropped} hat{(dropped == 1 ? string.Empty : "s")} the game does not have or names a hat twice; kept the {kept.Count} others");
        var cleaned = new SerializeBuyedHats(kept.ToArray());
        HatFile.Slot.Save(Files, Engine.Log, cleaned);
        return cleaned;
    }

    /// <summary>A worn hat the catalogue does not have (999, -1) is taken off, with one line.</summary>
    private void ForgetUnknownWornHat()
    {
        SettingsStore? store = Engine.Services.TryGet<SettingsStore>();
        if (store == null || enableHats.Count == 0 || !store.HasKey(GameManager.currentHat))
        {
            return;
        }

        int worn = store.GetInt(GameManager.currentHat);
        if (FindHatObject(worn) == null)
        {
            Engine.Log.Error($"The settings name hat {worn} as worn, which the game does not have; no hat is worn");
            store.DeleteKey(GameManager.currentHat);
        }
    }

    private void ShowButtons(bool gold, bool reward)
    {
        buyByGoldButton?.SetActive(gold);
        buyByRewardButton?.SetActive(reward);
    }

    private void TakeFittingsFromShelf()
    {
        if (Component.Exists(hatUIHome) && uiHat != null && enableHats.Count > 0)
        {
            return;
        }

        ShopShelf? shelf = Scene.FindObjectOfType<ShopShelf>(includeInactive: true);
        if (shelf == null)
        {
            return;
        }

        if (enableHats.Count == 0)
        {
            enableHats = new List<Hat>(shelf.enableHats);
        }

        hatUIHome ??= shelf.hatUIHome;
        uiHat ??= shelf.uiHat;
        buyByGoldButton ??= shelf.buyByGoldButton;
        buyByRewardButton ??= shelf.buyByRewardButton;
        shelf.shopManager = this;
    }
}

/// <summary>
/// What the shop panel's layout gives the shop: the catalogue, the tile container and template and the two
/// purchase buttons. The shop takes whatever its own designer fields leave unset from here.
/// </summary>
public sealed class ShopShelf : Component, IFrameUpdate
{
    public List<Hat> enableHats = new();
    public RectTransform? hatUIHome;
    public ObjectTemplate? uiHat;
    public GameObject? buyByGoldButton;
    public GameObject? buyByRewardButton;
    public ShopManager? shopManager;

    /// <summary>The price on the buy button, and the shake of the button when the wallet is short of it.</summary>
    public Label? buyPrice;
    public Shake? buyShake;

    private Hat? pricedHat;

    /// <summary>
    /// The buttons are built before the shop exists, so they call through the shelf. A wallet short of the
    /// price buys nothing and says so: the button shakes and buzzes.
    /// </summary>
    public void BuyByGold()
    {
        ShopManager? shop = FindShop();
        GameManager? game = GameManager.Instance;
        Hat? hat = shop?.FutureHat;
        if (hat != null && Component.Exists(game) && game!.PlayerMoney < hat.cost)
        {
            buyShake?.Play();
            GameSounds.Play(this, GameSounds.Denied);
            return;
        }

        shop?.BuySelectedFutureHatByGold();
    }

    public void OnFrame()
    {
        Hat? hat = Component.Exists(shopManager) ? shopManager!.FutureHat : null;
        if (hat != pricedHat && buyPrice != null)
        {
            pricedHat = hat;
            buyPrice.Text = hat == null ? string.Empty : HatUI.PriceText(hat.cost);
        }
    }

    public void BuyByReward() => FindShop()?.BuySelectedFutureHatByReward();

    private ShopManager? FindShop() => shopManager = Scene.FindIfGone(shopManager);
}
