using System.Numerics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;
using Terrasaur.Game.Players;
using Terrasaur.Tests.Game.Level;
using Terrasaur.Core.Physics;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Players;

public sealed class OpponentTests
{
    private static Color FirstPartColor(Dinosaur dinosaur) => dinosaur.rootObject!.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!.Color;

    private static ArtificalPlayer Opponent(GameWorld world, params Color[] colors)
    {
        var template = new DelegateTemplate("Opponent", scene =>
        {
            GameObject root = scene.CreateObject("Opponent");
            root.AddComponent(new ArtificalPlayer { dinosaursData = world.Local.dinosaursData, dinosaurColors = colors.ToList() });
            return root;
        });
        return world.Scene.Instantiate(template).GetComponent<ArtificalPlayer>()!;
    }

    [Fact]
    public void TheTwoOpponentsAreFastAndTintedInDifferentColours()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer first = world.Game.artificalPlayers[0];
        ArtificalPlayer second = world.Game.artificalPlayers[1];
        Color untinted = FirstPartColor(world.LocalDino);

        // A second opponent whose draws keep hitting the first one's position runs out of colours: cyan.
        Color[] allowed = [.. PlayerTemplates.OpponentColors, ArtificalPlayer.NoColorLeft];
        Assert.NotEqual(first.aiDinoColor, second.aiDinoColor);
        foreach (ArtificalPlayer opponent in new[] { first, second })
        {
            Assert.Contains(opponent.aiDinoColor, allowed);
            Assert.Equal(DinosaurType.Fast, opponent.MyCurrentDino!.DinosaurType);
            Assert.Equal(untinted * opponent.aiDinoColor, FirstPartColor(opponent.MyCurrentDino));
            Assert.Equal(0, opponent.CurrentPlatform);
        }
    }

    [Fact]
    public void WithOneColourTheSecondOpponentIsCyan()
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.artificalPlayers[0].FinishAIDino();

        ArtificalPlayer first = Opponent(world, Color.Red);
        ArtificalPlayer second = Opponent(world, Color.Red);

        Assert.Equal(Color.Red, first.aiDinoColor);
        Assert.Equal(ArtificalPlayer.NoColorLeft, second.aiDinoColor);
    }

    [Fact]
    public void AStartOverIsAFastDinosaurAtNinetyPercentOfItsBaseSpeed()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.CurrentPlatform = 3;
        opponent.AIChangeDino(0, DinosaurType.Fly, "7");

        opponent.StartNextLevel();

        Dinosaur dino = opponent.MyCurrentDino!;
        Assert.Equal(DinosaurType.Fast, dino.DinosaurType);
        Assert.Equal(dino.BaseSpeed * 0.9f, dino.CurrentSpeed);
        Assert.Equal(0, opponent.CurrentPlatform);
        Assert.False(dino.IsLocalPlayer);
    }

    [Theory]
    [InlineData(DinosaurType.Fly)]
    [InlineData(DinosaurType.Crawl)]
    public void AFlyerOrCrawlerIsTakenInTheFrameOfTheRequest(DinosaurType next)
    {
        using GameWorld world = new GameWorld().Start();
        world.Game.StartGame();
        ArtificalPlayer opponent = world.Game.artificalPlayers[1];
        Color tint = opponent.aiDinoColor;

        opponent.AIChangeDino(1, next, "12");

        Dinosaur dino = opponent.MyCurrentDino!;
        Assert.Equal(next, dino.DinosaurType);
        Assert.Equal(1, dino.PlayerId);
        Assert.False(dino.IsLocalPlayer);
        Assert.Equal(dino.BaseSpeed, dino.CurrentSpeed);
        Assert.Equal(1, opponent.CurrentPlatform);
        Assert.Equal("12", opponent.previousPlatform);
        Assert.Null(opponent.enumerator);
        Assert.NotEqual(Color.White, tint);
        Assert.Equal(opponent.aiDinoColor, tint);
    }

    [Fact]
    public void TheDinosaurItAlreadyIsOnlyMovesItOn()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        Dinosaur dino = opponent.MyCurrentDino!;

        opponent.AIChangeDino(0, DinosaurType.Fast, "3");

        Assert.Same(dino, opponent.MyCurrentDino);
        Assert.Equal(1, opponent.CurrentPlatform);
    }

    [Fact]
    public void OtherKindsComeAfterAThinkingTimeThatEndThisLevelCutsShort()
    {
        // Parked at the start, so no segment sends requests of its own.
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer thinker = world.Game.artificalPlayers[0];
        ArtificalPlayer stopped = world.Game.artificalPlayers[1];

        thinker.AIChangeDino(0, DinosaurType.Swim, "3");
        stopped.AIChangeDino(1, DinosaurType.Swim, "3");
        stopped.EndThisLevel();

        // The shortest thinking time is 1.75 s.
        world.Tick(100);
        Assert.Equal(DinosaurType.Fast, thinker.MyCurrentDino!.DinosaurType);
        Assert.Equal(0, thinker.CurrentPlatform);

        world.TickUntil(() => thinker.MyCurrentDino!.DinosaurType == DinosaurType.Swim, 60 * 120, "the opponent transforming");
        Assert.Equal(1, thinker.CurrentPlatform);
        Assert.Equal(0, thinker.MyCurrentDino!.PlayerId);

        Assert.Equal(DinosaurType.Fast, stopped.MyCurrentDino!.DinosaurType);
        Assert.Equal(0f, stopped.MyCurrentDino.CurrentSpeed);
        Assert.Equal(0, stopped.CurrentPlatform);
    }

    /// <summary>The harder skills think less (one request per fresh race: a changed opponent runs off into the course).</summary>
    [Theory]
    [InlineData(OpponentSkill.Classic)]
    [InlineData(OpponentSkill.Rival)]
    [InlineData(OpponentSkill.Champion)]
    public void AHarderSkillThinksLess(OpponentSkill skill)
    {
        OpponentThinking thinking = OpponentData.Table.For(skill, 0, 1);
        var delays = new List<float>();
        for (int seed = 1; seed <= 4; seed++)
        {
            using GameWorld world = new GameWorld(seed).Start();
            world.Game.opponentsForThisRun = skill;
            ArtificalPlayer opponent = world.Game.artificalPlayers[0];
            opponent.AIChangeDino(0, DinosaurType.Swim, "3");
            delays.Add(world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == DinosaurType.Swim, 60 * 60, "the opponent transforming") / 60f);
        }

        Assert.True(delays.Min() >= thinking.MinTimeToThink - (1f / 60f), $"the quickest change took {delays.Min()} s");
        Assert.Equal(skill == OpponentSkill.Classic, delays.Average() >= (ArtificalPlayer.minTimeToThink + ArtificalPlayer.maxTimeToThink) / 2);
    }

    /// <summary>Each opponent of a harder setting thinks by its own curve at the level raced; Classic never reads the table.</summary>
    [Theory]
    [InlineData(OpponentSkill.Rival, 0, 5, 1f, 2f)]
    [InlineData(OpponentSkill.Rival, 0, 55, 0.75f, 1.5f)]
    [InlineData(OpponentSkill.Rival, 0, 200, 0.5f, 1f)]
    [InlineData(OpponentSkill.Rival, 1, 55, 3f, 4f)]
    [InlineData(OpponentSkill.Champion, 1, 55, 0.75f, 1.5f)]
    [InlineData(OpponentSkill.Classic, 1, 55, ArtificalPlayer.minTimeToThink, ArtificalPlayer.maxTimeToThink)]
    public void EachOpponentThinksByItsCurveAtTheLevelRaced(OpponentSkill skill, int opponent, int level, float quickest, float slowest)
    {
        const string json = """
            {
              "rival": [
                { "quickest": [[10, 1], [100, 0.5]], "slowest": [[10, 2], [100, 1]], "mistakes": [[1, 0.1]], "correctionSeconds": 0.8 },
                { "quickest": [[1, 3]], "slowest": [[1, 4]], "mistakes": [[1, 0]], "correctionSeconds": 0.8 }
              ],
              "champion": [ { "quickest": [[10, 1], [100, 0.5]], "slowest": [[10, 2], [100, 1]], "mistakes": [[1, 0.1]], "correctionSeconds": 0.6 } ]
            }
            """;
        OpponentThinking thinking = OpponentData.Parse(json, "opponents.json").For(skill, opponent, level);

        Assert.Equal(quickest, thinking.MinTimeToThink, 3);
        Assert.Equal(slowest, thinking.MaxTimeToThink, 3);
    }

    /// <summary>
    /// An opponent that minds the race draws from a window inside its range: at the quick end once far enough behind
    /// the player, at the slow end once as far ahead, never past either end however far it is.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0.6f, 0.8f)]
    [InlineData(-30f, 0.6f, 0.8f)]
    [InlineData(0f, 0.9f, 1.1f)]
    [InlineData(15f, 1.05f, 1.25f)]
    [InlineData(200f, 1.2f, 1.4f)]
    public void AnOpponentThatMindsTheRaceThinksLessWhenBehind(float lead, float quickest, float slowest)
    {
        const string json = """
            {
              "rival": [ { "quickest": [[1, 0.6]], "slowest": [[1, 1.4]], "mistakes": [[1, 0]], "correctionSeconds": 0.8, "pace": { "window": 0.2, "leadUnits": 30 } } ],
              "champion": [ { "quickest": [[1, 0.6]], "slowest": [[1, 1.4]], "mistakes": [[1, 0]], "correctionSeconds": 0.6 } ]
            }
            """;
        OpponentThinkingTable table = OpponentData.Parse(json, "opponents.json");

        (float low, float high) = table.For(OpponentSkill.Rival, 0, 40).RangeAt(lead);
        Assert.Equal(quickest, low, 3);
        Assert.Equal(slowest, high, 3);

        // Without a pace, and in Classic, the whole range stands wherever the race is.
        Assert.Equal((0.6f, 1.4f), table.For(OpponentSkill.Champion, 0, 40).RangeAt(lead));
        Assert.Equal((ArtificalPlayer.minTimeToThink, ArtificalPlayer.maxTimeToThink), table.For(OpponentSkill.Classic, 0, 40).RangeAt(lead));
    }

    /// <summary>In the race, the lead that sets the window is the opponent's own distance ahead of the local player's racer.</summary>
    [Theory]
    [InlineData(3f, 2.9f, 60f)]
    [InlineData(-3f, 0.5f, 2.8f)]
    public void AnOpponentMeasuresItsLeadOverTheLocalPlayer(float playerBehind, float atLeast, float below)
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.thinking = new OpponentThinking(0.5f, 3f, 0f, 0f, new OpponentPace(0.1f, 1f));
        Vector3 at = opponent.MyCurrentDino!.Transform.Position;
        world.LocalDino.Transform.Position = at with { Z = at.Z - playerBehind };

        opponent.AIChangeDino(0, DinosaurType.Swim, "3");
        float seconds = world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == DinosaurType.Swim, 60 * 70, "the opponent transforming") / 60f;

        Assert.InRange(seconds, atLeast - (1f / 60f), below);
    }

    /// <summary>A pace must say how far ahead counts as far: with none the opponent's standing is undefined.</summary>
    [Fact]
    public void APaceWithoutADistanceIsRefused()
    {
        const string json = """
            {
              "rival": [ { "quickest": [[1, 0.6]], "slowest": [[1, 1.4]], "mistakes": [[1, 0]], "correctionSeconds": 0.8, "pace": { "window": 0.2, "leadUnits": 0 } } ],
              "champion": [ { "quickest": [[1, 0.6]], "slowest": [[1, 1.4]], "mistakes": [[1, 0]], "correctionSeconds": 0.6 } ]
            }
            """;
        ContentException e = Assert.Throws<ContentException>(() => OpponentData.Parse(json, "opponents.json"));

        Assert.Equal("rival[0].pace.leadUnits", e.Field);
    }

    [Theory]
    [InlineData("[[1, 1.5]]", "[[1, 1]]", "[[1, 0]]", "rival[0]")]
    [InlineData("[[1, 0]]", "[[1, 1]]", "[[1, 0]]", "rival[0]")]
    [InlineData("[[1, 0.5]]", "[[1, 1], [50, 0.4]]", "[[1, 0]]", "rival[0]")]
    [InlineData("[[1, 0.5]]", "[[1, 1]]", "[[1, 1.5]]", "rival[0].mistakes")]
    [InlineData("[[1, 0.5]]", "[[1, 1]]", "[]", "rival[0].mistakes")]
    public void AnOpponentThatCannotThinkIsRefused(string quickest, string slowest, string mistakes, string field)
    {
        string json = $$"""
            {
              "rival": [ { "quickest": {{quickest}}, "slowest": {{slowest}}, "mistakes": {{mistakes}}, "correctionSeconds": 0.8 } ],
              "champion": [ { "quickest": [[1, 0.5]], "slowest": [[1, 1]], "mistakes": [[1, 0]], "correctionSeconds": 0.6 } ]
            }
            """;
        ContentException e = Assert.Throws<ContentException>(() => OpponentData.Parse(json, "opponents.json"));

        Assert.Equal(field, e.Field);
    }

    /// <summary>A mistaken opponent first takes a dinosaur the course needs elsewhere, then the right one, and counts the segment once.</summary>
    [Fact]
    public void AMistakeIsAWrongDinosaurCorrectedAfterItsDelay()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.thinking = new OpponentThinking(0.5f, 0.5f, 1f, 0.4f);
        var kinds = new List<DinosaurType>();

        opponent.AIChangeDino(0, DinosaurType.Swim, "3");
        world.TickUntil(() =>
        {
            DinosaurType now = opponent.MyCurrentDino!.DinosaurType;
            if (kinds.Count == 0 || kinds[^1] != now)
            {
                kinds.Add(now);
            }

            return now == DinosaurType.Swim;
        }, 60 * 30, "the opponent correcting itself");

        // Level 1's course holds plain ground and rock walls: the only wrong dinosaur it offers is the destroyer.
        Assert.Equal([DinosaurType.Fast, DinosaurType.Destroy, DinosaurType.Swim], kinds);
        Assert.Equal(1, opponent.CurrentPlatform);
    }
}

