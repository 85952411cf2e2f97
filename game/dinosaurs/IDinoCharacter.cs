namespace Terrasaur.Game.Dinosaurs;

/// <summary>The mood display of a dinosaur: emoji effects over its head and mood poses.</summary>
public sealed class IDinoCharacter : Component
{
    public const string buffingAnimation = "isBuffing";

    public string angryAnimation = "isAngry";
    public string tiredAnimation = "isTired";
    public string winAnimation = "isWin";
    public string loseAnimation = "isLose";
    public float timeToRestartEmoji = 2f;

    public string AngryAnimation => angryAnimation;

    public string TiredAnimation => tiredAnimation;

    public void ShowHappyCharacter(Dinosaur dinosaur)
    {
    }

    public void ShowAngryCharacter(Dinosaur dinosaur)
    {
    }

    public void ShowTiredCharacter(Dinosaur dinosaur)
    {
    }

    public void StopShowCharacter(Dinosaur dinosaur, DinosaurCharacter character)
    {
    }

    public void ShowDieCharacter()
    {
    }

    public void ShowWinCharacter(Dinosaur dinosaur)
    {
    }

    public void ShowLoseCharacter(Dinosaur dinosaur)
    {
    }
}
