namespace Terrasaur.Game.Dinosaurs.Behaviours;

/// <summary>Cannot swim: paddles slowly and tired; a crawler glides over the water instead.</summary>
public sealed class SwimNoWay : BaseBehavior, ISwimBehavior
{
    private const float CrawlerLift = 1.1f;

    public float deleteBaseSpeed = 3f;

    public void DoSwim(int i)
    {
        if (myDinosaur == null)
        {
            return;
        }

        SetSpeed(myDinosaur.BaseSpeed / deleteBaseSpeed);
        if (i == 1)
        {
            if (myDinosaur.DinosaurType == DinosaurType.Crawl)
            {
                if (DinoBody != null)
                {
                    DinoBody.UseGravity = false;
                }

                Transform.Position += new Vector3(0f, CrawlerLift, 0f);
            }

            ShowTired();
        }
        else
        {
            if (DinoBody != null)
            {
                DinoBody.UseGravity = true;
            }

            StopShow(DinosaurCharacter.Tired);
        }
    }
}
