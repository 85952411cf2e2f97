namespace Terrasaur.Game.Choice;

/// <summary>One button of the choice bar; its tap is bound to <see cref="OnChangeDinosaur"/>.</summary>
public sealed class DinoSelectButton : Component
{
    public DinosaurType needDinosaurType;

    public void OnChangeDinosaur()
    {
        GameManager? game = GameManager.Instance;
        if (Component.Exists(game))
        {
            game.ChangeLocalPlayerDino(needDinosaurType);
        }
    }
}
