using System.Globalization;
using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The in-race display: the current and next level either side of the progress bar, and at the finish line
/// only the tap prompt and the tap bar.
/// </summary>
public sealed class GameMenuUI : UICanvas, IFrameUpdate
{
    public Label? currentLevel;
    public Label? nextLevel;
    public FinishFarmBar? finishFarmBar;
    public FinishTouch? finishTouch;
    public LevelSlider? levelSlider;

    /// <summary>Taken from the game manager once the screen is first shown.</summary>
    public LocalPlayer? localPlayer;

    public FinishFarmBar? FarmBar => finishFarmBar;

    public void OnFrame()
    {
        if (!Component.Exists(localPlayer) || levelSlider == null)
        {
            return;
        }

        Dinosaur? dinosaur = localPlayer.MyCurrentDino;
        if (dinosaur != null)
        {
            levelSlider.SetSliderValue(dinosaur.Transform.Position.Z);
        }
    }

    /// <summary>The day's course is no level: its badges say so instead of counting.</summary>
    public void SetupDailyCourse()
    {
        if (currentLevel != null)
        {
            currentLevel.Text = DailyCourse.StartBadge;
        }

        if (nextLevel != null)
        {
            nextLevel.Text = DailyCourse.FinishBadge;
        }
    }

    public void SetupLevels(int curLvl)
    {
        if (currentLevel != null)
        {
            currentLevel.Text = curLvl.ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevel != null)
        {
            nextLevel.Text = (curLvl + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Hides everything on the screen but the tap prompt and the tap bar.</summary>
    public void FinishGameLevel()
    {
        Transform screen = Transform;
        for (int i = 0; i < screen.ChildCount; i++)
        {
            screen.GetChild(i).GameObject.SetActive(false);
        }

        if (Component.Exists(finishTouch))
        {
            finishTouch.GameObject.SetActive(true);
        }

        if (Component.Exists(finishFarmBar))
        {
            finishFarmBar.GameObject.SetActive(true);
        }
    }

    /// <summary>Replaces the base step, so the canvas has to come from the layout.</summary>
    protected override void Start() => StartSequence(TakeLocalPlayer());

    // The screen is first shown when the race is released; by then the game manager has made the local player.
    private IEnumerator<Wait> TakeLocalPlayer()
    {
        yield return Wait.Until(() => Component.Exists(canvas) && canvas.Enabled);
        GameManager? game = GameManager.Instance;
        if (Component.Exists(game) && Component.Exists(game.localPlayer))
        {
            localPlayer = game.localPlayer;
        }
    }
}
