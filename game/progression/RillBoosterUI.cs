using System.Collections.Concurrent;
using System.Globalization;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>A coin tile of the roulette: the coins it grants, shown as "+ 500" under "CASH".</summary>
public sealed class BoosterUI : AwardUI, IStarted
{
    public const string IdFormat = "add_money_{0}";
    public const string CashText = "cash";

    // A tile shows its texts as it is built and again at its start, in the race's first frames: made once each.
    private static readonly string CashCaption = CashText.ToUpperInvariant();
    private static readonly ConcurrentDictionary<int, string> AmountTexts = new();

    // Designer-set.
    public Label? textMoneyCount;
    public int addMoneyCount;

    public int Money => addMoneyCount;

    public string Id => IdOf(addMoneyCount);

    public static string IdOf(int addMoneyCount) => string.Format(CultureInfo.InvariantCulture, IdFormat, addMoneyCount);

    public void OnStart() => ShowTexts();

    /// <summary>Called on creation as well, so a tile shows its texts in the frame it lands on the strip.</summary>
    public void ShowTexts()
    {
        if (textMoneyCount != null)
        {
            textMoneyCount.Text = AmountTexts.GetOrAdd(addMoneyCount, static coins => string.Format(CultureInfo.InvariantCulture, "+ {0}", coins));
        }

        if (nameLabel != null)
        {
            nameLabel.Text = CashCaption;
        }
    }
}

/// <summary>
/// The template of a coin tile. The roulette reads the coins and the id from the template itself, as it
/// decides the prize from the template a tile was made from.
/// </summary>
public sealed class BoosterTemplate : ObjectTemplate
{
    private readonly Func<Scene, int, GameObject> build;

    public BoosterTemplate(string name, int addMoneyCount, Func<Scene, int, GameObject> build)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(build);
        this.addMoneyCount = addMoneyCount;
        this.build = build;
    }

    public int addMoneyCount { get; }

    public int Money => addMoneyCount;

    public string Id => BoosterUI.IdOf(addMoneyCount);

    public override GameObject Build(Scene scene)
    {
        GameObject root = build(scene, addMoneyCount);
        BoosterUI tile = root.GetComponent<BoosterUI>()
            ?? throw new InvalidOperationException($"the coin tile template '{Name}' has no {nameof(BoosterUI)} at its root");
        tile.addMoneyCount = addMoneyCount;
        tile.ShowTexts();
        return root;
    }
}
