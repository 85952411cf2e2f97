using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// How each kind of dinosaur is shown to the player: one name for the buttons, the unlock panels and the
/// schedule, and its picture, rendered from its model when the game starts.
/// </summary>
public static class DinosaurDisplay
{
    public static readonly IReadOnlyList<Kind> Kinds =
    [
        new(DinosaurType.Fast, "Velociraptor", new Picture("dino_velociraptor"), BreakAfter: 6),
        new(DinosaurType.Destroy, "T-Rex", new Picture("dino_trex")),
        new(DinosaurType.Swim, "Shark", new Picture("dino_shark")),
        new(DinosaurType.Fly, "Pteranodon", new Picture("dino_pteranodon"), BreakAfter: 5),
        new(DinosaurType.Climb, "Ground sloth", new Picture("dino_ground_sloth")),
        new(DinosaurType.Tall, "Brachiosaurus", new Picture("dino_brachiosaurus"), BreakAfter: 7),
        new(DinosaurType.Jump, "Quiffo", new Picture("dino_quiffo")),
        new(DinosaurType.Crawl, "Titanoboa", new Picture("dino_titanoboa"), BreakAfter: 6),
    ];

    public static string NameOf(DinosaurType type) => Of(type).Name;

    public static Picture PictureOf(DinosaurType type) => Of(type).Picture;

    public static Kind Of(DinosaurType type)
    {
        foreach (Kind kind in Kinds)
        {
            if (kind.Type == type)
            {
                return kind;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "no dinosaur kind of that type is shown");
    }

    /// <param name="BreakAfter">
    /// Where a long one-word name may be split over two lines, with a hyphen: the letters before the split
    /// (0: the name is short, or splits at its space).
    /// </param>
    public sealed record Kind(DinosaurType Type, string Name, Picture Picture, int BreakAfter = 0)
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
    }
}
