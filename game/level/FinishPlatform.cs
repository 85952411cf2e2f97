namespace Terrasaur.Game.Level;

/// <summary>
/// The last segment of every course: the local player's place is the number of opponents that crossed before it.
/// The bonus area behind the line (rock walls, confetti, colour) comes later.
/// </summary>
public class FinishPlatform : Platform
{
    public const byte lastPlace = 3;

    public byte finishingDinoCount;
    public Place localPlayerPlace = Place.First;

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        GameManager? game = GameManager.Instance;
        if (!Exists(game))
        {
            return;
        }

        Player? player = game.GetPlayerById(enteredDino.PlayerId);
        player?.StopAllSequences();

        if (enteredDino.IsLocalPlayer)
        {
            if (localPlayerPlace == Place.Last)
            {
                enteredDino.IsLost = true;
                game.FailThisLevel();
            }
            else
            {
                game.WinningThisLevel(lastPlace - (int)localPlayerPlace);
                finishingDinoCount++;
            }

            return;
        }

        enteredDino.CurrentSpeed = 0f;
        IDinoCharacter? character = enteredDino.GetComponent<IDinoCharacter>();
        if (character != null)
        {
            finishingDinoCount++;
            if (finishingDinoCount < lastPlace)
            {
                character.ShowWinCharacter(enteredDino);
            }
            else
            {
                enteredDino.IsLost = true;
                character.ShowLoseCharacter(enteredDino);
            }
        }

        localPlayerPlace = localPlayerPlace == Place.First ? Place.Second : Place.Last;
    }
}
