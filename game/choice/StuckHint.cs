using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Choice;

/// <summary>
/// The nudge for a racer held up in the wrong shape: once the player's dinosaur has spent <see cref="delay"/>
/// game seconds inside a hazard that needs another kind, the shown button of that kind pulses until the
/// racer changes into it or is through. Plain ground asks for nothing, and a tutorial prompt has the say.
/// </summary>
public sealed class StuckHint : Component, IFrameUpdate
{
    public float delay = 1f;

    /// <summary>Designer-set: the choice bar's button of a kind.</summary>
    public Func<DinosaurType, GameObject?> buttonFor = _ => null;
    private Platform? segment;
    private float stuckFor;
    private ButtonHighlight? pulsing;

    /// <summary>The button pulsing now, if this hint started it.</summary>
    public ButtonHighlight? Pulsing => pulsing;

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        Dinosaur? racer = Component.Exists(game) && game!.IsGameStarted && Component.Exists(game.localPlayer) && !game.localPlayer!.IsFinished
            ? game.localPlayer.MyCurrentDino
            : null;
        Platform? here = racer == null ? null : SegmentUnder(game!.LevelPlatform, racer);
        GameObject? prompted = game?.Tutorial?.PromptButton;
        if (here == null || prompted != null || here.neededDinosaurType == DinosaurType.Fast || here.neededDinosaurType == racer!.DinosaurType)
        {
            // A prompt on the very button takes its pulse over.
            Calm(handOver: prompted != null && pulsing != null && pulsing.GameObject == prompted);
            return;
        }

        if (here != segment)
        {
            Calm();
            segment = here;
        }

        stuckFor += Time.DeltaTime;
        if (stuckFor >= delay && pulsing == null)
        {
            ButtonHighlight? highlight = buttonFor(here.neededDinosaurType)?.GetComponent<ButtonHighlight>();
            if (highlight != null && highlight.GameObject.ActiveInHierarchy && !highlight.Playing)
            {
                highlight.Playing = true;
                pulsing = highlight;
            }
        }
    }

    /// <summary>The segment whose volume holds the dinosaur, or none.</summary>
    public static Platform? SegmentUnder(IReadOnlyList<Platform> course, Dinosaur racer)
    {
        Vector3 at = racer.Transform.Position;
        for (int i = 0; i < course.Count; i++)
        {
            Platform platform = course[i];
            BoxCollider? volume = Component.Exists(platform) ? platform.GetComponent<BoxCollider>() : null;
            if (volume != null && volume.IsTrigger && volume.WorldBounds.Contains(at))
            {
                return platform;
            }
        }

        return null;
    }

    private void Calm(bool handOver = false)
    {
        segment = null;
        stuckFor = 0f;
        if (pulsing != null)
        {
            if (Component.Exists(pulsing) && !handOver)
            {
                pulsing.Playing = false;
            }

            pulsing = null;
        }
    }
}
