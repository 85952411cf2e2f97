using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Terrasaur.Core.Animation;
using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Dinosaurs.Behaviours;

namespace Terrasaur.Tests.Game.Dinosaurs;

public sealed class DinosaursDataTests
{
    private sealed class Entry(string name, DinosaurType type, int level) : DinosaurTemplate(name, type, level)
    {
        public override GameObject Build(Scene scene) => scene.CreateObject(Name);
    }

    private static DinosaursData Data(params Entry[] entries)
    {
        var data = new DinosaursData();
        data.allDinosaurs.AddRange(entries);
        data.SetupData();
        return data;
    }

    [Fact]
    public void TheEarlierOfTwoEqualTemplatesIsAlwaysChosen()
    {
        DinosaursData data = Data(new("raptor", DinosaurType.Fast, 2), new("first", DinosaurType.Fast, 1), new("second", DinosaurType.Fast, 1));

        Assert.Equal("first", data.SelectNeedDino(DinosaurType.Fast, 1)!.Name);
        Assert.Equal("first", data.SelectNeedDino(DinosaurType.Fast, 1)!.Name);
        Assert.Equal("raptor", data.SelectNeedDino(DinosaurType.Fast, 2)!.Name);
        Assert.Equal(["raptor", "first", "second"], data.FindAllDinos(DinosaurType.Fast).Select(t => t.Name));
    }

    [Fact]
    public void EveryKindHasAnEntryAndAMissingKindOrVariantYieldsNone()
    {
        DinosaursData data = Data(new Entry("raptor", DinosaurType.Fast, 1));

        Assert.Equal(9, data.dinosaursDictionary.Count);
        Assert.Empty(data.dinosaursDictionary[(int)DinosaurType.Jump]);
        Assert.Null(data.SelectNeedDino(DinosaurType.Swim, 1));
        Assert.Null(data.SelectNeedDino(DinosaurType.Fast, 3));
    }

    [Fact]
    public void AnEmptyCatalogueYieldsNoneForEveryKind()
    {
        DinosaursData data = Data(Array.Empty<Entry>());

        Assert.Empty(data.dinosaursDictionary);
        foreach (DinosaurType type in Enum.GetValues<DinosaurType>())
        {
            Assert.Null(data.SelectNeedDino(type, 1));
        }
    }

    [Fact]
    public void TheHelperIndexesItsCatalogueWhenItIsCreated()
    {
        var data = new DinosaursData();
        data.allDinosaurs.Add(new Entry("raptor", DinosaurType.Fast, 1));
        var world = new DinoWorld(build: scene => scene.CreateObject("GameManager").AddComponent(new DinosaursDataHelper { dinosaursData = data }));

        Assert.Equal("raptor", data.SelectNeedDino(DinosaurType.Fast, 1)!.Name);
    }
}

