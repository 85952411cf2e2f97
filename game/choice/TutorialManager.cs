namespace Terrasaur.Game.Choice;

/// <summary>
/// The guided prompts of the first levels. The prompts themselves (button, hand, caption, freeze) come with
/// the tutorial; for now every request is only kept in <see cref="Requests"/>, in the order it arrived.
/// </summary>
public sealed class TutorialManager : Component
{
    public const int maxTutorialLevel = 18;
    public const int maxDisableButtonLevel = 11;
    public const int neededRockLevel = 1;
    public const int neededSwimLevel = 3;
    public const int neededFlyLevel = 6;
    public const int neededClimbLevel = 9;
    public const int neededForestLevel = 12;
    public const int neededLavaLevel = 15;
    public const int neededCrawlLevel = 18;

    public const string tapToStrong = "TAP TO TRANSFORM INTO T-REX";
    public const string tapToSwim = "TAP TO TRANSFORM INTO SHARK";
    public const string tapToFast = "TAP TO TRANSFORM INTO VELOCIRAPTOR";
    public const string tapToFly = "TAP TO TRANSFORM INTO PTERANODON";
    public const string tapToForest = "TAP TO TRANSFORM INTO BRACHIOSAURUS";
    public const string tapToClimb = "TAP TO TRANSFORM INTO SLOTH";
    public const string tapToCrawl = "TAP TO TRANSFORM INTO TITANOBOA";
    public const string tapToLava = "TAP TO TRANSFORM INTO QUIFFO";

    private readonly List<TutorialRequest> requests = new();

    public Vector3 buttonScale;

    public IReadOnlyList<TutorialRequest> Requests => requests;

    public float ButtonScale
    {
        set => buttonScale = new Vector3(value);
    }

    public void SetupStartButton(int playerLevel) => Ask(nameof(SetupStartButton), playerLevel, Vector3.Zero);

    public void ActiveStrongDinoButton(Vector3 handPosition) => Ask(nameof(ActiveStrongDinoButton), null, handPosition);

    public void ActiveStrongDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActiveStrongDinoButton), playerLevel, handPosition);

    public void ActiveSwimDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActiveSwimDinoButton), playerLevel, handPosition);

    public void ActiveFlyDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActiveFlyDinoButton), playerLevel, handPosition);

    public void ActiveFastDinoButton(Vector3 handPosition) => Ask(nameof(ActiveFastDinoButton), null, handPosition);

    public void ActivateForestDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActivateForestDinoButton), playerLevel, handPosition);

    public void ActivateCrawlDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActivateCrawlDinoButton), playerLevel, handPosition);

    public void ActivateClimbDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActivateClimbDinoButton), playerLevel, handPosition);

    public void ActivateLavaDinoButton(int playerLevel, Vector3 handPosition) => Ask(nameof(ActivateLavaDinoButton), playerLevel, handPosition);

    public void DisableStrongDinoButton() => Ask(nameof(DisableStrongDinoButton), null, Vector3.Zero);

    public void DisableSwimDinoButton() => Ask(nameof(DisableSwimDinoButton), null, Vector3.Zero);

    public void DisableFlyDinoButton() => Ask(nameof(DisableFlyDinoButton), null, Vector3.Zero);

    public void DisableFastDinoButton() => Ask(nameof(DisableFastDinoButton), null, Vector3.Zero);

    public void DisableForestDinoButton() => Ask(nameof(DisableForestDinoButton), null, Vector3.Zero);

    public void DisableCrawlDinoButton() => Ask(nameof(DisableCrawlDinoButton), null, Vector3.Zero);

    public void DisableClimbDinoButton() => Ask(nameof(DisableClimbDinoButton), null, Vector3.Zero);

    public void DisableLavaDinoButton() => Ask(nameof(DisableLavaDinoButton), null, Vector3.Zero);

    private void Ask(string operation, int? playerLevel, Vector3 handPosition) =>
        requests.Add(new TutorialRequest(operation, playerLevel, handPosition));
}

/// <summary>One request the tutorial received: the operation, the level passed with it (if any) and the hand position.</summary>
public readonly record struct TutorialRequest(string Operation, int? PlayerLevel, Vector3 HandPosition);
