namespace Terrasaur.Game.Progression;

/// <summary>The game's store page, a deployment setting the host registers as a service.</summary>
public sealed record RateStorePage(string Address);
