using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Screens;

namespace Terrasaur.Tests.Game.Dinosaurs;

/// <summary>One name and one picture per kind of dinosaur, wherever the player meets it.</summary>
public sealed class DisplayTests
{
    [Fact]
    public void EveryKindThatRacesHasOneNameAndPicture()
    {
        DinosaurType[] racing = [.. DinoWorld.Catalogue.allDinosaurs.Select(d => d.dinosaurType).Distinct()];

        Assert.Equal(racing.Order(), DinosaurDisplay.Kinds.Select(k => k.Type).Order());
        Assert.Equal(DinosaurDisplay.Kinds.Count, DinosaurDisplay.Kinds.Select(k => k.Name).Distinct().Count());
    }

    [Fact]
    public void TheButtonsShowTheDinosaursPictureWithItsNameUnderIt()
    {
        var world = new DinoWorld(build: scene => ChoiceBarLayout.Build(UIBuilder.CreateRect(UIBuilder.CreateCanvas(scene, "c"), "bar", UILayout.Stretch())));
        var buttons = new List<DinoSelectButton>();
        world.Scene.FindObjectsOfType(buttons, includeInactive: true);

        Assert.Equal(DinosaurDisplay.Kinds.Count, buttons.Count);
        foreach (DinoSelectButton button in buttons)
        {
            string name = DinosaurDisplay.NameOf(button.needDinosaurType).ToUpperInvariant();
            Transform face = button.Transform.Find("Face")!;
            Label label = face.Find("Name")!.GameObject.GetComponent<Label>()!;
            Image picture = face.Find("Picture")!.GameObject.GetComponent<Image>()!;
            // A long name may go over two lines, hyphenated where it has no space; the letters stay its own.
            Assert.Equal(name, label.Text.Replace("-\n", "").Replace('\n', ' '));
            Assert.Equal(DinosaurDisplay.PictureOf(button.needDinosaurType), picture.Picture);
        }
    }

    /// <summary>The prompts call each dinosaur by the one name its button, the unlock panels and the schedule give it.</summary>
    [Theory]
    [InlineData(DinosaurType.Fast, TutorialManager.tapToFast)]
    [InlineData(DinosaurType.Destroy, TutorialManager.tapToStrong)]
    [InlineData(DinosaurType.Swim, TutorialManager.tapToSwim)]
    [InlineData(DinosaurType.Fly, TutorialManager.tapToFly)]
    [InlineData(DinosaurType.Tall, TutorialManager.tapToForest)]
    [InlineData(DinosaurType.Climb, TutorialManager.tapToClimb)]
    [InlineData(DinosaurType.Crawl, TutorialManager.tapToCrawl)]
    [InlineData(DinosaurType.Jump, TutorialManager.tapToLava)]
    public void ThePromptsCallEachDinosaurByItsName(DinosaurType type, string prompt)
    {
        Assert.Equal("TAP TO TRANSFORM INTO " + DinosaurDisplay.NameOf(type).ToUpperInvariant(), prompt);
    }

    /// <summary>The bar shows a kind's button from the level after its lesson; the catalogue's lesson must be the tutorial's.</summary>
    [Theory]
    [InlineData(DinosaurType.Destroy, TutorialManager.neededRockLevel)]
    [InlineData(DinosaurType.Swim, TutorialManager.neededSwimLevel)]
    [InlineData(DinosaurType.Fly, TutorialManager.neededFlyLevel)]
    [InlineData(DinosaurType.Climb, TutorialManager.neededClimbLevel)]
    [InlineData(DinosaurType.Tall, TutorialManager.neededForestLevel)]
    [InlineData(DinosaurType.Jump, TutorialManager.neededLavaLevel)]
    [InlineData(DinosaurType.Crawl, TutorialManager.neededCrawlLevel)]
    public void EachKindsLessonInTheCatalogueIsTheTutorialsLesson(DinosaurType type, int lesson)
    {
        Assert.Equal(lesson, DinosaurDisplay.Of(type).LessonLevel);
    }

    [Fact]
    public void EveryDinosaurAndHatIsPicturedFromAModelOfItsOwn()
    {
        IReadOnlyList<ModelPictures.Subject> subjects = ModelPictures.All(DinoWorld.Catalogue);
        string[] names = [.. subjects.Select(s => s.Picture.Name)];

        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(DinosaurDisplay.Kinds, k => Assert.Contains(k.Picture.Name, names));
        Assert.All(HatCatalogue.Hats, h => Assert.Contains(h.sprite!.Name, names));

        var world = new DinoWorld();
        foreach (ModelPictures.Subject subject in subjects)
        {
            GameObject model = subject.Build(world.Scene);
            var parts = new List<MeshRenderer>();
            var bodies = new List<SkinnedMeshRenderer>();
            model.GetComponentsInChildren(parts);
            model.GetComponentsInChildren(bodies);
            Assert.True(parts.Count >= 3 || bodies.Count == 1, $"{subject.Picture} is built of {parts.Count} parts and {bodies.Count} bodies");
        }
    }
}
