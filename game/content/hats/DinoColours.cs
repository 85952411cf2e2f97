using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// A second line for the shop: one colour for each kind of dinosaur, sold with coins like the gold hats and kept
/// in the hat file with them. An owned colour is worn by its kind whenever the player becomes it. The prices
/// rise slowly, so a player without advertisements has a small thing to buy between the dear hats.
/// </summary>
public static class DinoColours
{
    /// <summary>Ids after the hats', so nothing stored before them ever names one.</summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(40, "Sunset Raptor", DinosaurType.Fast, "#FF9A5C", 500, 16),
        new(41, "Reef Shark", DinosaurType.Swim, "#7FE0C8", 750, 21),
        new(42, "Storm Wings", DinosaurType.Fly, "#9C9CFF", 1000, 35),
        new(43, "Snow Sloth", DinosaurType.Climb, "#F0F4FF", 1250, 45),
        new(44, "Lava Quiffo", DinosaurType.Jump, "#FF6A4A", 1500, 55),
        new(45, "Mossy Brachio", DinosaurType.Tall, "#8FD46A", 1750, 66),
        new(46, "Golden T-Rex", DinosaurType.Destroy, "#FFD54A", 2000, 78),
        new(47, "Night Titanoboa", DinosaurType.Crawl, "#8A7CFF", 2500, 90),
    ];

    /// <summary>Multiplies the body and every part on it (a hat, a cave dweller's parts) by the colour.</summary>
    public static void Tint(GameObject model, Color tint)
    {
        ArgumentNullException.ThrowIfNull(model);

        // PERF: walked in place: opponents are tinted at every transformation.
        IReadOnlyList<Component> components = model.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsDestroyed: false } part:
                    part.Color = part.Color * tint;
                    break;
                case SkinnedMeshRenderer { IsDestroyed: false } body:
                    body.Color = body.Color * tint;
                    break;
            }
        }

        for (int i = 0; i < model.Transform.ChildCount; i++)
        {
            Tint(model.Transform.GetChild(i).GameObject, tint);
        }
    }

    public sealed record Entry(int Id, string Name, DinosaurType Kind, string Tint, int Cost, int Level)
    {
        public Picture Picture => new("colour_" + Kind.ToString().ToLowerInvariant());
    }
}
