namespace Terrasaur.Publisher;

/// <summary>What the package knows about an advertisement it showed.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement);

/// <summary>The reward a rewarded advertisement earned.</summary>
public sealed record AdReward(string Label, int Amount);
