using System.Numerics;
using Terrasaur.Core.Logging;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Tests.Game.Flow;
using static Terrasaur.Game.Dinosaurs.DinosaurType;

namespace Terrasaur.Tests.Game.Choice;

public sealed class ChoiceBarTests
{
    private static readonly Vector3 RowScale = new(SelectDinoButtonManager.fiveButtonsScale);

    public static TheoryData<int, int[], DinosaurType[]> Rows => new()
    {
        // Up to level 11 a needed kind waits for the level after its lesson.
        { 1, [0, 1, 0, 2, 0], [Fast] },
        { 3, [0, 2, 0, 1, 2, 0], [Fast, Destroy] },
        { 4, [1, 0, 2, 5, 0, 2], [Fast, Destroy, Swim] },
        { 5, [5, 5, 0, 5], [Fast, Destroy] },
        { 6, [0, 3, 1], [Fast, Destroy] },
        { 7, [3, 0, 2], [Fast, Swim, Fly] },
        { 9, [0, 2, 0, 7, 0, 1], [Fast, Destroy, Swim] },
        { 10, [3, 7], [Fast, Fly, Climb] },
        { 11, [4, 6, 8], [Fast] },

        // From level 12 every needed kind shows and the first hidden buttons of the list make up four.
        { 12, [8, 2, 8], [Fast, Destroy, Swim, Fly, Jump] },
        { 15, [6, 8, 1, 2], [Fast, Destroy, Swim, Tall, Jump] },
        { 21, [4, 4, 0], [Fast, Destroy, Swim, Fly, Crawl] },
        { 30, [7, 3, 2, 6], [Fast, Swim, Fly, Climb, Tall] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheLevelAndItsSegmentsDecideTheRow(int level, int[] course, DinosaurType[] expected)
    {
        using var world = new ChoiceWorld(level);

        Assert.True(world.Bar.AddNewLevelPlatform(course));

        Assert.Equal(expected, world.Shown());
        foreach (DinosaurType type in expected)
        {
            Assert.Equal(RowScale, world.Button(type).Transform.LocalScale);
        }

        Assert.Equal(RowScale, world.Tutorial.buttonScale);
        Assert.True(world.Sink.Contains("BUTTONS COUNT IS NORMAL: True"));
        Assert.True(world.Sink.Contains("7"));
    }

    /// <summary>
    /// Five kinds or more (an edited level file) are too many for the row: the count is logged as not normal, and the
    /// row holds the buttons of the five kinds the course meets first instead of none at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 6, 8 }, new[] { Destroy, Swim, Fly, Tall, Jump })]
    [InlineData(new[] { 8, 0, 6, 4, 7, 3, 2, 1 }, new[] { Fly, Climb, Tall, Jump, Crawl })]
    [InlineData(new[] { 5, 2, 5, 3, 2, 7, 4, 8 }, new[] { Destroy, Swim, Fly, Climb, Crawl })]
    public void TooManyKindsShowTheFiveTheCourseMeetsFirst(int[] course, DinosaurType[] expected)
    {
        using var world = new ChoiceWorld(25);

        Assert.False(world.Bar.AddNewLevelPlatform(course));

        Assert.Equal(expected, world.Shown());
        Assert.All(expected, type => Assert.Equal(RowScale, world.Button(type).Transform.LocalScale));
        Assert.Equal(RowScale, world.Tutorial.buttonScale);
        Assert.Empty(world.Bar.typePlatformCount);
        Assert.Equal((uint)course.Select(id => id == 5 ? 1 : id).Where(id => id != 0).Distinct().Count(), world.Bar.currentButtonsCount);
        Assert.True(world.Sink.Contains("BUTTONS COUNT IS NORMAL: False"));
    }

    [Fact]
    public void CavemenCountAsRockAndUnknownKindsAreIgnored()
    {
        using var world = new ChoiceWorld(1);

        foreach (int id in (int[])[5, 5, 1, 0, 9, -3, 2])
        {
            world.Bar.AddNewLevelPlatform(id);
        }

        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 1, [3] = 0, [4] = 0, [6] = 0, [7] = 0, [8] = 0 }, world.Bar.typePlatformCount);
    }

    /// <summary>A button is missed only when the bar would show it.</summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void ANeededKindWithoutItsButtonIsReportedAndTheRestStillShow(int level, bool reported)
    {
        using var world = new ChoiceWorld(level);
        world.Bar.swimDinoButton = null;

        Assert.True(world.Bar.AddNewLevelPlatform([2, 1]));

        Assert.Equal([Fast, Destroy], world.Shown());
        Assert.Equal(reported, world.Sink.Lines.Contains((LogLevel.Error, "CANT FIND THIS BUTTON !! ID:2")));
        Assert.Equal(reported ? 1 : 0, world.Sink.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void AddedButtonsFillFromTheFrontAtTheRowScaleUntilNoneIsLeft()
    {
        using var world = new ChoiceWorld(12);

        world.Bar.AddRandomButton(2, 1f);
        Assert.Equal([Destroy, Fly], world.Shown());

        world.Bar.AddRandomButton(10, 1f);

        Assert.Equal([Destroy, Swim, Fly, Climb, Tall, Jump, Crawl], world.Shown());
        Assert.All(world.Bar.buttons, b => Assert.Equal(RowScale, b.Transform.LocalScale));
    }

    [Fact]
    public void EveryButtonStartsHiddenAndCarriesItsKind()
    {
        using var world = new ChoiceWorld(1);
        SelectDinoButtonManager bar = world.Bar;

        Assert.Empty(world.Shown());
        Assert.Equal([bar.strongDinoButton, bar.flyDinoButton, bar.swimDinoButton, bar.forestDinoButton, bar.climbDinoButton, bar.crawlDinoButton, bar.lavaDinoButton], bar.buttons.Cast<GameObject?>());
        (GameObject? Button, DinosaurType Type)[] kinds =
        [
            (bar.fastDinoButton, Fast), (bar.strongDinoButton, Destroy), (bar.flyDinoButton, Fly), (bar.swimDinoButton, Swim),
            (bar.forestDinoButton, Tall), (bar.climbDinoButton, Climb), (bar.crawlDinoButton, Crawl), (bar.lavaDinoButton, Jump),
        ];
        foreach ((GameObject? button, DinosaurType type) in kinds)
        {
            Assert.Equal(type, button!.GetComponent<DinoSelectButton>()!.needDinosaurType);
        }
    }
}
