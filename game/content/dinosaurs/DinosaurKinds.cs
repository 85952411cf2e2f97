namespace Terrasaur.Game.Content;

/// <summary>
/// Every kind of dinosaur the catalogue introduces, in the choice bar's order. The per-kind fields of the bar,
/// the tutorial and the hats are views over these entries, so a new kind needs nothing but its catalogue entry.
/// </summary>
public sealed class DinosaurKinds
{
    private readonly Dictionary<DinosaurType, DinosaurKind> byType = new();
    private readonly Dictionary<string, DinosaurKind> byName = new(StringComparer.Ordinal);

    public DinosaurKinds(IReadOnlyList<DinosaurKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        All = kinds;
        foreach (DinosaurKind kind in kinds)
        {
            byType.Add(kind.Type, kind);
            byName.Add(kind.TypeName, kind);
        }

        var filling = new List<DinosaurKind>();
        foreach (DinosaurKind kind in kinds)
        {
            if (kind.Type != DinosaurType.Fast)
            {
                filling.Add(kind);
            }
        }

        filling.Sort((a, b) => a.Button.FillOrder.CompareTo(b.Button.FillOrder));
        FillOrder = filling;
    }

    /// <summary>The game's own kinds, as the built-in catalogue introduces them.</summary>
    public static DinosaurKinds Default => GameContent.Default.Kinds;

    /// <summary>In the choice bar's order.</summary>
    public IReadOnlyList<DinosaurKind> All { get; }

    /// <summary>The kinds other than the fast one, in the order the bar tops its row up with them.</summary>
    public IReadOnlyList<DinosaurKind> FillOrder { get; }

    /// <summary>The kinds of the scene's content (the game's own unless a world brought its own).</summary>
    public static DinosaurKinds Of(Engine? engine) => GameContent.Of(engine).Kinds;

    public DinosaurKind? Find(DinosaurType type) => byType.GetValueOrDefault(type);

    public DinosaurKind Of(DinosaurType type) =>
        byType.TryGetValue(type, out DinosaurKind? kind) ? kind : throw new ArgumentOutOfRangeException(nameof(type), type, "no dinosaur kind of that type is shown");

    /// <summary>The kind's name in the content files and in analytics texts: the enumeration's name for the game's own kinds.</summary>
    public string NameOf(DinosaurType type) => byType.TryGetValue(type, out DinosaurKind? kind) ? kind.TypeName : type.ToString();

    /// <summary>The kind another content file names, checked there: a kind's name, never a number.</summary>
    public DinosaurType TypeOf(ContentChecker check, string? name, string field)
    {
        ArgumentNullException.ThrowIfNull(check);
        string text = check.Text(name, field);
        check.That(byName.ContainsKey(text), field, $"'{text}' is not one of {string.Join(", ", byName.Keys)}");
        return byName[text].Type;
    }
}
