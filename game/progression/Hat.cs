using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Progression;

/// <summary>
/// A hat of the catalogue. Gold hats are bought for <see cref="cost"/>; rewarded hats are had for an advertisement
/// from <see cref="neededPlayerLevel"/> on. A gold hat with a level goes on sale at that level (the first gold
/// hats have none, so they are on sale from the start).
/// </summary>
public sealed class Hat
{
    public int id;
    public string name = string.Empty;
    public int cost;
    public int neededPlayerLevel;
    public Picture? sprite;
    public HatUIPosition hatUIPosition = new();
    public ObjectTemplate? hatTemplate;
    public bool isRewarded;

    /// <summary>A colour of the shop instead of a hat: the kind that wears it (and no hat template).</summary>
    public DinosaurType? tintedKind;

    public Color tint = Color.White;

    public int Id => id;

    public string Name => name;

    public int Cost => cost;

    public int NeededPlayerlLevel => neededPlayerLevel;

    public Picture? HatSprite => sprite;

    public Vector3 HatUIPosition => hatUIPosition.RectPosition;

    public Vector3 HatUIScale => hatUIPosition.RectScale;

    public ObjectTemplate? HatTemplate => hatTemplate;

    public bool IsRewarded => isRewarded;

    /// <summary>Whether a gold hat can be bought at <paramref name="level"/>; a rewarded hat is always in the shop.</summary>
    public bool IsOnSale(int level) => isRewarded || level >= neededPlayerLevel;

    public bool IsColour => tintedKind != null;

    public override string ToString() => $"{id} {name}";
}

/// <summary>Where the hat's picture sits in a shop tile: x and y of the anchored position, and its scale.</summary>
public sealed record HatUIPosition
{
    public Vector3 RectPosition { get; init; }

    public Vector3 RectScale { get; init; } = Vector3.One;
}

/// <summary>The hats the player owns, in the order they were had; an id may occur more than once.</summary>
public sealed class SerializeBuyedHats
{
    public SerializeBuyedHats(int[] hats)
    {
        ArgumentNullException.ThrowIfNull(hats);
        buyedHats = hats;
    }

    public int[] buyedHats;
}
