namespace Terrasaur.Game.Content;

/// <summary>
/// The unlock schedule: a new dinosaur every three levels up to level 17, then the rewarded hats that come
/// after it. Hats below level 18 have no entry, so they do not cut into the dinosaurs' progress. Each lock
/// covers its picture's frame and slides up off it, all the way at 100 %.
/// </summary>
public static class UnlockSchedule
{
    public static readonly IReadOnlyList<(DinosaurType Type, int Level)> Dinosaurs =
    [
        (DinosaurType.Swim, 2),
        (DinosaurType.Fly, 5),
        (DinosaurType.Climb, 8),
        (DinosaurType.Tall, 11),
        (DinosaurType.Jump, 14),
        (DinosaurType.Crawl, 17),
    ];

    public static List<OpenItemParameters> Entries(float lockHeight)
    {
        var entries = new List<OpenItemParameters>();
        foreach ((DinosaurType type, int level) in Dinosaurs)
        {
            DinosaurDisplay.Kind kind = DinosaurDisplay.Of(type);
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
