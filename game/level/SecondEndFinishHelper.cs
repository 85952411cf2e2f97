using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>The far end of the bonus area: a dinosaur that gets this far has earned a last bonus and finishes.</summary>
public sealed class SecondEndFinishHelper : Component, ITriggerEnter
{
    public const int BonusCoins = 300;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.GetComponent<Dinosaur>() == null)
        {
            return;
        }

        GameManager? game = GameManager.Instance;
        if (!Exists(game))
        {
            return;
        }

        game!.AddFarmedCoins(BonusCoins);
        game.WinFinishThisLevel();
    }
}
