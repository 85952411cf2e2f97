using Terrasaur.Core.Physics;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>
/// A bonus wall behind the finish line. Its ray looks back down the run for the finishing dinosaur: with
/// enough taps counted the wall bursts for coins, otherwise the run ends here. The walls share one count of
/// smashes; the last smash ends the run once the dinosaur has passed that wall.
/// </summary>
public sealed class FinishRockPlatform : Component, ICreated, IStarted, IFrameUpdate
{
    public const int WallsCount = 3;
    public const int CoinsPerWall = 100;
    public const float RayBehind = 3f;

    // Like every static that outlives a reload, one per thread: a game runs on one thread, and games side by side keep theirs apart.
    [ThreadStatic]
    private static int? wallsStanding;

    /// <summary>Walls still standing, shared by every wall.</summary>
    public static int rockPlatformCount
    {
        get => wallsStanding ?? WallsCount;
        set => wallsStanding = value;
    }

    // Designer-set.
    public int destroyCount;
    public float hitLength = 4f;
    public BoxCollider? rocksCollider;
    public RockDestroy? rockDestroy;

    /// <summary>The coins floating over the wall; they go with it.</summary>
    public Coin? coin;

    public Sequence? showDebriefing;

    public void OnCreated()
    {
        rocksCollider ??= GetComponent<BoxCollider>();
        rockDestroy ??= GetComponent<RockDestroy>();
    }

    public void OnStart() => rockPlatformCount = WallsCount;

    public void OnFrame()
    {
        Vector3 origin = Transform.Position - new Vector3(0f, 0f, RayBehind);
        Vector3 direction = -Transform.Forward;
        if (!DinosaurNearRay(origin, direction) || !Scene.Physics.Raycast(origin, direction, out RaycastHit hit, hitLength))
        {
            return;
        }

        Dinosaur? dino = hit.Collider.GameObject.GetComponent<Dinosaur>();
        if (dino == null)
        {
            return;
        }

        FinishTouch? prompt = Scene.FindObjectOfType<FinishTouch>(includeInactive: true);
        if (prompt != null)
        {
            Scene.Destroy(prompt.GameObject);
        }

        dino.IsFinished = true;
        DinoFinishing? finishing = dino.GetComponent<DinoFinishing>();
        if (finishing == null)
        {
            return;
        }

        if (finishing.TouchCount < destroyCount)
        {
            WinFinish();
            dino.CurrentSpeed = 0f;
        }
        else
        {
            DestroyRocks(dino);
        }

        // While other walls stand a wall reacts once; the last one keeps looking, with nothing left to pay.
        if (rockPlatformCount > 0)
        {
            Scene.Destroy(this);
        }
    }

    public void DestroyRocks(Dinosaur dino)
    {
        ArgumentNullException.ThrowIfNull(dino);
        float z = Transform.Position.Z;
        if (rockPlatformCount > 0)
        {
            GameManager? game = GameManager.Instance;
            if (Exists(game))
            {
                game.AddFarmedCoins(CoinsPerWall);
            }

            rockPlatformCount--;
            if (rocksCollider != null)
            {
                rocksCollider.IsTrigger = true;
            }

            GameSounds.PlayFor(dino, GameSounds.RockSmash);
            GameSounds.Play(this, GameSounds.CoinCount, pitch: 1.5f);
            rockDestroy?.DestroyRocks();
            if (coin != null)
            {
                coin.Renderer = false;
            }
        }

        if (rockPlatformCount == 0 && showDebriefing == null)
        {
            showDebriefing = StartSequence(ShowDebriefing(dino, z));
        }
    }

    /// <summary>
    /// The ray can only find a dinosaur whose box spans part of the ray's z range; for most of a level none
    /// is anywhere near, and a cast through every collider of the course each frame is wasted.
    /// </summary>
    private bool DinosaurNearRay(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(hitLength))
        {
            return true;
        }

        float endZ = origin.Z + (direction.Z / length * hitLength);
        return DinosaurRoster.AnyBoxAcrossZ(Scene, MathF.Min(origin.Z, endZ), MathF.Max(origin.Z, endZ));
    }

    private static IEnumerator<Wait> ShowDebriefing(Dinosaur dino, float z)
    {
        yield return Wait.While(() => Component.Exists(dino) && dino.Transform.Position.Z < z && dino.CurrentSpeed > 0f);

        // Stopped short of the wall's z, the run was ended by the far end behind it.
        if (!Component.Exists(dino) || dino.Transform.Position.Z < z)
        {
            yield break;
        }

        dino.CurrentSpeed = 0f;
        WinFinish();
    }

    private static void WinFinish()
    {
        GameManager? game = GameManager.Instance;
        if (Exists(game))
        {
            game.WinFinishThisLevel();
        }
    }
}
