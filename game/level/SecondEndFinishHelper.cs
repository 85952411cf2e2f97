using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>
/// The far end of the bonus area, just behind the last wall: a dinosaur that gets this far has earned a last
/// bonus, and its run ends here.
/// </summary>
public sealed class SecondEndFinishHelper : Component, ITriggerEnter
{
    public const int BonusCoins = 300;

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dino = other.GameObject.GetComponent<Dinosaur>();
        if (dino == null)
        {
            return;
        }

        GameManager? game = GameManager.Instance;
        if (!Exists(game))
        {
            return;
        }

        // Stopped here, the run is over: the last wall's own end of the run finds it so and ends nothing twice.
        dino.CurrentSpeed = 0f;
        game!.AddFarmedCoins(BonusCoins);
        game.WinFinishThisLevel();
    }
}
