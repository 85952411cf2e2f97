using Terrasaur.Core.Input;
using Terrasaur.Publisher;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The finish run: every tap adds a little speed, up to ten times the base speed, until the finish rocks.</summary>
public sealed class DinoFinishing : BaseBehavior, IFrameUpdate
{
    public const float speedCoeeficient = 0.2f;

    // Each tap sounds a little higher than the last, up to this many.
    private const int MaxRisingTaps = 40;

    public FinishFarmBar? farmBar;

    public int TouchCount { get; set; }

    public void RemoveTouchCount(int count) => TouchCount -= count;

    public void OnFrame()
    {
        if (myDinosaur == null || myDinosaur.IsFinished)
        {
            return;
        }

        // Taps count only while the run runs: under the pause panel or an advertisement they would be coins
        // earned at will, and a key pressed for the panel belongs to it.
        if (Time.Paused || Time.TimeScale <= 0f || TavrikIntegration.Ads?.Showing != null)
        {
            return;
        }

        int boost = 0;
        TouchInput input = Engine.Input;
        InputCommands commands = Engine.Commands;

        // A key or pad button that stands for the main button is a tap here: the finish run has no button.
        bool mainPressed = commands.Pressed(InputCommand.Main);
        if ((input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) || mainPressed)
        {
            commands.Consume(InputCommand.Main);
            TouchCount++;
            boost = 1;
            GameSounds.PlayFor(myDinosaur, GameSounds.FinishTap, pitch: 1f + (MathF.Min(TouchCount, MaxRisingTaps) * 0.02f));
        }

        farmBar = Scene.FindIfGone(farmBar);
        farmBar?.SetValue(TouchCount);
        myDinosaur.CurrentSpeed = MathF.Min(myDinosaur.CurrentSpeed + (boost * speedCoeeficient * 2f), myDinosaur.BaseSpeed * 10f);
    }
}
