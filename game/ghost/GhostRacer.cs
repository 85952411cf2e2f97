using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;
using Terrasaur.Game.Content;

namespace Terrasaur.Game.Ghost;

/// <summary>
/// The best run, replayed: a see-through dinosaur that goes where the player's racer went, as what it was,
/// second by second from the release. It has no body and touches nothing; past the line it fades out.
/// </summary>
public sealed class GhostRacer : Component, IFrameUpdate
{
    /// <summary>How much of the ghost shows through; the rest is the course behind it.</summary>
    public const float Opacity = 0.38f;

    /// <summary>Sideways from where the player ran, half a lane, so the ghost races beside the racer instead of inside it.</summary>
    public const float Beside = 1.5f;

    private static readonly Color Glow = Color.FromHex("#DDF2FF");

    private readonly GhostRun run;
    private readonly double startTime;
    private readonly DinosaursData catalogue;
    private GameObject? model;
    private DinosaurType? shown;

    public GhostRacer(GhostRun run, double startTime, DinosaursData catalogue)
    {
        this.run = run;
        this.startTime = startTime;
        this.catalogue = catalogue;
    }

    /// <summary>Where the ghost is now.</summary>
    public Vector3 Position => Transform.Position;

    public DinosaurType? Kind => shown;

    public bool IsOver { get; private set; }

    public void OnFrame()
    {
        double elapsed = Time.Time - startTime;
        GhostSample sample = run.At(elapsed);
        Transform.Position = sample.Position + new Vector3(Beside, 0f, 0f);
        if (run.IsOverAt(elapsed))
        {
            IsOver = true;
            model?.SetActive(false);
            return;
        }

        if (shown != sample.Kind)
        {
            Rebuild(sample.Kind);
        }
    }

    private static Color Ghostly(Color color)
    {
        Color pale = Color.Lerp(color, Color.White, 0.45f);
        return new Color(pale.R, pale.G, pale.B, Opacity);
    }

    private void Rebuild(DinosaurType kind)
    {
        if (model != null)
        {
            Scene.Destroy(model);
            model = null;
        }

        shown = kind;
        DinosaurTuning? tuning = catalogue.allDinosaurs.OfType<CatalogueDinosaurTemplate>().Select(t => t.Tuning).FirstOrDefault(t => t.DinosaurType == kind);
        if (tuning == null)
        {
            return;
        }

        model = Scene.CreateObject("Ghost " + kind, Transform);
        BuiltModel built = DinoBodies.Build(tuning.Model, Scene, model.Transform, tuning.Colors);
        // Paler and see-through, so it never reads as a fourth racer.
        var parts = new List<MeshRenderer>();
        built.Root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (MeshRenderer part in parts)
        {
            part.Color = Ghostly(part.Color);
        }

        var bodies = new List<SkinnedMeshRenderer>();
        built.Root.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (SkinnedMeshRenderer body in bodies)
        {
            // A body's colour only darkens its own; the pale glow at its edges is what makes it read as a ghost.
            body.Color = Ghostly(body.Color);
            body.Rim = Glow;
        }

        var names = new AnimationNames(tuning.MainAnimationName, tuning.Mood.AngryAnimation, tuning.Mood.TiredAnimation, tuning.Mood.WinAnimation, tuning.Mood.LoseAnimation, null, null, null);
        Animator animator = model.AddComponent(new Animator());
        animator.ClipChooser = new DinoClipChooser(built.Rig, tuning.Gait, names).Choose;
        animator.SetBool(tuning.MainAnimationName, true);
    }
}
