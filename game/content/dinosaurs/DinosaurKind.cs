using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// One kind of dinosaur as the game shows and fits it, from the "kind" block of the catalogue entry that introduces
/// it: its one name (buttons, unlock panels, schedule), its picture, its button on the choice bar, where a hat sits
/// on it, and the levels of its lesson and its unlock.
/// </summary>
/// <param name="TypeName">The name other content files give the kind (the enumeration's name for the game's own kinds).</param>
/// <param name="BreakAfter">
/// Where a long one-word name may be split over two lines, with a hyphen: the letters before the split
/// (0: the name is short, or splits at its space).
/// </param>
/// <param name="LessonLevel">The level of the tutorial's lesson for this kind; none for a kind without one.</param>
/// <param name="UnlockLevel">The level the unlock schedule shows it unlocked at; none for a kind had from the start.</param>
public sealed record DinosaurKind(
    DinosaurType Type,
    string TypeName,
    string Name,
    Picture Picture,
    int BreakAfter,
    KindButton Button,
    TransformHat Hat,
    int? LessonLevel,
    int? UnlockLevel)
{
    /// <summary>The name in capitals on two lines: at its space, else hyphenated at its break; unchanged when it has neither.</summary>
    public string TwoLineCaption()
    {
        string name = Name.ToUpperInvariant();
        int space = name.IndexOf(' ', StringComparison.Ordinal);
        if (space > 0)
        {
            return string.Concat(name.AsSpan(0, space), "\n", name.AsSpan(space + 1));
        }

        return BreakAfter > 0 && BreakAfter < name.Length ? string.Concat(name.AsSpan(0, BreakAfter), "-\n", name.AsSpan(BreakAfter)) : name;
    }

    /// <summary>
    /// The first level the bar offers this kind's button on: the one after its lesson, and from the level on which the
    /// bar stops holding buttons back, every kind's. The fast dinosaur's button is always shown.
    /// </summary>
    public int ShownFromLevel => LessonLevel is int lesson && lesson < SelectDinoButtonManager.AllButtonsLevel ? lesson + 1 : SelectDinoButtonManager.AllButtonsLevel;
}

/// <summary>A kind's button: the object's name, its colours and its place when the bar tops the row up (0 for the fast button, which is always shown).</summary>
public sealed record KindButton(string ObjectName, ScreenStyle.Swatch Swatch, int FillOrder);
