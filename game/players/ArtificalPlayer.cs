using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Players;

/// <summary>
/// A computer opponent: always knows what the next segment needs, but transforms late, after a random
/// thinking time. From level 3 each wears a hat, and no two opponents wear the same one.
/// </summary>
public sealed class ArtificalPlayer : Player, ICreated
{
    public const float minTimeToThink = 1.75f;
    public const float maxTimeToThink = 5.75f;
    public const int FirstHatLevel = 3;

    private const float StartSpeedFactor = 0.9f;

    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static List<int>? colorsTaken;

    [ThreadStatic]
    private static List<int>? hatsTaken;

    /// <summary>Positions in <see cref="dinosaurColors"/> already taken by an opponent of this level.</summary>
    public static List<int> usedColors => colorsTaken ??= new();

    /// <summary>Hat ids already worn by an opponent; cleared only when a level is won or an opponent is out.</summary>
    public static List<int> usedHatsIds => hatsTaken ??= new();

    public static readonly Color NoColorLeft = new(0f, 1f, 1f, 1f);

    public int id;
    public string previousPlatform = string.Empty;
    public readonly List<DinosaurType> flyableDinos = new() { DinosaurType.Fly, DinosaurType.Crawl };
    public Color aiDinoColor = Color.White;
    public Sequence? enumerator;
    public ObjectTemplate? hatObject;

    /// <summary>Designer-set: this opponent's own way of thinking; none follows the skill the player chose.</summary>
    public OpponentThinking? thinking;

    // Designer-set; each opponent has its own copy.
    public List<Color> dinosaurColors = new();
    // Designer-set; each opponent has its own copy. A negative id means no hat.
    public List<int> enabledHatsIds = new();

    private int currentPlatform;

    // PERF: asked for at every segment; the thinking is made once and run again.
    private readonly ChangeRoutine change;

    public ArtificalPlayer()
    {
        change = new ChangeRoutine(this);
    }

    /// <summary>Read by the segments; settable so a course position can be staged.</summary>
    public int CurrentPlatform
    {
        get => currentPlatform;
        set => currentPlatform = value;
    }

    public void OnCreated() => StartNextLevel();

    public void StartNextLevel()
    {
        currentPlatform = 0;
        ChangeDino(DinosaurType.Fast, 1);
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.IsLocalPlayer = false;
            dinosaur.CurrentSpeed *= StartSpeedFactor;
        }

