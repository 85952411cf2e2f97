namespace Terrasaur.Game.Progression;

/// <summary>One placement of a hat relative to a dinosaur's hat anchor; rotation in Euler degrees.</summary>
public sealed record TransformHat(Vector3 position, Vector3 rotation, Vector3 scale)
{
    public static readonly TransformHat Identity = new(Vector3.Zero, Vector3.Zero, Vector3.One);
}

/// <summary>A worn hat; places itself for the kind of dinosaur that wears it.</summary>
public sealed class HatObject : Component
{
    private const float DegreesToRadians = 0.017453292f;

    // Every kind's placement, the eight named ones included; a kind without one keeps the template's transform.
    private readonly Dictionary<DinosaurType, TransformHat> placements = new()
    {
        [DinosaurType.Fast] = TransformHat.Identity,
        [DinosaurType.Destroy] = TransformHat.Identity,
        [DinosaurType.Fly] = TransformHat.Identity,
        [DinosaurType.Swim] = TransformHat.Identity,
        [DinosaurType.Tall] = TransformHat.Identity,
        [DinosaurType.Crawl] = TransformHat.Identity,
        [DinosaurType.Climb] = TransformHat.Identity,
        [DinosaurType.Jump] = TransformHat.Identity,
    };

    public TransformHat FastDinoPosition { get => placements[DinosaurType.Fast]; set => placements[DinosaurType.Fast] = value; }

    public TransformHat StrongDinoPosition { get => placements[DinosaurType.Destroy]; set => placements[DinosaurType.Destroy] = value; }

    public TransformHat FlyDinoPosition { get => placements[DinosaurType.Fly]; set => placements[DinosaurType.Fly] = value; }

    public TransformHat SwimDinoPosition { get => placements[DinosaurType.Swim]; set => placements[DinosaurType.Swim] = value; }

    public TransformHat TallDinoPosition { get => placements[DinosaurType.Tall]; set => placements[DinosaurType.Tall] = value; }

    public TransformHat CrawlDinoPosition { get => placements[DinosaurType.Crawl]; set => placements[DinosaurType.Crawl] = value; }

    public TransformHat ClimbDinoPosition { get => placements[DinosaurType.Climb]; set => placements[DinosaurType.Climb] = value; }

    public TransformHat LavaDinoPosition { get => placements[DinosaurType.Jump]; set => placements[DinosaurType.Jump] = value; }

    /// <summary>The placement for a kind, or none for a kind without one (the hat keeps its template's transform).</summary>
    public TransformHat? PlacementFor(DinosaurType dinosaurType) => placements.GetValueOrDefault(dinosaurType);

    /// <summary>Sets (or, with null, takes away) the placement for a kind.</summary>
    public void SetPlacement(DinosaurType dinosaurType, TransformHat? placement)
    {
        if (placement == null)
        {
            placements.Remove(dinosaurType);
        }
        else
        {
            placements[dinosaurType] = placement;
        }
    }

    public void SetupPosition(DinosaurType dinosaurType)
    {
        if (PlacementFor(dinosaurType) is TransformHat placement)
        {
            Apply(placement);
        }
    }

    public void SetupFast() => Apply(FastDinoPosition);

    public void SetupStrong() => Apply(StrongDinoPosition);

    public void SetupFly() => Apply(FlyDinoPosition);

    public void SetupSwim() => Apply(SwimDinoPosition);

    public void SetupTall() => Apply(TallDinoPosition);

    public void SetupCrawl() => Apply(CrawlDinoPosition);

    public void SetupClimb() => Apply(ClimbDinoPosition);

    public void SetupLava() => Apply(LavaDinoPosition);

    private void Apply(TransformHat placement)
    {
        Transform.LocalScale = placement.scale;
        Transform.LocalPosition = placement.position;
        Vector3 r = placement.rotation * DegreesToRadians;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(r.Y, r.X, r.Z);
    }
}
