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
        new(DinosaurType.Fast, "Velociraptor", new Picture("dino_velociraptor")),
        new(DinosaurType.Destroy, "T-Rex", new Picture("dino_trex")),
        new(DinosaurType.Swim, "Shark", new Picture("dino_shark")),
        new(DinosaurType.Fly, "Pteranodon", new Picture("dino_pteranodon")),
        new(DinosaurType.Climb, "Ground sloth", new Picture("dino_ground_sloth")),
        new(DinosaurType.Tall, "Brachiosaurus", new Picture("dino_brachiosaurus")),
        new(DinosaurType.Jump, "Quiffo", new Picture("dino_quiffo")),
        new(DinosaurType.Crawl, "Titanoboa", new Picture("dino_titanoboa")),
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

    public sealed record Kind(DinosaurType Type, string Name, Picture Picture);
}
