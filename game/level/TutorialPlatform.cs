/*
 * Turns a racer crossing the zone's edge into a tutorial call on the game manager. Both trigger
 * callbacks lead to Prompt, and isExit lets just one of them through, so a crossing prompts on the
 * way in or on the way out, not both. No prompt is remembered here: a racer that crosses again in
 * the wrong shape causes another call.
 */
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>A tutorial zone: prompts the local player to become <see cref="newDinosaurType"/> when it arrives in another shape.</summary>
public sealed class TutorialPlatform : Component, ITriggerEnter, ITriggerLeave
{
    public bool isExit;
    public DinosaurType newDinosaurType;
    public Vector2 handPosition;
    public bool isHungryPlatform;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (!isExit)
        {
            Prompt(other);
        }
    }

    public void OnTriggerLeave(BoxCollider other)
    {
        if (isExit)
        {
            Prompt(other);
        }
    }

    private void Prompt(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        // Opponents, other bodies and a player already in the wanted shape end here without a
        // prompt.
        if (dinosaur == null || !dinosaur.IsLocalPlayer || dinosaur.DinosaurType == newDinosaurType)
        {
            return;
        }

        GameManager? gameManager = GameManager.Instance;
        if (!Component.Exists(gameManager))
        {
            return;
        }

        float x = handPosition.X;
        float y = handPosition.Y;
        switch (newDinosaurType)
        {
            case DinosaurType.Fast:
                gameManager.ShowFastTutorial(x, y);
                break;
            case DinosaurType.Swim:
                gameManager.FirstShowSwimTutorial(x, y);
                break;
            case DinosaurType.Fly:
                gameManager.FirstShowFlyTutorial(x, y);
                break;
            case DinosaurType.Tall:
                gameManager.ShowForestTutorial(x, y);
                break;
            case DinosaurType.Destroy:
                // Only the Destroy kind reads this flag; it chooses between two rock prompts, and
                // on other zones it changes nothing.
                if (isHungryPlatform)
                {
                    gameManager.ShowRockTutorial(x, y);
                }
                else
                {
                    gameManager.FirstShowRockTutorial(x, y);
                }

                break;
            case DinosaurType.Crawl:
                gameManager.ShowCrawlTutorial(x, y);
                break;
            case DinosaurType.Climb:
                gameManager.ShowClimbTutorial(x, y);
                break;
            case DinosaurType.Jump:
                gameManager.ShowLavaTutorial(x, y);
                break;
            // Listed with an empty body so that Attack shows no prompt; without this case it would
            // fall to the default and get one.
            case DinosaurType.Attack:
                break;
            default:
                // Passes the kind along, so a kind without a case above still prompts.
                gameManager.ShowKindTutorial(newDinosaurType, x, y);
                break;
        }
    }
}
