namespace Terrasaur.Game.Flow;

/// <summary>What ended the local player's race, as the death panel tells it.</summary>
public enum DeathCause
{
    /// <summary>Dropped off the course: into a gap, off a wall, thrown out of a passage.</summary>
    Fell,

    /// <summary>Went down into the lava.</summary>
    Burnt,

    /// <summary>Knocked off the course by a caveman's spear.</summary>
    Speared,

    /// <summary>Held in place by a hazard so long that the race gave up on it; nothing fell.</summary>
    Stuck,
}
