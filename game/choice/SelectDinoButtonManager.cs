namespace Terrasaur.Game.Choice;

/// <summary>
/// The row of dinosaur buttons; learns the level's segment kinds while the course is built.
/// For now it only counts the kinds; showing the buttons comes with the buttons themselves.
/// </summary>
public sealed class SelectDinoButtonManager : Component, ICreated, IStarted
{
    public const uint enableButtonsCount = 4;
    public const float fiveButtonsScale = 0.85f;

    public uint currentButtonsCount;
    public readonly List<int> availableIds = new() { 1, 2, 3, 4, 6, 7, 8 };
    public Dictionary<int, int> typePlatformCount = new();

    /// <summary>The count table must be ready before the game manager's start builds the course.</summary>
    public override int StartOrder => -100;

    public void OnCreated() => typePlatformCount = new Dictionary<int, int>();

    public void OnStart()
    {
        var counts = new Dictionary<int, int>();
        foreach (int id in availableIds)
        {
            counts[id] = 0;
        }

        typePlatformCount = counts;
    }

    public void AddNewLevelPlatform(int platformID)
    {
        // The cavemen field is crossed like a rock wall.
        if (platformID == 5)
        {
            platformID = 1;
        }

        if (availableIds.Contains(platformID) && typePlatformCount.TryGetValue(platformID, out int count))
        {
            typePlatformCount[platformID] = count + 1;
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
        Engine.Log.Info($"BUTTONS COUNT IS NORMAL: {normal}");
        if (!normal)
        {
            typePlatformCount.Clear();
        }

        return normal;
    }
}
