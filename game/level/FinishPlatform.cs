namespace Terrasaur.Game.Level;

/// <summary>
/// The last segment of every course: the local player's place is the number of opponents that crossed
/// before it. Behind the line lies the bonus area: a local player crossing in a winning place sets off on
/// its finish run towards the bonus walls, and the finish screen comes when that run ends; a finish
/// without walls ends the level at the line.
/// </summary>
public class FinishPlatform : Platform, ICreated
{
    public const byte lastPlace = 3;
    public const float BonusRaiseY = -5f;

    public byte finishingDinoCount;
    public Place localPlayerPlace = Place.First;

    /// <summary>Designer-set: the bonus area's floor pieces.</summary>
    public List<Transform> bonusPlatform = new();

    private bool hasBonusWalls;

    public void OnCreated() => hasBonusWalls = GetComponentInChildren<FinishRockPlatform>(includeInactive: true) != null;

    /// <summary>The bonus floor is stretched into columns like the segment's own ground, then rises with it.</summary>
    public override void RaisePlatform()
    {
        foreach (Transform piece in bonusPlatform)
        {
            Vector3 position = piece.Position;
            piece.Position = new Vector3(position.X, BonusRaiseY, position.Z);
            Vector3 scale = piece.LocalScale;
            piece.LocalScale = new Vector3(scale.X, scale.Y + yRaise, scale.Z);
        }

        base.RaisePlatform();
    }

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        GameManager? game = GameManager.Instance;
        if (!Exists(game))
        {
            return;
        }

        // The finish run's dinosaur is made at the line and enters again; the place was given to its predecessor.
        if (enteredDino.IsLocalPlayer && Exists(game.localPlayer) && game.localPlayer.IsFinished)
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
            else if (hasBonusWalls)
            {
                game.StartFinishRun(lastPlace - (int)localPlayerPlace);
                finishingDinoCount++;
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