public sealed class CatalogueContentTests
{
    public static TheoryData<DinosaurType, Type> Kinds => new()
    {
        { DinosaurType.Fast, typeof(MoveWithLegs) },
        { DinosaurType.Destroy, typeof(WithRockDestroy) },
        { DinosaurType.Swim, typeof(SwimWithFlippers) },
        { DinosaurType.Fly, typeof(FlyWithWings) },
        { DinosaurType.Tall, typeof(FlyNoWay) },
        { DinosaurType.Crawl, typeof(FlyWithCrawl) },
        { DinosaurType.Climb, typeof(WithClimb) },
        { DinosaurType.Jump, typeof(MoveWithJump) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindBuildsARacerWithEveryPart(DinosaurType type, Type ability)
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(type);
        GameObject root = dino.GameObject;

        Assert.Equal(type, dino.DinosaurType);
        Assert.Equal(1, dino.DinosaurLevel);
        Assert.NotNull(dino.flyBehavior);
        Assert.NotNull(dino.destroyBehavior);
        Assert.NotNull(dino.swimBehavior);
        Assert.NotNull(dino.moveBehavior);
        Assert.NotNull(dino.climbBehavior);
        Assert.Contains(root.Components, c => c.GetType() == ability);

        Rigidbody body = dino.Rigidbody!;
        Assert.False(body.IsKinematic);
        Assert.Equal(Constraints.FreezeRotation | Constraints.FreezePositionX, body.Constraints);
        Assert.NotNull(dino.Collider);
        Assert.Equal(dino.Collider!.Size.Y / 2f, dino.Collider.Center.Y, 3);
        Assert.NotNull(dino.DinoAnimator!.ClipChooser);

        IDinoCharacter mood = root.GetComponent<IDinoCharacter>()!;
        Assert.All(new[] { mood.happyEmojji, mood.angryEmojji, mood.tiredEmojji, mood.dieEmojji }, Assert.NotNull);

        Assert.NotNull(dino.SkinnedMesh);
        Assert.Same(dino.RootObject, dino.SkinnedMesh!.Transform);
        Assert.Single(dino.SkinnedMesh.Bodies);
        Assert.Equal(0, dino.SkinnedMesh.PartCount);
        Assert.True(IsUnder(dino.hatObjectParent!, dino.RootObject!), "the hat anchor is not part of the model");
        Assert.InRange(dino.BaseSpeed, 8f, 12f);

        // The model reaches above the collider's top no further than its marker floats.
        Assert.True(dino.identificatorY > dino.Collider.Size.Y, $"{type}'s marker floats inside its body");

        // It settles on the ground and runs.
        dino.CurrentSpeed = dino.BaseSpeed;
        world.Seconds(1f);
        Assert.InRange(dino.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(dino.Transform.Position.Z > 7f);
    }

    [Fact]
    public void TheCatalogueHoldsOneFirstVariantOfEachKindAndTheRaptorIsTheFastestRunner()
    {
        DinosaursData data = DinosaurCatalogue.Load();
        data.SetupData();

        foreach (DinosaurType type in Kinds.Select(k => k.Data.Item1))
        {
            Assert.Single(data.FindAllDinos(type));
            Assert.NotNull(data.SelectNeedDino(type, 1));
        }

        float raptor = ((CatalogueDinosaurTemplate)data.SelectNeedDino(DinosaurType.Fast, 1)!).Tuning.BaseSpeed;
        Assert.All(data.allDinosaurs, t => Assert.True(((CatalogueDinosaurTemplate)t).Tuning.BaseSpeed <= raptor));
        Assert.Null(data.SelectNeedDino(DinosaurType.Attack, 1));
    }

    [Theory]
    [InlineData("isRunning")]
    [InlineData("isAngry")]
    [InlineData("isTired")]
    [InlineData("isWin")]
    [InlineData("isLose")]
    [InlineData(null)]
    public void EveryModelMovesItsPartsInEveryPose(string? parameter)
    {
        var world = new DinoWorld(ground: true);
        foreach (DinosaurTemplate template in DinoWorld.Catalogue.allDinosaurs)
        {
            Dinosaur dino = world.Spawn(template.dinosaurType, new Vector3(0f, 0f, 10f * (int)template.dinosaurType));
            if (parameter != null)
            {
                dino.DinoAnimator!.SetBool(parameter, true);
            }

            DinoRig rig = dino.RootObject!.GameObject.GetComponent<DinoRig>()!;
            world.Frames(3);
            string before = Pose(rig);
            world.Frames(7);
            Assert.True(before != Pose(rig), $"{template.Name} stands still with {parameter ?? "no parameter"}");
        }
    }

    [Fact]
    public void ADeadDinosaurLiesOnItsSide()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Destroy);
        dino.DoDie();

        world.Frames(40);

        Transform pose = dino.RootObject!.GameObject.GetComponent<DinoRig>()!.pose!;
        Assert.True(MathF.Abs(pose.Up.Y) < 0.01f, $"the body's up is {pose.Up}");
    }

