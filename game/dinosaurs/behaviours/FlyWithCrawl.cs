namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Speeds through crawl tunnels with its crawling gait.</summary>
public sealed class FlyWithCrawl : BaseBehavior, IFlyBehavior, IFrameUpdate
{
    public const string buffingAnimator = IDinoCharacter.buffingAnimation;

    public string neededAnimationName = "isCrawling";
    public float animatorSpeedBoost;
    public float speedBoost = 4f;

    // State.
    public float animatorSpeed = 1f;
    public bool isOnPlatform;

    public void DoFly(int e)
    {
        if (e == 1)
        {
            ShowHappy();
            if (DinoAnimator != null)
            {
                animatorSpeed = DinoAnimator.Speed;
                DinoAnimator.Speed = animatorSpeedBoost == 0f ? 1f : animatorSpeedBoost;
            }

            if (myDinosaur != null)
            {
                myDinosaur.CurrentSpeed += speedBoost;
            }

            isOnPlatform = true;
        }
        else if (e == -1)
        {
            isOnPlatform = false;
            StopShow(DinosaurCharacter.Happy);
            SetBool(neededAnimationName, false);
            SetGait(true);
            if (DinoAnimator != null)
            {
                DinoAnimator.Speed = animatorSpeed;
            }

            if (myDinosaur != null)
            {
                SetSpeed(myDinosaur.BaseSpeed);
            }
        }
    }

    public void OnFrame()
    {
        if (isOnPlatform)
        {
            SetBool(buffingAnimator, false);
            SetBool(neededAnimationName, true);
            SetGait(false);
        }
    }
}
