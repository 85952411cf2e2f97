using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Tests.Core.Storage;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Progression;

/// <summary>The real game scene with its shop, for a returning player; the hat file can be laid down before the start.</summary>
internal sealed class ShopWorld : IDisposable
{
    /// <param name="notAFile">What stands where the hat file should be instead of one (see <see cref="NotRegularFiles"/>).</param>
    public ShopWorld(int level = 5, int coins = 3000, byte[]? hatFile = null, int? wornHat = null, string? notAFile = null)
    {
        HatUI.ResetSelection();
        World = new GameWorld().WithProgress(level, coins);
        if (wornHat is int id)
        {
            World.Settings.SetInt(GameManager.currentHat, id);
        }

        if (hatFile != null)
        {
            File.WriteAllBytes(HatPath, hatFile);
        }

        if (notAFile != null)
        {
            NotRegularFiles.Make(notAFile, HatPath);
        }

        World.Start();
        World.Tick(2);
    }

    public GameWorld World { get; }

    public GameManager Game => World.Game;

    public ShopManager Shop => World.Scene.FindObjectOfType<ShopManager>()!;

    public string HatPath => Path.Combine(World.Folder, "buyedhats.sav");

    public int[]? OwnedOnDisk
    {
        get
        {
            if (!File.Exists(HatPath))
            {
                return null;
            }

            return HatFile.Slot.TryRead(File.ReadAllBytes(HatPath), out SerializeBuyedHats? hats, out _) ? hats!.buyedHats : null;
        }
    }

    public GameObject GoldButton => World.Scene.Find(ShopTilesLayout.BuyByGoldButtonName)!;

    public GameObject RewardButton => World.Scene.Find(ShopTilesLayout.BuyByRewardButtonName)!;

    public HatUI Tile(int hatId) => Shop.Tiles().Single(t => t.HatLink!.id == hatId);

    /// <summary>Taps the tile and lets the frame end, so a rebuild's old tiles are gone.</summary>
    public void Tap(int hatId)
    {
        Tile(hatId).OnSelectHat();
        World.Tick();
    }

    public void Tick(int frames = 1) => World.Tick(frames);

    public void Dispose()
    {
        HatUI.ResetSelection();
        World.Dispose();
    }
}
