using Terrasaur.Core.Input;
using Terrasaur.Core.Physics;
using Terrasaur.Publisher;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Flow;

/// <summary>
/// Plays by itself, for demos, soaks and the smoke run, with only the controls a player has: it taps the
/// buttons on the screen (play, the prompts, the dinosaur bar, the rating and roulette windows, the death
/// face's continue and retry, the finish screen's continue; a reached item it takes for an advertisement, or
/// lets go when none comes), never the operations behind them, and taps steadily on the finish run.
/// <para>
/// Screen controls are pressed once they have been up for <see cref="pressDelay"/> real seconds. On the bar it
/// reacts as a person would: it sees what the next stretch of the course needs as soon as the one it is on is
/// behind it (a plain segment at once, a hazard once its racer is out of the hazard's volume, over the top for a
/// liana) and taps that dinosaur <see cref="reaction"/> seconds of game time later.
/// </para>
/// </summary>
public sealed class AutoPilot : Component, IFrameUpdate
{
    public const float DefaultReaction = 0.4f;

    /// <summary>The rating it gives: high enough to be kind, low enough not to send anyone to the store page.</summary>
    public const int GivenStars = 3;

    /// <summary>Real seconds a screen control stays up before it is pressed.</summary>
    public float pressDelay = 1f;

    /// <summary>Game seconds between seeing what the course needs next and tapping its dinosaur; 0 taps at once.</summary>
    public float reaction = DefaultReaction;

    /// <summary>
    /// Watches every advertisement the game offers: the paid spin of the roulette, the extra coins of the finish
    /// screen and the free coins of the main menu, each once per attempt, besides the continue and the reached item.
    /// </summary>
    public bool takeEveryOffer;

    private ChoiceRow? row;
    private readonly List<BoxCollider?> volumes = new();
    private Button? waiting;
    private double waitingSince;
    private DinosaurType? seen;
    private double seenSince;
    private bool continueTaken;
    private Button? reviveButton;
    private Button? failRetryButton;
    private bool offerTried;
    private bool spinTried;
    private bool finishCoinsTried;
    private bool menuCoinsTried;

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (Exists(game) && !game!.IsGameStarted)
        {
            // Looked up while the menu shows: filling the list at the first look would take a race frame.
            FindVolumes(game.LevelPlatform);
        }

        finishRun.Tap(this, game);
        UIManager? ui = Exists(game) ? game!.uiManager : null;
        if (ui == null || TavrikIntegration.Ads?.Showing != null)
        {
            // An advertisement covers the screen: nothing of the game can be tapped until it is closed.
            waiting = null;
            return;
        }

        Button? control = NextControl(game!, ui);
        if (control != waiting)
        {
            waiting = control;
            waitingSince = Time.UnscaledTime;
        }
        else if (control != null && Time.UnscaledTime - waitingSince >= pressDelay)
        {
            waiting = null;
            if (control == reviveButton)
            {
                continueTaken = true;
            }

            offerTried |= control == ui.finishMenuUICanvas?.openButton;
            spinTried |= control == ui.mainMenuCanvas?.rill?.awardBut;
            finishCoinsTried |= control == ui.finishMenuUICanvas?.addCurrencyButton;
            menuCoinsTried |= control == ButtonOf(ui.mainMenuCanvas?.addCurrencyButton);

            control.Click();
            return;
        }

