using Terrasaur.Publisher;

namespace Terrasaur.Game.Flow;

/// <summary>
/// The autoplay viewer of the simulated advertisements: watches each one to the end, then closes it after
/// a moment, as a patient player would. The game's own autopilot knows nothing of the package's overlay.
/// </summary>
public sealed class AdAutoPilot : Component, IFrameUpdate
{
    /// <summary>Real seconds between the end of an advertisement and the tap on its close button.</summary>
    public float pressDelay = 0.5f;

    private ShownAd? watched;
    private double watchedSince;

    public void OnFrame()
    {
        ShownAd? ad = TavrikIntegration.Ads?.Showing;
        if (ad == null || !ad.IsWatched)
        {
            watched = null;
            return;
        }

        if (ad != watched)
        {
            watched = ad;
            watchedSince = Time.UnscaledTime;
            return;
        }

        if (Time.UnscaledTime - watchedSince >= pressDelay)
        {
            ad.Close();
        }
    }
}
