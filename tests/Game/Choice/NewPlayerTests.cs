using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Choice;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Level;
using Terrasaur.Tests.Game.Flow;
using GamePlatform = Terrasaur.Game.Level.Platform;

namespace Terrasaur.Tests.Game.Choice;

/// <summary>
/// The designer's levels played by someone who knows only what the game shows: they tap the button a prompt
/// points at, and otherwise, once well into a segment, the bar's button for what that segment needs, when the
/// bar shows it. Every level must be won this way, or the bar or the lessons leave a player stuck.
/// </summary>
public sealed class NewPlayerTests
{
    [Trait("Speed", "Race")]
    [Theory]
    [MemberData(nameof(FixedLevels.All), MemberType = typeof(FixedLevels))]
    public void EveryFixedLevelIsWonWithTheButtonsTheGameOffers(int level)
    {
        using GameWorld world = new GameWorld().WithProgress(level, 300).Start();
        GameManager game = world.Game;
        var player = world.Scene.CreateObject("New player").AddComponent(new NewPlayer { game = game });
        GameManager.isShowRate = true;
        GameManager.isShowRill = true;
        game.StartGame();

        world.TickUntil(() => game.playerStarsCoinsCount > 0 || world.LocalDino.IsLost, 60 * 120, $"the end of level {level}");

        Assert.True(game.playerStarsCoinsCount > 0, $"level {level} lost; became {string.Join(", ", player.Became)}");
        Assert.Empty(world.Errors);
    }

    private sealed class NewPlayer : Component, IFrameUpdate
    {
        public GameManager game = null!;

        public List<string> Became { get; } = new();

        public void OnFrame()
        {
            Dinosaur? dino = game.localPlayer?.MyCurrentDino;
            TutorialManager tutorial = game.Tutorial!;
            if (dino == null || !game.IsGameStarted || game.localPlayer!.IsFinished)
            {
                return;
            }

            if (tutorial.PromptButton is GameObject prompted)
            {
                Press(prompted, "prompt");
                return;
            }

            GamePlatform? segment = game.platformManager!.PlatformUnderBody(dino.Transform);
            if (segment == null)
            {
                return;
            }

            DinosaurType needed = segment.neededDinosaurType;
            if (dino.DinosaurType == needed)
            {
                return;
            }

            GameObject? button = Scene.FindObjectOfType<ChoiceRow>()?.ButtonOf(needed);
            if (button != null && button.ActiveInHierarchy)
            {
                Press(button, "bar");
            }
        }

        private void Press(GameObject button, string how)
        {
            Became.Add($"{button.GetComponent<DinoSelectButton>()!.needDinosaurType} ({how})");
            button.GetComponent<Button>()!.Click();
        }
    }
}
