using System.Globalization;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Content;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Progression;
using Terrasaur.Publisher;

namespace Terrasaur.Bench;

/// <summary>
/// Whether there is always something to want: a thrifty player, who buys the cheapest hat it can afford after
/// each level, plays levels 1 to 100 headless, once without advertisements and once watching every one offered.
/// </summary>
internal static class EconomyBench
{
    public const string Name = "economy";
    public const int LastLevel = 100;
    public const int AdsCheckLevel = 60;
    public const int Band = 10;
    public const int Seed = 1;
    public const float Reaction = 0.5f;

    /// <summary>Frames the thrifty player waits after a scene starts, for the shop to have read the hat file.</summary>
    public const int ShopAfterFrames = 10;

    /// <summary>A run that gets stuck stops here: a hundred levels of three tries of two minutes.</summary>
    public const int MaxFrames = LastLevel * 3 * 120 * 60;

    public static int Run(Options options, TextWriter output)
    {
        output.WriteLine($"bench economy: a thrifty player (buys the cheapest hat on sale it can afford after each level), autoplay headless at reaction {Reaction.ToString(CultureInfo.InvariantCulture)} s, seed {Seed}, levels 1 to {LastLevel}");
        Thrifty? withoutAds = Play(options, AdsMode.Off, output);
        Thrifty? withAds = Play(options, AdsMode.Instant, output);
        if (withoutAds == null || withAds == null)
        {
            return 1;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"economy: without ads {withoutAds.LeftAt(LastLevel)} items left at level {LastLevel}, longest wait {withoutAds.LongestWait} levels; with ads {withAds.LeftAt(AdsCheckLevel)} items left at level {AdsCheckLevel}"));
        return 0;
    }

    private static Thrifty? Play(Options options, AdsMode ads, TextWriter output)
    {
        GameStatics.ResetAll();
        using var scratch = new ScratchFolder(Name);
        bool watching = ads != AdsMode.Off;
        using GameHost host = GameHost.Create(
            options with { Headless = true, Autoplay = true, Seed = Seed, Level = 1, Reaction = Reaction, Ads = ads, DataDir = scratch.Path, Frames = null, Stats = false },
            console: TextWriter.Null,
            takeEveryOffer: watching);
        var run = new Thrifty(watching);
        GameManager? seen = null;
        int sceneFrames = 0;
        for (int frame = 0; frame < MaxFrames && run.Levels.Count < LastLevel; frame++)
        {
            host.Engine.Tick(HeadlessLoop.FrameSeconds);
            GameManager? game = GameManager.Instance;
            if (game == null || game.IsDestroyed)
            {
                continue;
            }

            if (game != seen)
            {
                seen = game;
                sceneFrames = 0;
            }

            if (++sceneFrames == ShopAfterFrames && !game.IsGameStarted)
            {
                run.StartOfLevel(game);
            }
        }

        string mode = watching ? "every advertisement watched" : "advertisements off";
        if (run.Levels.Count < LastLevel)
        {
            output.WriteLine($"bench economy: {mode}: stopped after {run.Levels.Count} levels; {host.Engine.CallbackErrorCount} callback errors");
            return null;
        }

        output.WriteLine($"bench economy: {mode}; {run.Total} items in the catalogue, {run.Buyable} of them for coins");
        output.WriteLine("bench economy: | levels | coins earned | coins held | items owned | longest wait | levels since the last new item |");
        for (int first = 1; first <= LastLevel; first += Band)
        {
            List<LevelResult> band = run.Levels.GetRange(first - 1, Band);
            LevelResult end = band[^1];
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bench economy: | {first}-{first + Band - 1} | {band.Sum(l => (long)l.Earned)} | {end.Held} | {end.Owned} | {band.Max(l => l.Wait)} | {end.Wait} |"));
        }

        return run;
    }

    /// <summary>What the player had when it left a level, after its shopping at the next one's main menu.</summary>
    private sealed record LevelResult(int Level, int Earned, int Held, int Owned, int Left, int Wait);

    private sealed class Thrifty(bool watching)
    {
        private int walletAfterShopping = -1;
        private int lastLevel;
        private int lastOwned;
        private int lastNewItem;

        public List<LevelResult> Levels { get; } = new();

        public int LongestWait => Levels.Max(l => l.Wait);

        public int Total => HatCatalogue.Hats.Count;

        public int Buyable => HatCatalogue.Hats.Count(h => !h.isRewarded);

        public int LeftAt(int level) => Levels[level - 1].Left;

        /// <summary>The main menu of a level: the one before it is over, so it is counted, and the shopping done.</summary>
        public void StartOfLevel(GameManager game)
        {
            int level = game.playerLevel;
            if (level == lastLevel)
            {
                return;
            }

            ShopManager shop = game.shopManager!;
            BuyCheapest(game, shop);
            int wallet = game.playerCoinsCount;
            int owned = Owned(shop);
            if (lastLevel > 0)
            {
                if (owned > lastOwned)
                {
                    lastNewItem = lastLevel;
                }

                // Without advertisements only the gold hats can still be had; with them, everything.
                int left = HatCatalogue.Hats.Count(h => !shop.IsOwned(h.id) && (watching || !h.isRewarded));
                Levels.Add(new LevelResult(lastLevel, wallet + Spent - walletAfterShopping, wallet, owned, left, lastLevel - lastNewItem));
            }

            lastLevel = level;
            lastOwned = owned;
            walletAfterShopping = wallet;
        }

        private int Spent { get; set; }

        private void BuyCheapest(GameManager game, ShopManager shop)
        {
            Spent = 0;
            Hat? cheapest = null;
            foreach (Hat hat in shop.enableHats)
            {
                if (!hat.isRewarded && hat.IsOnSale(game.playerLevel) && !shop.IsOwned(hat.id) && hat.cost <= game.playerCoinsCount && (cheapest == null || hat.cost < cheapest.cost))
                {
                    cheapest = hat;
                }
            }

            if (cheapest == null)
            {
                return;
            }

            // The tile's tap and the gold button, as a player in the shop would press them.
            int before = game.playerCoinsCount;
            shop.OnHatUISelected(cheapest, isOpenned: false);
            shop.BuySelectedFutureHatByGold();
            Spent = before - game.playerCoinsCount;
        }

        private static int Owned(ShopManager shop) => shop.GetAlreadyOpenningHatIds().Distinct().Count();
    }
}
