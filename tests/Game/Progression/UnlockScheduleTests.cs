using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Progression;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Dinosaurs;

namespace Terrasaur.Tests.Game.Progression;

/// <summary>The schedule's look-ups and the progress panel's arithmetic, on a panel of their own.</summary>
public sealed class UnlockScheduleTests
{
    private static OpenItemParameters Plain(string name, int level) => new() { itemName = name, needLevel = level, maxLockSpriteY = 200f, lockedSpriteHeight = 180f };

    private static OpenDinoItemParameters Dino(string name, int level) => new() { itemName = name, needLevel = level, maxLockSpriteY = 200f, lockedSpriteHeight = 180f };

    private static (DinoWorld World, OpenedItem Panel) Panel(params OpenItemParameters[] entries)
    {
        var world = new DinoWorld();
        GameObject holder = world.Scene.CreateObject("Panel");
        OpenitemsList list = holder.AddComponent(new OpenitemsList { itemParameters = [.. entries] });
        OpenedItem panel = holder.AddComponent(new OpenedItem { itemsList = list });
        return (world, panel);
    }

    [Fact]
    public void TheFirstEntryContainingTheKeyIsFoundAndOnlyADinosaursEntryCountsForADinosaur()
    {
        OpenItemParameters longer = Dino("Sharkosaurus", 3);
        OpenItemParameters exact = Dino("Shark", 2);
        OpenItemParameters hatFirst = Plain("Pteranodon Hat", 30);
        OpenItemParameters pteranodon = Dino("Pteranodon", 5);
        (_, OpenedItem panel) = Panel(longer, exact, hatFirst, pteranodon);
        OpenitemsList list = panel.itemsList!;

        Assert.Same(longer, list.FindNeededParameter("Shark"));
        Assert.Same(longer, list.FindNeededDinoParameter("Shark"));
        Assert.Same(hatFirst, list.FindNeededParameter("Pteranodon"));
        Assert.Null(list.FindNeededDinoParameter("Pteranodon"));
        Assert.Null(list.FindNeededParameter("shark"));
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, -1)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 5)]
    [InlineData(9, 8)]
    [InlineData(40, 30)]
    public void ThePreviousLevelIsTheLargestNeededLevelBelowTheCurrentOneOfAnyEntry(int current, int previous)
    {
        (_, OpenedItem panel) = Panel(Dino("Pteranodon", 5), Dino("Shark", 2), Plain("Crown", 30), Dino("Ground sloth", 8));

        Assert.Equal(previous, panel.itemsList!.PreviousItemLevel(current));
    }

    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(1f / 3f, "33 %")]
    [InlineData(2f / 3f, "67 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0f, "0 %")]
    public void ProgressShowsInWholePerCentWithHalvesToTheEvenNeighbour(float progress, string text)
    {
        Assert.Equal(text, OpenedItem.Percent(progress));
    }

    [Theory]
    [InlineData(1, 2, 0.5f, "cLvl : 1, needLvl: 2, previousLevel: -1")]
    [InlineData(3, 5, 1f / 3f, "cLvl : 3, needLvl: 5, previousLevel: 2")]
    [InlineData(4, 5, 2f / 3f, "cLvl : 4, needLvl: 5, previousLevel: 2")]
    [InlineData(5, 5, 1f, "cLvl : 5, needLvl: 5, previousLevel: 2")]
    public void TheProgressCountsFromThePreviousItemAndIsLogged(int current, int needed, float progress, string line)
    {
        (DinoWorld world, OpenedItem panel) = Panel(Dino("Shark", 2), Dino("Pteranodon", 5));

        Assert.True(panel.InstantiateItem(current, needed));

        Assert.Equal(progress, panel.levelDifferent, 5);
        Assert.True(world.Sink.Contains(line), line);
    }

    /// <summary>No levels to count over would divide by zero: the panel is hidden and the fault logged instead.</summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(1, 0)]
    public void AScheduleLeavingNoLevelsToCountOverHidesThePanel(int current, int needed)
    {
        (DinoWorld world, OpenedItem panel) = Panel(Dino("Shark", 2), Dino("Pteranodon", 5));
        panel.unlockedObjectProcess = new Label();
        panel.GameObject.AddComponent(panel.unlockedObjectProcess);
        panel.unlockedObjectProcess.Text = "50 %";

        Assert.False(panel.InstantiateItem(current, needed));

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, panel.unlockedObjectProcess.Text);
        Assert.Single(world.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.True(float.IsFinite(panel.levelDifferent));
    }

    [Fact]
    public void ADinosaurTheScheduleDoesNotHoldHidesThePanelInsteadOfFailing()
    {
        (DinoWorld world, OpenedItem panel) = Panel(Dino("Shark", 2), Plain("Pteranodon", 5));

        panel.InstantiateItem(3, 5);
        panel.IntantiateDino("Pteranodon", 3f / 5f);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(panel.isDinoUnlocked);
        Assert.Contains(world.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Pteranodon'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamesScheduleHoldsTheSixDinosaursThenTheLaterRewardedHats()
    {
        List<OpenItemParameters> entries = UnlockSchedule.Entries(FinishMenuLayout.PictureFrame);
        var list = new OpenitemsList { itemParameters = entries };

        for (int level = 1; level <= FinishMenuUI.LastDinoLevel; level++)
        {
            (string name, int needed) = FinishMenuUI.DinoOfLevel(level);
            OpenDinoItemParameters? entry = list.FindNeededDinoParameter(name);
            Assert.True(entry != null, $"no dinosaur entry for '{name}' (level {level})");
            Assert.Equal(needed, entry!.needLevel);
            Assert.NotNull(entry.sprite);
        }

        Assert.All(entries.Where(e => e is not OpenDinoItemParameters), e =>
        {
            Hat hat = Assert.Single(HatCatalogue.Hats, h => h.name == e.itemName);
            Assert.True(hat.isRewarded && hat.neededPlayerLevel == e.needLevel && e.needLevel > FinishMenuUI.LastDinoLevel, e.ToString());
        });
    }

    [Fact]
    public void FromLevelEighteenToAHundredARewardedHatIsAlwaysStillToCome()
    {
        for (int level = FinishMenuUI.LastDinoLevel + 1; level < 100; level++)
        {
            Assert.Contains(HatCatalogue.Hats, h => h.isRewarded && h.neededPlayerLevel > level);
        }

        // And the next one is never far off: every few levels up to 40, every twelve after.
        int[] levels = [.. HatCatalogue.Hats.Where(h => h.isRewarded && h.neededPlayerLevel > FinishMenuUI.LastDinoLevel).Select(h => h.neededPlayerLevel).Order()];
        Assert.True(levels[^1] >= 100);
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, pair.Second <= 40 ? 5 : 12));
    }
}
