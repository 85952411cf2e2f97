using Terrasaur.Core.UI;

namespace Terrasaur.Game.Progression;

/// <summary>One star of the rating window: unlit until <see cref="ActivateStar"/>, a tap reports it to the window.</summary>
public sealed class RateStar : Component, IStarted
{
    public Button? button;
    public Image? hideEffect;
    public Action<RateStar>? rateCallback;

    private readonly Action onTap;

    public RateStar()
    {
        onTap = GoRating;
    }

    public Button? RateButton => button;

    public Image? HideEffect => hideEffect;

    void IStarted.OnStart()
    {
        if (hideEffect != null)
        {
            hideEffect.Enabled = true;
        }

        button?.AddListener(onTap);
    }

    public void ActivateStar()
    {
        if (hideEffect != null)
        {
            hideEffect.Enabled = false;
        }
    }

    public void InitializeStar(Action<RateStar>? callback) => rateCallback = callback;

    public void GoRating() => rateCallback?.Invoke(this);
}
