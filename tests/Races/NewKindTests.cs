using System.Text.Json;
using System.Text.Json.Nodes;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Level;

/// <summary>
/// A kind of dinosaur and a kind of terrain that the game's code has never heard of, brought in by designer data
/// alone: a ninth dinosaur (a swimmer on the shark's body, number 9) in the catalogue, and a swamp in the template
/// table's slot 9, built by the water's builder, that needs it and teaches it.
/// </summary>
[Trait("Speed", "Race")]
public sealed class NewKindTests
{
    private const DinosaurType Diver = (DinosaurType)9;
    private const int Swamp = 9;
    private const int Level = 12;

    private static readonly int[] Course = [0, Swamp, 0, Swamp];

    private static readonly Lazy<GameContent> Content = new(() => GameContent.Read(file => file switch
    {
        DinosaurCatalogue.FileName => WithDiver(ContentFile.ReadEmbedded(file)),
        LevelContent.SegmentsFile => WithSwamp(ContentFile.ReadEmbedded(file)),
        _ => ContentFile.ReadEmbedded(file),
    }));

    /// <summary>The bar offers the diver's button; the swamp's lesson stops the race for it, and its tap makes the racer a diver.</summary>
    [Fact]
    public void TheBarOffersTheNewKindsButtonAndItsLessonAndTapMakeTheRacerTheNewKind()
    {
        using var race = new RaceWorld(Level, course: OnlyThisCourse, content: Content.Value);

        Assert.Equal(Diver, Content.Value.Terrain.NeededAt(Swamp));
        Assert.Contains(Swamp, race.Game.platformManager!.selectDinoButtonManager!.availableIds);
        ChoiceRow row = race.Engine.Scene.FindObjectOfType<ChoiceRow>(includeInactive: true)!;
        GameObject diver = row.ButtonOf(Diver)!;
        Assert.True(diver.ActiveSelf, "the bar does not offer the diver's button on a course with a swamp");
        Assert.Equal("diveDinoButton", diver.Name);
        Transform face = diver.Transform.Find("Face")!;
        Assert.Equal(Content.Value.Kinds.Of(Diver).Picture, face.Find("Picture")!.GameObject.GetComponent<Image>()!.Picture);
        Assert.Equal("PLESIO-\nSAUR", face.Find("Name")!.GameObject.GetComponent<Label>()!.Text);

        TutorialManager tutorial = race.Engine.Scene.FindObjectOfType<TutorialManager>()!;
        race.Game.tutorialManager = tutorial;
        race.Script.Transforms = false;
        race.Game.StartGame();
        for (int frame = 0; frame < 60 * 20 && !tutorial.IsPromptShown; frame++)
        {
            // The reward roulette before the race waits for a tap that a player would give.
            if (race.Game.uiManager is { isRillOpenned: true } ui)
            {
                ui.CloseRill();
            }

            race.Engine.Tick(RaceWorld.Frame);
        }

        Assert.Same(diver, tutorial.PromptButton);
        Assert.Equal("TAP TO TRANSFORM INTO PLESIOSAUR", tutorial.tutorialText!.Text);
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        diver.GetComponent<Button>()!.Click();
        race.Engine.Tick(RaceWorld.Frame);

        Assert.Equal(Diver, race.Local!.DinosaurType);
        Assert.False(tutorial.IsPromptShown);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Empty(race.Errors);
    }

    [Fact]
    public void TheNewKindCrossesTheNewTerrainAndTheOpponentsTakeItToo()
    {
        var opponentKinds = new HashSet<DinosaurType>();
        using var race = new RaceWorld(Level, content: Content.Value, course: manager =>
        {
            OnlyThisCourse(manager);
            manager.GameObject.AddComponent(new OpponentWatch(opponentKinds));
        });
        RaceResult result = race.Run();

        Assert.True(result.Won, result.ToString());
        Assert.Contains(race.Changes, c => c.Kind == Diver && race.Course[c.Segment].neededDinosaurType == Diver);
        Assert.Contains(Diver, opponentKinds);
        Assert.Empty(race.Errors);

        // The swamp is no plain ground: a racer that stays a velociraptor through it loses to the opponents who dive.
        using var stubborn = new RaceWorld(Level, course: OnlyThisCourse, content: Content.Value);
        RaceResult slow = stubborn.Run(keep: DinosaurType.Fast);
        Assert.False(slow.Won, slow.ToString());
    }

    /// <summary>Notes every kind an opponent's racer takes.</summary>
    private sealed class OpponentWatch(HashSet<DinosaurType> seen) : Component, IFrameUpdate
    {
        private readonly List<Dinosaur> racers = new();

        public void OnFrame()
        {
            Scene.FindObjectsOfType(racers);
            foreach (Dinosaur dinosaur in racers)
            {
                if (!dinosaur.IsLocalPlayer)
                {
                    seen.Add(dinosaur.DinosaurType);
                }
            }
        }
    }

    private static void OnlyThisCourse(PlatformManager manager) =>
        manager.platformsCollector = new PlatformsCollector(Enumerable.Repeat(new SerializeLevelPlatforms(Course), Level).ToList());

    /// <summary>The catalogue with a ninth kind: the shark's body in other colours, swimming and sliding as the shark does.</summary>
    private static string WithDiver(string json)
    {
        JsonNode file = Parse(json);
        JsonArray dinosaurs = file["dinosaurs"]!.AsArray();
        JsonNode diver = dinosaurs.Single(d => (string?)d!["dinosaurType"] == "Swim")!.DeepClone();
        diver["name"] = "Plesiosaur";
        diver["dinosaurType"] = "Dive";
        diver["kind"] = Parse("""
            {
              "value": 9, "shownAs": "Plesiosaur", "breakAfter": 6, "picture": "dino_plesiosaur",
              "button": { "object": "diveDinoButton", "face": "#4FD1C5", "base": "#23807A", "fillOrder": 8 },
              "hat": { "position": [0, -0.06, -0.05], "rotation": [-10, 0, 0], "scale": 1.0 }
            }
            """);
        diver["colors"]!["skin"] = "#3F7F74";
        dinosaurs.Add(diver);
        return file.ToJsonString();
    }

    /// <summary>The table with a tenth slot: a swamp, made by the water's builder, that needs the diver.</summary>
    private static string WithSwamp(string json)
    {
        JsonNode file = Parse(json);
        JsonArray slots = file["slots"]!.AsArray();
        JsonNode swamp = slots.Single(s => (string?)s!["kind"] == "Water")!.DeepClone();
        swamp["slot"] = Swamp;
        swamp["kind"] = "Swamp";
        swamp["builds"] = "Water";
        swamp["neededDinosaurType"] = "Dive";
        swamp["ground"] = "#4E6B3A";
        swamp["tutorial"] = Parse("""[ { "newDinosaurType": "Dive", "z": -11 } ]""");
        swamp["mark"] = Parse("""{ "pattern": "rings", "colour": "#7A5195", "ink": "#FFFFFF", "rects": [[0.1, 0.1, 0.9, 0.2], [0.1, 0.8, 0.9, 0.9]] }""");
        slots.Add(swamp);
        return file.ToJsonString();
    }

    private static JsonNode Parse(string json) =>
        JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
}