        if (control == null)
        {
            TapTheBar(game!, ui);
        }
    }

    /// <summary>What the course asks of a racer with this collider: the need of the first segment it is not yet through.</summary>
    public static DinosaurType? WantedKind(IReadOnlyList<Platform> course, IReadOnlyList<BoxCollider?> volumes, in Aabb racer)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(volumes);
        for (int i = 0; i < course.Count && i < volumes.Count; i++)
        {
            BoxCollider? volume = volumes[i];
            if (!Exists(course[i]) || volume == null || IsThrough(course[i], volume.WorldBounds, racer))
            {
                continue;
            }

            return course[i].neededDinosaurType;
        }

        return null;
    }

    private static bool IsThrough(Platform segment, in Aabb volume, in Aabb racer)
    {
        if (racer.Min.Z >= volume.Max.Z || racer.Min.Y >= volume.Max.Y)
        {
            return true;
        }

        // Any dinosaur crosses plain ground: once on it, the eyes are on what comes after.
        return segment.neededDinosaurType == DinosaurType.Fast && racer.Overlaps(volume);
    }

    private static bool IsShown(UICanvas? screen) => screen?.canvas is Canvas canvas && canvas.IsActiveAndEnabled;

    private static bool IsActive(Button? button) => button != null && button.IsActiveAndEnabled && button.InteractableInHierarchy;

    private static Button? ButtonOf(GameObject? holder) => holder != null ? holder.GetComponent<Button>() : null;

    private Button? Named(ref Button? cached, string name)
    {
        if (!Exists(cached))
        {
            cached = ButtonOf(Scene.Find(name));
        }

        return cached;
    }

    private Button? NextControl(GameManager game, UIManager ui)
    {
        MainMenuUI? menu = ui.mainMenuCanvas;
        if (ui.isRateOpenned)
        {
            Rate? rate = menu?.Rate?.GetComponent<Rate>();
            Button? close = ButtonOf(rate?.closeButton);
            if (IsActive(close))
            {
                return close;
            }

            // One tap is the rating; after it the window only has to be closed.
            Button? star = rate != null && !rate.IsRated && rate.stars.Count >= GivenStars ? rate.stars[GivenStars - 1].button : null;
            return IsActive(star) ? star : null;
        }

        if (ui.isRillOpenned)
        {
            Rill? rill = menu?.rill;
            if (rill == null || rill.IsSpinning)
            {
                return null;
            }

            if (takeEveryOffer && !spinTried && IsActive(rill.awardBut))
            {
                return rill.awardBut;
            }

            return IsActive(rill.toMainMenu) ? rill.toMainMenu : IsActive(rill.closeBut) ? rill.closeBut : null;
        }

        if (!game.IsGameStarted)
        {
            Button? freeCoins = ButtonOf(menu?.addCurrencyButton);
            if (takeEveryOffer && !menuCoinsTried && IsShown(menu) && IsActive(freeCoins))
            {
                return freeCoins;
            }

            Button? play = ButtonOf(menu?.ButtonPlay);
            return IsShown(menu) && IsActive(play) ? play : null;
        }

        GameObject? prompt = game.Tutorial?.PromptButton;
        if (prompt != null)
        {
            Button? answer = ButtonOf(prompt);
            return IsActive(answer) ? answer : null;
        }

        FinishMenuUI? finish = ui.finishMenuUICanvas;
        if (!IsShown(finish))
        {
            return null;
        }

        if (takeEveryOffer && !finishCoinsTried && IsActive(finish!.addCurrencyButton))
        {
            return finish.addCurrencyButton;
        }

        if (IsActive(finish!.continueButton))
        {
            return finish.continueButton;
        }

        // A reached item's window: its buttons cannot be hit until it has grown.
        OpenNewItem? offer = finish.openedItem?.openNewItemPanel;
        if (offer?.rectAnimation != null && offer.rectAnimation.Transform.LocalScale.X >= 0.99f)
        {
            if (!offerTried && IsActive(finish.openButton))
            {
                return finish.openButton;
            }

            return IsActive(offer.LoseItButton) ? offer.LoseItButton : null;
        }

        if (finish.restartLevelPanel.levelPanel?.ActiveInHierarchy ?? false)
        {
            // One paid continue per attempt: a second death, or an advertisement that never came, ends in the retry.
            Button? revive = Named(ref reviveButton, FinishMenuLayout.ReviveButtonName);
            if (!continueTaken && IsActive(revive))
            {
                return revive;
            }

            Button? retry = finish.restartLevelPanel.restartButton;
            return IsActive(retry) ? retry : null;
        }

        Button? failRetry = Named(ref failRetryButton, FinishMenuLayout.FailRetryButtonName);
        return IsActive(failRetry) ? failRetry : null;
    }

    private readonly FinishRunTaps finishRun = new();

    /// <summary>
    /// The finish run's taps, at a steady pace, through a finger of their own that touches outside every
    /// control: down for one frame, then up, until the run has reached the bonus walls.
    /// </summary>
    private sealed class FinishRunTaps
    {
        public const float TapsPerSecond = 6f;

        private const int Finger = TouchInput.MaxFingers - 1;
        private static readonly Vector2 Outside = new(-10000f, -10000f);

        private double next;
        private bool down;

        public void Tap(Component pilot, GameManager? game)
        {
            Dinosaur? dino = Exists(game) && Exists(game!.localPlayer) && game.localPlayer!.IsFinished ? game.localPlayer.MyCurrentDino : null;
            bool running = dino != null && !dino.IsFinished && dino.GetComponent<DinoFinishing>() != null;
            double now = pilot.Time.UnscaledTime;
            TouchInput input = pilot.Engine.Input;
            if (down)
            {
                input.SetFinger(Finger, false, Outside);
                down = false;
            }
            else if (!running)
            {
                next = now;
            }
            else if (now >= next)
            {
                input.SetFinger(Finger, true, Outside);
                down = true;
                next = Math.Max(next + (1.0 / TapsPerSecond), now);
            }
        }
    }

    private void TapTheBar(GameManager game, UIManager ui)
    {
        Dinosaur? dino = game.localPlayer?.MyCurrentDino;
        BoxCollider? body = dino?.Collider;
        if (dino == null || body == null || game.localPlayer!.IsFinished || !IsShown(ui.gameMenuCanvas))
        {
            return;
        }

        List<Platform> course = game.LevelPlatform;
        FindVolumes(course);
        DinosaurType? wanted = WantedKind(course, volumes, body.WorldBounds);
        double now = Time.Time;
        if (wanted != seen)
        {
            seen = wanted;
            seenSince = now;
        }

        if (seen is not DinosaurType needed || needed == dino.DinosaurType || now - seenSince < reaction)
        {
            return;
        }

        Button? tap = BarButton(needed);
        if (tap != null)
        {
            tap.Click();
        }
    }

    private void FindVolumes(List<Platform> course)
    {
        if (volumes.Count == course.Count)
        {
            return;
        }

        // The course is only ever appended to; its segments' volumes stay where they were placed.
        for (int i = volumes.Count; i < course.Count; i++)
        {
            volumes.Add(Exists(course[i]) ? course[i].GetComponent<BoxCollider>() : null);
        }
    }

    private Button? BarButton(DinosaurType kind)
    {
        if (!Exists(row))
        {
            row = Scene.FindObjectOfType<ChoiceRow>(includeInactive: true);
        }

        Button? tap = ButtonOf(row?.ButtonOf(kind));
        return IsActive(tap) ? tap : null;
    }
}
