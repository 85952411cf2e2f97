using Terrasaur.Core.Sequences;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>The race progress bar: fills as the local dinosaur runs towards the finish segment.</summary>
public sealed class LevelSlider : Component, IStarted
{
    /// <summary>The bar is full this far before the finish segment's origin.</summary>
    public const float floatingEnd = 5f;

    public Slider? slider;

    /// <summary>0 until the finish segment exists.</summary>
    public float finishPoint;

    private FinishPlatform? finish;

    void IStarted.OnStart() => StartSequence(FindFinish());

    /// <summary>How far along the bar a racer at <paramref name="z"/> is, 0 to 1; 0 until the finish exists.</summary>
    public float Progress(float z) => finishPoint > 0f ? Math.Clamp((z + floatingEnd) / finishPoint, 0f, 1f) : 0f;

    public void SetSliderValue(float curPoint)
    {
        if (finishPoint > 0f && slider != null)
        {
            slider.Value = (curPoint + floatingEnd) / finishPoint;
        }
    }

    private IEnumerator<Wait> FindFinish()
    {
        yield return Wait.Until(() =>
        {
            finish = Scene.FindObjectOfType<FinishPlatform>();
            return finish != null;
        });

        finishPoint = finish!.Transform.Position.Z;
    }
}