    [Fact]
    public void TheJumpAnimationEndsTheJumpThroughItsEvent()
    {
        var world = new DinoWorld(ground: true);
        Dinosaur dino = world.Spawn(DinosaurType.Jump);
        world.Frames(1);
        GameObject marker = world.Scene.CreateObject("Landing");
        marker.Transform.Position = new Vector3(0f, 0f, 6f);

        dino.DoJump(1, marker.Transform);
        Assert.True(dino.DinoAnimator!.GetBool("isJumping"));
        Assert.False(dino.DinoAnimator.GetBool("isRunning"));

        world.Frames(60);
        Assert.False(dino.DinoAnimator.GetBool("isJumping"));
        Assert.True(dino.DinoAnimator.GetBool("isRunning"));
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Pose(DinoRig rig)
    {
        var parts = new List<Transform?> { rig.pose, rig.neck, rig.head, rig.jaw };
        parts.AddRange(rig.legs.Select(l => l.Joint));
        parts.AddRange(rig.arms.Select(l => l.Joint));
        parts.AddRange(rig.wings.Select(l => l.Joint));
        parts.AddRange(rig.fins.Select(l => l.Joint));
        parts.AddRange(rig.tail);
        parts.AddRange(rig.spine);
        return string.Join(";", parts.Where(p => p != null).Select(p => $"{p!.LocalPosition:F4}{p.LocalRotation:F4}"));
    }
}

public sealed class CatalogueFileTests
{
    private static JsonNode RealCatalogue() =>
        JsonNode.Parse(DinoDataText(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    private static string DinoDataText()
    {
        using Stream stream = typeof(DinosaurCatalogue).Assembly.GetManifestResourceStream(DinosaurCatalogue.FileName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    public static TheoryData<string, Action<JsonNode>, string> BadEntries => new()
    {
        { "speed out of range", j => j["dinosaurs"]![0]!["baseSpeed"] = 120, "dinosaurs[0].baseSpeed" },
        { "unknown kind", j => j["dinosaurs"]![1]!["dinosaurType"] = "Flying", "dinosaurs[1].dinosaurType" },
        { "kind given as a number", j => j["dinosaurs"]![1]!["dinosaurType"] = "2", "dinosaurs[1].dinosaurType" },
        { "missing emoji delay", j => j["dinosaurs"]![2]!["mood"]!.AsObject().Remove("timeToRestartEmoji"), "dinosaurs[2].mood.timeToRestartEmoji" },
        { "emoji delay too short", j => j["dinosaurs"]![2]!["mood"]!["timeToRestartEmoji"] = 1, "dinosaurs[2].mood.timeToRestartEmoji" },
        { "behaviour in the wrong slot", j => j["dinosaurs"]![3]!["behaviours"]!["fly"] = new JsonObject { ["type"] = "WithClimb" }, "dinosaurs[3].behaviours.fly.type" },
        { "a field of another behaviour", j => j["dinosaurs"]![0]!["behaviours"]!["fly"]!["heightMax"] = 3, "dinosaurs[0].behaviours.fly.heightMax" },
        { "wing height out of range", j => j["dinosaurs"]![3]!["behaviours"]!["fly"]!["heightMax"] = 9, "dinosaurs[3].behaviours.fly.heightMax" },
        { "missing slot", j => j["dinosaurs"]![4]!["behaviours"]!.AsObject().Remove("climb"), "dinosaurs[4].behaviours.climb" },
        { "bad colour", j => j["dinosaurs"]![5]!["colors"]!["skin"] = "green", "dinosaurs[5].colors.skin" },
        { "two-number vector", j => j["dinosaurs"]![6]!["collider"]!["size"] = new JsonArray(1, 2), "dinosaurs[6].collider.size" },
        { "unknown model", j => j["dinosaurs"]![7]!["model"] = "dodo", "dinosaurs[7].model" },
        { "misspelt field", j => j["dinosaurs"]![0]!["baseSped"] = 10, "dinosaurs[0].baseSped" },
        { "text for a number", j => j["dinosaurs"]![0]!["identificatorY"] = "high", "dinosaurs[0].identificatorY" },
        { "duplicate name", j => j["dinosaurs"]![1]!["name"] = "Velociraptor", "dinosaurs[1].name" },
        { "no dinosaurs", j => j["dinosaurs"] = new JsonArray(), "dinosaurs" },
        { "a new kind with a game kind's number", j => { j["dinosaurs"]![1]!["dinosaurType"] = "Stomp"; j["dinosaurs"]![1]!["kind"]!["value"] = 2; }, "dinosaurs[1].kind.value" },
        { "a kind introduced twice", j => j["dinosaurs"]![2]!["dinosaurType"] = "Destroy", "dinosaurs[2].kind" },
        { "a template of a kind no entry introduces", j => j["dinosaurs"]![3]!.AsObject().Remove("kind"), "dinosaurs[3].dinosaurType" },
        { "a kind without its button", j => j["dinosaurs"]![4]!["kind"]!.AsObject().Remove("button"), "dinosaurs[4].kind.button" },
        { "the fast button in the fill order", j => j["dinosaurs"]![0]!["kind"]!["button"]!["fillOrder"] = 3, "dinosaurs[0].kind.button.fillOrder" },
    };

    [Fact]
    public void TheShippedCatalogueLoads()
    {
        DinosaursData data = DinosaurCatalogue.Load();
        Assert.Equal(8, data.allDinosaurs.Count);
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryFailsWithTheFileAndTheField(string why, Action<JsonNode> spoil, string field)
    {
        JsonNode json = RealCatalogue();
        spoil(json);

        var error = Assert.Throws<ContentException>(() => DinosaurCatalogue.Parse(json.ToJsonString(), DinosaurCatalogue.FileName, DinoWorld.Effects));

        Assert.True(error.File == DinosaurCatalogue.FileName && error.Field == field, $"{why}: {error.Message}");
        Assert.StartsWith($"{DinosaurCatalogue.FileName}: {field}: ", error.Message);
    }

    [Fact]
    public void ABadEffectFailsWithTheFileAndTheField()
    {
        using Stream stream = typeof(EffectTemplates).Assembly.GetManifestResourceStream(EffectTemplates.FileName)!;
        JsonNode json = JsonNode.Parse(new StreamReader(stream).ReadToEnd(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        json["emojis"]!["tired"]!["particles"]!["burst"] = 100;

        var error = Assert.Throws<ContentException>(() => EffectTemplates.Parse(json.ToJsonString(), EffectTemplates.FileName));

        Assert.Equal($"{EffectTemplates.FileName}: emojis.tired.particles.burst: is 100, outside the range 0 to 12", error.Message);
    }
}
