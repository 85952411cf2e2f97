namespace Terrasaur.Core.Publisher;

/// <summary>
/// The publisher package's entry point for events, advertisement requests and readiness.
/// No advertisement network is wired in yet, so nothing is ever ready to be shown.
/// </summary>
public static class TavrikIntegration
{
    public static bool IsInterstitialReady() => false;
}
