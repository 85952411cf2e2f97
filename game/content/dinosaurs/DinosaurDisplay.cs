using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// How each kind of dinosaur is shown to the player: one name for the buttons, the unlock panels and the
/// schedule, and its picture, rendered from its model when the game starts. Each kind's entry in the catalogue says it.
/// </summary>
public static class DinosaurDisplay
{
    /// <summary>The game's own kinds, in the choice bar's order.</summary>
    public static IReadOnlyList<DinosaurKind> Kinds => DinosaurKinds.Default.All;

    public static string NameOf(DinosaurType type) => Of(type).Name;

    public static Picture PictureOf(DinosaurType type) => Of(type).Picture;

    public static DinosaurKind Of(DinosaurType type) => DinosaurKinds.Default.Of(type);
}
