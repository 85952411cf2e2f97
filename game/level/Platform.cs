using System.Globalization;
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Level;

/// <summary>The base of every course segment: raise, and react to dinosaurs entering and leaving its volume.</summary>
public class Platform : Component, ITriggerEnter, ITriggerLeave
{
    public const float yRaise = 10f;

    public DinosaurType neededDinosaurType;

    // Platform options.
    public Transform? mainPlatformMesh;
    public List<Transform> waterMeshes = new();

    private string? instanceIdText;

    /// <summary>This segment object's instance id as decimal text: the opponents keep it as their previous segment.</summary>
    public string InstanceIdText => instanceIdText ??= GameObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The opponents are told the id of every segment they enter or leave: its text is made while the course is built.</summary>
    public void MakeIdText() => _ = InstanceIdText;

    /// <summary>
    /// What an opponent standing on segment <paramref name="currentPlatform"/> of the course must become next,
    /// or null when no segment follows (it is on its way to the next level).
    /// </summary>
    public static DinosaurType? NextNeededDinosaurType(IReadOnlyList<Platform> course, int currentPlatform)
    {
        ArgumentNullException.ThrowIfNull(course);
        int next = currentPlatform + 1;
        return next < course.Count ? course[next].neededDinosaurType : null;
    }

    public virtual void RaisePlatform()
    {
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, yRaise, position.Z);

        // The root took the water up with it; put it back where it was.
        for (int i = 0; i < waterMeshes.Count; i++)
        {
            Transform water = waterMeshes[i];
            water.Position -= new Vector3(0f, yRaise, 0f);
        }

        if (mainPlatformMesh != null)
        {
            Vector3 scale = mainPlatformMesh.LocalScale;
            mainPlatformMesh.LocalScale = new Vector3(scale.X, scale.Y + yRaise, scale.Z);
            Vector3 local = mainPlatformMesh.LocalPosition;
            mainPlatformMesh.LocalPosition = new Vector3(local.X, -yRaise / 2f, local.Z);
        }
    }

    public virtual void DoInTrigger(Dinosaur enteredDino)
    {
    }

    public virtual void DoOutTrigger(Dinosaur enteredDino)
    {
    }

    public void OnTriggerEnter(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur != null)
        {
            DoInTrigger(dinosaur);
            if (!dinosaur.IsLocalPlayer && !IsPast(dinosaur))
            {
                CatchUpOpponent(dinosaur);
            }
        }
    }

    public void OnTriggerLeave(BoxCollider other)
    {
        Dinosaur? dinosaur = other.GameObject.GetComponent<Dinosaur>();
        if (dinosaur == null)
        {
            return;
        }

        if (!dinosaur.IsLocalPlayer)
        {
            TellOpponent(dinosaur);
        }

        DoOutTrigger(dinosaur);
    }

    /// <summary>A racer in this segment's volume that is already beyond what the segment asks of it.</summary>
    protected virtual bool IsPast(Dinosaur dino) => false;

    /// <summary>
    /// An opponent in this segment in a shape other than the one it needs, with no transformation on its way, is
    /// late, not out: it is asked for the segment's need now and takes it after its thinking time. That happens when
    /// the request never came (a dinosaur made anew at the boundary, shorter than the one it replaced, is out of the
    /// segment before without ever leaving it) or was carried out too early (one that fell back into a liana's pit
    /// after turning into what the next segment needs). The finish asks for nothing: the race is over there.
    /// </summary>
    protected void CatchUpOpponent(Dinosaur dinosaur)
    {
        GameManager? gameManager = GameManager.Instance;
        int id = dinosaur.PlayerId;
        if (!Component.Exists(gameManager) || id < 0 || id >= gameManager.artificalPlayers.Count || !Component.Exists(gameManager.artificalPlayers[id]))
        {
            return;
        }

        ArtificalPlayer opponent = gameManager.artificalPlayers[id];
        List<Platform> course = gameManager.LevelPlatform;
        int here = course.IndexOf(this);
        if (here <= 0 || here >= course.Count - 1 || opponent.enumerator != null || dinosaur.DinosaurType == neededDinosaurType)
        {
            return;
        }

        opponent.CurrentPlatform = here - 1;
        opponent.AIChangeDino(id, neededDinosaurType, InstanceIdText);
    }

    private void TellOpponent(Dinosaur dinosaur)
    {
        GameManager? gameManager = GameManager.Instance;
        if (!Component.Exists(gameManager))
        {
            return;
        }

        int id = dinosaur.PlayerId;
        List<ArtificalPlayer> opponents = gameManager.artificalPlayers;
        if (id < 0 || id >= opponents.Count || !Component.Exists(opponents[id]))
        {
            Engine.Log.Error($"No computer player #{id} for the dinosaur leaving {Name}");
            return;
        }

        ArtificalPlayer opponent = opponents[id];

        // The opponent's own count of handled requests falls behind whenever it leaves a segment while still
        // thinking, and then it would be told the needs of segments it has already passed; the segment it is
        // leaving knows where the opponent really is.
        List<Platform> course = gameManager.LevelPlatform;
        int here = course.IndexOf(this);
        if (here >= 0)
        {
            opponent.CurrentPlatform = here;
        }

        DinosaurType? next = NextNeededDinosaurType(course, opponent.CurrentPlatform);
        if (next.HasValue)
        {
            opponent.AIChangeDino(id, next.Value, InstanceIdText);
        }
        else
        {
            opponent.StartNextLevel();
        }
    }
}
