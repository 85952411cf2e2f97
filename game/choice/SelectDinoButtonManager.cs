using Terrasaur.Core.Sequences;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Choice;

/// <summary>
/// The row of dinosaur buttons. The platform manager reports every segment's kind while it builds the course;
/// once the course is complete the bar shows the fast button and the buttons the level needs, holding back
/// those the tutorial has not introduced yet, and from level 12 on fills the row to five.
/// </summary>
public sealed class SelectDinoButtonManager : DinoButtonOwner, ICreated, IStarted
{
    public const uint enableButtonsCount = 4;
    public const float fiveButtonsScale = 0.85f;

    public const string NormalCountMessage = "BUTTONS COUNT IS NORMAL: {0}";
    public const string MissingButtonMessage = "CANT FIND THIS BUTTON !! ID:{0}";

    /// <summary>From this level on every needed button is shown and the row is filled up.</summary>
    public const int AllButtonsLevel = TutorialManager.maxDisableButtonLevel + 1;

    public uint currentButtonsCount;

    /// <summary>The most buttons of segment kinds the row holds when the course has too many kinds for the full row.</summary>
    public const int TooManyKindsButtons = 5;

    public readonly List<GameObject> buttons = new();

    /// <summary>The segment kinds the bar counts, from the template table (see <see cref="TerrainKinds.BarSlots"/>).</summary>
    public readonly List<int> availableIds = new();
    public Dictionary<int, int> typePlatformCount = new();

    /// <summary>The known segment kinds of the course, in the order the course first meets them.</summary>
    private readonly List<int> kindsInCourseOrder = new();

    /// <summary>The count table must be ready before the game manager's start builds the course.</summary>
    public override int StartOrder => -100;

    private GameContent Content => GameContent.Of(Engine);

    public void OnCreated()
    {
        // The kinds other than the fast one, in the order the row fills up with them.
        buttons.Clear();
        foreach (DinosaurKind kind in Content.Kinds.FillOrder)
        {
            if (ButtonOfKind(kind.Type) is GameObject button)
            {
                buttons.Add(button);
            }
        }

        availableIds.Clear();
        availableIds.AddRange(Content.Terrain.BarSlots);
        typePlatformCount = new Dictionary<int, int>();
    }

    public void OnStart()
    {
        var counts = new Dictionary<int, int>();
        foreach (int id in availableIds)
        {
            counts[id] = 0;
        }

        typePlatformCount = counts;
    }

    /// <summary>The level from which the bar shows a segment kind's button; 0 for a kind without one, which is reported at once.</summary>
    public int ShownFromLevel(int platformID) =>
        Content.Kinds.Find(Content.Terrain.NeededAt(platformID)) is DinosaurKind kind && Content.Terrain.CountedAs(platformID) == platformID ? kind.ShownFromLevel : 0;

    public void AddNewLevelPlatform(int platformID)
    {
        // A segment counts under the first kind that needs the same dinosaur: the cavemen field under the rock wall.
        platformID = Content.Terrain.CountedAs(platformID);
        if (availableIds.Contains(platformID) && typePlatformCount.TryGetValue(platformID, out int count))
        {
            typePlatformCount[platformID] = count + 1;
            if (count == 0)
            {
                kindsInCourseOrder.Add(platformID);
            }
        }
    }

    public bool AddNewLevelPlatform(int[] platforms)
    {
        ArgumentNullException.ThrowIfNull(platforms);
        foreach (int id in platforms)
        {
            AddNewLevelPlatform(id);
        }

        return IsButtonsCountInNormal();
    }

    public bool IsButtonsCountInNormal()
    {
        foreach (int id in availableIds)
        {
            if (typePlatformCount.TryGetValue(id, out int count) && count > 0)
            {
                currentButtonsCount++;
            }
        }

        bool normal = currentButtonsCount < 5;
        Engine.Log.Detail(string.Format(System.Globalization.CultureInfo.InvariantCulture, NormalCountMessage, normal));
        if (normal)
        {
            StartSequence(ActivateButtons());
        }
        else
        {
            typePlatformCount.Clear();

            // A row without buttons would leave the racer with no way through the course.
            ActivateFirstKinds();
        }

        return normal;
    }

    public void ActiveAndSetScale(GameObject? button, float scale)
    {
        if (button == null)
        {
            return;
        }

        button.SetActive(true);
        button.Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>Shows the first hidden buttons of <see cref="buttons"/>, always at the five-button scale.</summary>
    public void AddRandomButton(float count, float scale)
    {
        for (int added = 0; added < count; added++)
        {
            GameObject? hidden = null;
            foreach (GameObject button in buttons)
            {
                if (GameObject.Exists(button) && !button.ActiveSelf)
                {
                    hidden = button;
                    break;
                }
            }

            if (hidden == null)
            {
                return;
            }

            ActiveAndSetScale(hidden, fiveButtonsScale);
        }
    }

    /// <summary>The button of a segment kind the bar counts: the one of the dinosaur it needs; null when the kind has none.</summary>
    public GameObject? ButtonFor(int platformID) =>
        Content.Terrain.CountedAs(platformID) == platformID ? ButtonOfKind(Content.Terrain.NeededAt(platformID)) : null;

    // All the work happens in the first step, while the course is being built.
    private IEnumerator<Wait> ActivateButtons()
    {
        GameManager? game = Game();
        int level = game?.PlayerLevel ?? 0;
        int kinds = typePlatformCount.Count;
        float scale = kinds < 4 && level < AllButtonsLevel ? 1f : fiveButtonsScale;
        SetTutorialScale(game, scale);

        ActiveAndSetScale(fastDinoButton, scale);
        Engine.Log.Detail(availableIds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (int id in availableIds)
        {
            if (!typePlatformCount.TryGetValue(id, out int count) || count < 1)
            {
                continue;
            }

            if (level < ShownFromLevel(id))
            {
                continue;
            }

            ShowKind(id, scale);
        }

        if (level >= AllButtonsLevel && currentButtonsCount < enableButtonsCount)
        {
            AddRandomButton(enableButtonsCount - currentButtonsCount, scale);
        }

        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Too many kinds for the row: the buttons of the kinds the course meets first, as many as fill the row, and no
    /// fast button (any dinosaur crosses plain ground). Kinds not introduced yet still wait for their level.
    /// </summary>
    private void ActivateFirstKinds()
    {
        GameManager? game = Game();
        int level = game?.PlayerLevel ?? 0;
        SetTutorialScale(game, fiveButtonsScale);
        for (int i = 0; i < kindsInCourseOrder.Count && i < TooManyKindsButtons; i++)
        {
            int id = kindsInCourseOrder[i];
            if (level >= ShownFromLevel(id))
            {
                ShowKind(id, fiveButtonsScale);
            }
        }
    }

    private void ShowKind(int id, float scale)
    {
        GameObject? button = ButtonFor(id);
        if (button == null)
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingButtonMessage, id));
            return;
        }

        ActiveAndSetScale(button, scale);
    }

    private GameManager? Game() =>
        Component.Exists(GameManager.Instance) ? GameManager.Instance : Scene.FindObjectOfType<GameManager>(includeInactive: true);

    private void SetTutorialScale(GameManager? game, float scale)
    {
        TutorialManager? tutorial = game?.Tutorial;
        if (!Component.Exists(tutorial))
        {
            tutorial = Scene.FindObjectOfType<TutorialManager>();
        }

        if (tutorial != null)
        {
            tutorial.ButtonScale = scale;
        }
    }
}