        SelectDinoColor();
        SelecDinoHat();
    }

    public void AIChangeDino(int id, DinosaurType nextDinoType, string platformId)
    {
        this.id = id;

        // A transformation still on its way was meant for a segment the opponent has left by now: carried out
        // late, it would turn it into what the segment ahead cannot be crossed with, and no request would come
        // to mend it until it moved on.
        if (enumerator != null)
        {
            StopSequence(enumerator);
            enumerator = null;
        }

        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null && dinosaur.DinosaurType == nextDinoType)
        {
            currentPlatform++;
            return;
        }

        OpponentThinking way = Thinking;
        (float quickest, float slowest) = way.Pace == null ? (way.MinTimeToThink, way.MaxTimeToThink) : way.RangeAt(LeadOverThePlayer());
        float time = flyableDinos.Contains(nextDinoType) ? 0f : RandomRange(quickest, slowest);
        DinosaurType? wrong = time > 0f && way.MistakeChance > 0f && Engine.Random.NextDouble() < way.MistakeChance
            ? WrongKind(nextDinoType)
            : null;

        // A zero thinking time transforms inside this call, and the sequence has already let go of itself.
        change.Set(nextDinoType, time, wrong, way.CorrectionSeconds);
        Sequence sequence = StartSequence(change);
        enumerator = sequence.IsRunning ? sequence : null;
        previousPlatform = platformId;
    }

    /// <summary>Frees the colours and hats for the next level's opponents.</summary>
    public void FinishAIDino()
    {
        usedColors.Clear();
        usedHatsIds.Clear();
    }

    /// <summary>Its own thinking, else its place's in the skill raced, at the level raced; Classic outside a game.</summary>
    private OpponentThinking Thinking =>
        thinking ?? (GameManager.Instance is { } game && Component.Exists(game)
            ? OpponentData.Table.For(game.OpponentsRacing, id, game.RaceLevel)
            : OpponentThinking.Classic);

    /// <summary>How far this opponent is ahead of the local player along the course (behind when negative); level when either has no dinosaur.</summary>
    private float LeadOverThePlayer()
    {
        Dinosaur? mine = MyCurrentDino;
        Dinosaur? player = GameManager.Instance is { } game && Component.Exists(game) && Component.Exists(game.localPlayer) ? game.localPlayer.MyCurrentDino : null;
        return mine == null || player == null ? 0f : mine.Transform.Position.Z - player.Transform.Position.Z;
    }

    /// <summary>
    /// A dinosaur this course asks for elsewhere, as a hurried racer would grab; never the flyer or the crawler,
    /// whose terrain does not forgive, so a mistake costs time and not the race. None when the course has no other.
    /// </summary>
    private DinosaurType? WrongKind(DinosaurType needed)
    {
        List<Platform> course = GameManager.Instance is { } game && Component.Exists(game) ? game.LevelPlatform : [];
        int candidates = 0;
        int highest = (int)DinosaurType.Jump;
        foreach (Platform segment in course)
        {
            if (Component.Exists(segment))
            {
                highest = Math.Max(highest, (int)segment.neededDinosaurType);
            }
        }

        // Kinds are small numbers: the game's own end at Jump, and the catalogue's content keeps new ones below 256.
        Span<bool> seen = stackalloc bool[highest + 1];
        foreach (Platform segment in course)
        {
            if (Component.Exists(segment) && IsWrongCandidate(segment.neededDinosaurType, needed) && !seen[(int)segment.neededDinosaurType])
            {
                seen[(int)segment.neededDinosaurType] = true;
                candidates++;
            }
        }

        if (candidates == 0)
        {
            return null;
        }

        int pick = Engine.Random.Next(candidates);
        for (int kind = 0; kind < seen.Length; kind++)
        {
            if (seen[kind] && pick-- == 0)
            {
                return (DinosaurType)kind;
            }
        }

        return null;
    }

    private bool IsWrongCandidate(DinosaurType kind, DinosaurType needed) =>
        kind != needed && kind != DinosaurType.Fast && !flyableDinos.Contains(kind);

    /// <summary>
    /// The late transformation: thinks in quarters of its time, each with a chance to be done; a mistaken kind first
    /// when one was drawn, then the right one after the correction.
    /// </summary>
    private sealed class ChangeRoutine(ArtificalPlayer player) : Routine
    {
        private const int Thinking = 1;
        private const int Thought = 2;
        private const int Correcting = 3;

        private DinosaurType next;
        private float time;
        private DinosaurType? wrong;
        private float correction;

        public void Set(DinosaurType nextDinoType, float thinkingTime, DinosaurType? mistaken, float correctionTime)
        {
            next = nextDinoType;
            time = thinkingTime;
            wrong = mistaken;
            correction = correctionTime;
        }

        protected override bool Next(out Wait wait)
        {
            wait = default;
            if (Step is 0 or Thinking)
            {
                while (true)
                {
                    int r = player.Engine.Random.Next(100);
                    if (time == 0f)
                    {
                        if (r >= 50)
                        {
                            break;
                        }

                        continue;
                    }

                    if (r >= 60)
                    {
                        wait = Wait.ForSeconds(time);
                        Step = Thought;
                        return true;
                    }

                    wait = Wait.ForSeconds(time * 0.25f);
                    Step = Thinking;
                    return true;
                }

                Step = Thought;
            }

            if (Step == Thought && wrong is DinosaurType mistaken)
            {
                player.FastChangeDino(mistaken);
                wait = Wait.ForSeconds(correction);
                Step = Correcting;
                return true;
            }

            player.FastChangeDino(next);
            player.enumerator = null;
            player.currentPlatform++;
            return false;
        }

        protected override void Ended() => wrong = null;
    }

    private void FastChangeDino(DinosaurType nextDinoType)
    {
        ChangeDino(nextDinoType, 1);
        Dinosaur? dinosaur = MyCurrentDino;
        if (dinosaur != null)
        {
            dinosaur.IsLocalPlayer = false;
            dinosaur.PlayerId = id;
            Tint(dinosaur, aiDinoColor);
            if (hatObject != null)
            {
                dinosaur.InstantiateHat(hatObject);
            }
        }
    }

    private void SelecDinoHat()
    {
        GameManager? game = GameManager.Instance;
        if (!Component.Exists(game) || game.playerLevel < FirstHatLevel)
        {
            return;
        }

        while (enabledHatsIds.Count > 0)
        {
            int id = enabledHatsIds[Engine.Random.Next(enabledHatsIds.Count)];
            if (id < 0)
            {
                return;
            }

            if (!usedHatsIds.Contains(id))
            {
                ObjectTemplate? found = game.FindHatObject(id);
                if (found != null)
                {
                    hatObject = found;
                    MyCurrentDino?.InstantiateHat(found);
                    usedHatsIds.Add(id);
                }

                return;
            }

            enabledHatsIds.Remove(id);
        }
    }

    private void SelectDinoColor()
    {
        while (true)
        {
            int n = dinosaurColors.Count;
            if (n == 0)
            {
                aiDinoColor = NoColorLeft;
                Tint(MyCurrentDino, aiDinoColor);
                return;
            }

            int position = Engine.Random.Next(n);
            if (!usedColors.Contains(position))
            {
                aiDinoColor = dinosaurColors[position];
                Tint(MyCurrentDino, aiDinoColor);
                usedColors.Add(position);
                if (usedColors.Count == 2)
                {
                    usedColors.Clear();
                }

                return;
            }

            // Positions, not colours, are recorded: the one that collided stays forbidden after the removal.
            dinosaurColors.RemoveAt(position);
        }
    }

    private float RandomRange(float min, float max) => Engine.Random.NextSingleInclusive(min, max);

    /// <summary>The opponent's colour tints the body and every part on it (a hat, a cave dweller's parts).</summary>
    private static void Tint(Dinosaur? dinosaur, Color color)
    {
        if (dinosaur == null)
        {
            return;
        }

        DinoColours.Tint(dinosaur.rootObject ?? dinosaur.GameObject, color);
    }
}
