namespace Terrasaur.Game.Content;

/// <summary>
/// The unlock schedule: a new dinosaur every three levels up to level 17, then the rewarded hats that come
/// after it. Hats below level 18 have no entry, so they do not cut into the dinosaurs' progress. Each lock
/// covers its picture's frame and slides up off it, all the way at 100 %.
/// </summary>
public static class UnlockSchedule
{
    /// <summary>The kinds with an unlock level in the catalogue, by that level.</summary>
    public static IReadOnlyList<(DinosaurType Type, int Level)> Dinosaurs =>
        DinosaurKinds.Default.All.Where(k => k.UnlockLevel != null).Select(k => (k.Type, k.UnlockLevel!.Value)).OrderBy(k => k.Item2).ToList();

    public static List<OpenItemParameters> Entries(float lockHeight)
    {
        var entries = new List<OpenItemParameters>();
        foreach ((DinosaurType type, int level) in Dinosaurs)
        {
            DinosaurKind kind = DinosaurDisplay.Of(type);
            entries.Add(new OpenDinoItemParameters
            {
                itemName = kind.Name,
                needLevel = level,
                sprite = kind.Picture,
                maxLockSpriteY = lockHeight,
                lockedSpriteHeight = lockHeight,
            });
        }

        foreach (Hat hat in HatCatalogue.Hats)
        {
            if (hat.isRewarded && hat.neededPlayerLevel > FinishMenuUI.LastDinoLevel)
            {
                entries.Add(new OpenItemParameters
                {
                    itemName = hat.name,
                    needLevel = hat.neededPlayerLevel,
                    maxLockSpriteY = lockHeight,
                    lockedSpriteHeight = lockHeight,
                });
            }
        }

        return entries;
    }
}