/// <summary>
/// Opponents are late, not out: whatever a segment needs, an opponent that reaches it in another shape still
/// becomes what it needs after its thinking time and goes on. Only a fall puts one out of the race.
/// </summary>
public sealed class LateOpponentTests
{
    /// <summary>Levels 1 and 3 hold the same hazard twice with plain ground between, where a count of requests fell behind.</summary>
    [Trait("Speed", "Race")]
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(17, 3)]
    [InlineData(20, 1)]
    [InlineData(22, 2)]
    [InlineData(27, 5)]
    [InlineData(31, 7)]
    public void EveryOpponentThatDoesNotFallReachesTheFinish(int level, int seed)
    {
        using var race = new RaceWorld(level, seed);
        race.Run();
        float finish = race.Course[^1].GetComponent<BoxCollider>()!.WorldBounds.Min.Z;
        bool Through(ArtificalPlayer o) => o.MyCurrentDino is { } d && (d.Collider!.WorldBounds.Max.Z >= finish || d.Rigidbody!.IsKinematic);
        for (int frame = 0; frame < 60 * 120 && !race.Game.artificalPlayers.All(Through); frame++)
        {
            race.Engine.Tick(RaceWorld.Frame);
        }

        foreach (ArtificalPlayer opponent in race.Game.artificalPlayers)
        {
            Dinosaur dino = opponent.MyCurrentDino!;
            Assert.True(Through(opponent), $"level {level}: opponent {dino.PlayerId} stands as {dino.DinosaurType} at {dino.Transform.Position} in segment {race.SegmentAt(dino.Transform.Position.Z)}");
        }

        Assert.Empty(race.Errors);
    }

    /// <summary>
    /// Level 1: start, ground, rock, ground, rock, ground, finish. The segment an opponent leaves says what comes
    /// next, however many requests the opponent has counted.
    /// </summary>
    [Theory]
    [InlineData(3, 0, DinosaurType.Destroy, 3)]
    [InlineData(4, 1, DinosaurType.Fast, 5)]
    [InlineData(1, 4, DinosaurType.Destroy, 1)]
    public void ALeftSegmentAsksForTheNeedOfTheOneAfterIt(int left, int counted, DinosaurType next, int platformAfter)
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        opponent.CurrentPlatform = counted;

        world.Game.LevelPlatform[left].OnTriggerLeave(opponent.MyCurrentDino!.Collider!);

        Assert.Equal(platformAfter, opponent.CurrentPlatform);
        Assert.Equal(next != DinosaurType.Fast, opponent.enumerator != null);
        world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == next, 60 * 60, $"becoming {next}");
    }

    /// <summary>
    /// Level 1 again. Coming into a segment in the wrong shape with nothing on its way (its request was lost at the
    /// boundary), an opponent is asked there; one already thinking keeps its thinking, and the finish asks nothing.
    /// </summary>
    [Theory]
    [InlineData(2, DinosaurType.Fast, false, true)]
    [InlineData(4, DinosaurType.Fast, true, false)]
    [InlineData(2, DinosaurType.Destroy, false, false)]
    [InlineData(6, DinosaurType.Destroy, false, false)]
    public void AnOpponentComingInInTheWrongShapeIsAskedForWhatTheSegmentNeeds(int entered, DinosaurType shape, bool thinking, bool asked)
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        if (shape != DinosaurType.Fast)
        {
            opponent.AIChangeDino(0, shape, "1");
            world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == shape, 60 * 60, $"becoming {shape}");
        }

        if (thinking)
        {
            opponent.AIChangeDino(0, DinosaurType.Swim, "1");
        }

        Terrasaur.Core.Sequences.Sequence? before = opponent.enumerator;
        world.Game.LevelPlatform[entered].OnTriggerEnter(opponent.MyCurrentDino!.Collider!);

        Assert.Equal(asked || thinking, opponent.enumerator != null);
        if (thinking)
        {
            Assert.Same(before, opponent.enumerator);
        }

        if (asked)
        {
            Assert.Equal(entered - 1, opponent.CurrentPlatform);
            world.TickUntil(() => opponent.MyCurrentDino!.DinosaurType == DinosaurType.Destroy, 60 * 60, "becoming what the rock needs");
            Assert.Equal(entered, opponent.CurrentPlatform);
        }
    }

    /// <summary>Still thinking about a segment it has passed, an opponent asked for the shape it already has stays as it is.</summary>
    [Fact]
    public void AChangeMeantForAPassedSegmentIsDropped()
    {
        using GameWorld world = new GameWorld().Start();
        ArtificalPlayer opponent = world.Game.artificalPlayers[0];
        Dinosaur dino = opponent.MyCurrentDino!;

        opponent.AIChangeDino(0, DinosaurType.Swim, "3");
        opponent.AIChangeDino(0, DinosaurType.Fast, "4");

        Assert.Null(opponent.enumerator);
        Assert.Equal(1, opponent.CurrentPlatform);
        world.Tick(60 * 30);
        Assert.Same(dino, opponent.MyCurrentDino);
    }
}
