using Terrasaur.Core.Sequences;
using Terrasaur.Core.Services;

namespace Terrasaur.Game.Progression;

/// <summary>
/// The rating window: five stars; a tap lights the stars up to it, reports the rating and, for four or five
/// stars, opens the store page. After <see cref="closingAnimationDelay"/> the stars give way to the thanks.
/// The first tap is the rating: taps in the delay after it neither report again nor open the store again.
/// </summary>
public sealed class Rate : Component, IStarted
{
    public float closingAnimationDelay = 1f;
    public GameObject? closeButton;
    public GameObject? starsHolder;
    public GameObject? thankHolder;
    public List<RateStar> stars = new();

    private readonly Action<RateStar> onStar;

    /// <summary>A star has been tapped: the rating is given.</summary>
    public bool IsRated { get; private set; }

    public Rate()
    {
        onStar = ClickToRate;
    }

    void IStarted.OnStart()
    {
        closeButton?.SetActive(false);
        thankHolder?.SetActive(false);
        foreach (RateStar star in stars)
        {
            star.rateCallback = onStar;
        }
    }

    public void ClickToRate(RateStar selectedStar)
    {
        int index = stars.IndexOf(selectedStar);
        if (index < 0)
        {
            throw new ArgumentException($"the star '{selectedStar?.Name}' is not one of the window's stars", nameof(selectedStar));
        }

        if (IsRated)
        {
            return;
        }

        IsRated = true;
        for (int i = 0; i <= index; i++)
        {
            stars[i].ActivateStar();
        }

        GameManager.Instance?.SendRate(index + 1);
        if (index == 3 || index == 4)
        {
            OpenStorePage();
        }

        StartSequence(AnimateActiveClose());
    }

    private IEnumerator<Wait> AnimateActiveClose()
    {
        yield return Wait.ForSeconds(closingAnimationDelay);
        starsHolder?.SetActive(false);
        thankHolder?.SetActive(true);
        closeButton?.SetActive(true);
    }

    private void OpenStorePage()
    {
        RateStorePage? page = Engine.Services.TryGet<RateStorePage>();
        if (page == null || string.IsNullOrWhiteSpace(page.Address))
        {
            Engine.Log.Error("Rate: no store page address is set");
            return;
        }

        UrlOpener? opener = Engine.Services.TryGet<UrlOpener>();
        if (opener == null)
        {
            Engine.Log.Error("Rate: nothing here opens addresses");
            return;
        }

        opener.Open(page.Address);
    }
}
