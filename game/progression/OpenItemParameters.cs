using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Progression;

/// <summary>One entry of the unlock schedule: the item's name, the level it unlocks at and how its lock sits.</summary>
public class OpenItemParameters
{
    public string itemName = string.Empty;

    /// <summary>Where the lock has slid to (its anchored y) at 100 %.</summary>
    public float maxLockSpriteY;

    /// <summary>The lock's height over this item's picture.</summary>
    public float lockedSpriteHeight;

    public int needLevel;

    public string Name => itemName;

    public float LockedY => maxLockSpriteY;

    public float LockedHeight => lockedSpriteHeight;

    public int NeedLevel => needLevel;

    public override string ToString() => $"{itemName} at level {needLevel}";
}

/// <summary>A dinosaur's entry, with the dinosaur's picture; a hat's picture comes from the hat catalogue.</summary>
public sealed class OpenDinoItemParameters : OpenItemParameters
{
    public Picture? sprite;

    public Picture? DinoSprite => sprite;
}
