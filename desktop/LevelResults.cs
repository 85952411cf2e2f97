using System.Globalization;
using Terrasaur.Core;
using Terrasaur.Core.Scene;
using Terrasaur.Core.Time;
using Terrasaur.Game.Flow;
using Terrasaur.Game.Screens;

namespace Terrasaur.Desktop;

/// <summary>
/// How one attempt at a level ended; <see cref="Seconds"/> is game time from the tap on play. A lost attempt
/// either reached the line last or was given up after a death.
/// </summary>
internal readonly record struct LevelResult(int Level, bool Won, int Stars, int Attempt, double Seconds, bool ReachedLine)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {Level}: {(Won ? "won" : "lost")}, stars {Stars}, attempt {Attempt}, {Seconds:0.0} s");
}

/// <summary>
/// Watches every attempt from outside the game and tells how it ended: won when the win face comes up (the next
/// level is stored by then), lost when the loss face comes up, or when an attempt that was under way is replaced
/// (the death face's retry). A death that is continued is no result.
/// </summary>
internal sealed class LevelResults
{
    public const string ObjectName = "Level results";

    private int lastLevel;
    private int lastAttempt;
    private Watch? current;

    public LevelResults(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Raised once per attempt, in the frame its result is known.</summary>
    public event Action<LevelResult>? Reported;

    public int Count { get; private set; }

    private void OnSceneLoaded(Core.Scene.Scene scene)
    {
        current?.EndUnfinished();
        current = scene.CreateObject(ObjectName).AddComponent(new Watch(this));
    }

    private void Report(int level, bool won, int stars, double seconds, bool reachedLine)
    {
        int attempt = level == lastLevel ? lastAttempt + 1 : 1;
        lastLevel = won ? 0 : level;
        lastAttempt = attempt;
        Count++;
        Reported?.Invoke(new LevelResult(level, won, stars, attempt, seconds, reachedLine));
    }

    private sealed class Watch(LevelResults results) : Component, IFrameUpdate
    {
        private GameManager? game;
        private GameTime? clock;
        private double startedAt = double.NaN;
        private bool reported;

        public void OnFrame()
        {
            if (reported)
            {
                return;
            }

            GameManager? manager = GameManager.Instance;
            if (!Exists(manager))
            {
                return;
            }

            game = manager;
            if (double.IsNaN(startedAt))
            {
                if (manager!.IsGameStarted)
                {
                    clock = Time;
                    startedAt = clock.Time;
                }

                return;
            }

            FinishMenuUI? finish = manager!.uiManager?.finishMenuUICanvas;
            if (finish?.canvas is not { IsActiveAndEnabled: true })
            {
                return;
            }

            if (finish.completeLevelPanel?.ActiveInHierarchy ?? false)
            {
                End(won: true, manager.playerStarsCoinsCount / GameManager.CoinsPerStar, reachedLine: true);
            }
            else if (finish.failLevelPanel?.ActiveInHierarchy ?? false)
            {
                End(won: false, 0, reachedLine: true);
            }
        }

        /// <summary>The scene is being replaced: an attempt that was under way and had no result was given up.</summary>
        public void EndUnfinished()
        {
            if (!reported && !double.IsNaN(startedAt) && game != null)
            {
                End(won: false, 0, reachedLine: false);
            }
        }

        private void End(bool won, int stars, bool reachedLine)
        {
            reported = true;
            results.Report(game!.playerLevel, won, stars, clock!.Time - startedAt, reachedLine);
        }
    }
}
