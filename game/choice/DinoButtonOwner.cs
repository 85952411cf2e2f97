namespace Terrasaur.Game.Choice;

/// <summary>
/// What the choice bar and the tutorial share: every kind's button object, designer-set, with the eight named
/// fields of the game's own kinds as views over them, so that a kind the catalogue adds has its button here too.
/// </summary>
public abstract class DinoButtonOwner : Component
{
    private readonly Dictionary<DinosaurType, GameObject?> kindButtons = new();

    // The dictionary makes its collection of values at the first ask: asked here, that is while the scene is built.
    private readonly Dictionary<DinosaurType, GameObject?>.ValueCollection buttons;

    protected DinoButtonOwner()
    {
        buttons = kindButtons.Values;
    }

    public GameObject? fastDinoButton { get => ButtonOfKind(DinosaurType.Fast); set => SetButton(DinosaurType.Fast, value); }

    public GameObject? strongDinoButton { get => ButtonOfKind(DinosaurType.Destroy); set => SetButton(DinosaurType.Destroy, value); }

    public GameObject? flyDinoButton { get => ButtonOfKind(DinosaurType.Fly); set => SetButton(DinosaurType.Fly, value); }

    public GameObject? swimDinoButton { get => ButtonOfKind(DinosaurType.Swim); set => SetButton(DinosaurType.Swim, value); }

    public GameObject? forestDinoButton { get => ButtonOfKind(DinosaurType.Tall); set => SetButton(DinosaurType.Tall, value); }

    public GameObject? climbDinoButton { get => ButtonOfKind(DinosaurType.Climb); set => SetButton(DinosaurType.Climb, value); }

    public GameObject? crawlDinoButton { get => ButtonOfKind(DinosaurType.Crawl); set => SetButton(DinosaurType.Crawl, value); }

    public GameObject? lavaDinoButton { get => ButtonOfKind(DinosaurType.Jump); set => SetButton(DinosaurType.Jump, value); }

    /// <summary>Every button set, whichever its kind.</summary>
    // PERF: the dictionary's own collection, so a walk over it (at every tap of the bar) allocates no enumerator.
    protected Dictionary<DinosaurType, GameObject?>.ValueCollection KindButtons => buttons;

    public GameObject? ButtonOfKind(DinosaurType type) => kindButtons.GetValueOrDefault(type);

    public void SetButton(DinosaurType type, GameObject? button) => kindButtons[type] = button;
}
