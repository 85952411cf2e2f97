namespace Terrasaur.Core.Publisher;

/// <summary>The publisher package's application-wide advertisement events; none are raised yet.</summary>
public static class TavrikCallbacks
{
}
