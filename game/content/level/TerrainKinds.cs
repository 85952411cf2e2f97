namespace Terrasaur.Game.Content;

/// <summary>
/// The kinds of terrain of the template table, one per slot (a <see cref="PlatformId"/> value for the game's own),
/// and what the choice bar and the colour-safe palette read from them.
/// </summary>
public sealed class TerrainKinds
{
    private readonly IReadOnlyList<SegmentSlot> slots;
    private readonly int[] countedAs;

    public TerrainKinds(IReadOnlyList<SegmentSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        this.slots = slots;
        countedAs = new int[slots.Count];
        var barSlots = new List<int>();
        for (int i = 0; i < slots.Count; i++)
        {
            countedAs[i] = -1;
            if (IsPlainGround(slots[i]))
            {
                continue;
            }

            int first = FirstNeeding(slots[i].NeededDinosaurType);
            countedAs[i] = first;
            if (first == i)
            {
                barSlots.Add(i);
            }
        }

        BarSlots = barSlots;
    }

    /// <summary>The game's own kinds, from the built-in table.</summary>
    public static TerrainKinds Default => GameContent.Default.Terrain;

    public static TerrainKinds Of(Engine? engine) => GameContent.Of(engine).Terrain;

    public IReadOnlyList<SegmentSlot> Slots => slots;

    /// <summary>The slots the choice bar counts, in slot order: the first slot of each dinosaur a course may need besides the fast one.</summary>
    public IReadOnlyList<int> BarSlots { get; }

    public string NameOf(int slot) => slot >= 0 && slot < slots.Count ? slots[slot].Kind : slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The slot of the kind of that name, or -1.</summary>
    public int SlotOf(string name)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Kind == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The slot the bar counts a segment of this slot under, or -1 for plain ground and slots the table does not have.</summary>
    public int CountedAs(int slot) => slot >= 0 && slot < countedAs.Length ? countedAs[slot] : -1;

    /// <summary>The dinosaur a slot needs; the fast one for a slot the table does not have.</summary>
    public DinosaurType NeededAt(int slot) => slot >= 0 && slot < slots.Count ? slots[slot].NeededDinosaurType : DinosaurType.Fast;

    /// <summary>The first slot that needs <paramref name="type"/> (plain ground for the fast dinosaur), or -1.</summary>
    public int FirstNeeding(DinosaurType type)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].NeededDinosaurType == type)
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsPlainGround(int slot) => slot >= 0 && slot < slots.Count && IsPlainGround(slots[slot]);

    private static bool IsPlainGround(SegmentSlot slot) => slot.NeededDinosaurType == DinosaurType.Fast;
}
