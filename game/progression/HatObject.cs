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

    public TransformHat FastDinoPosition = TransformHat.Identity;
    public TransformHat StrongDinoPosition = TransformHat.Identity;
    public TransformHat FlyDinoPosition = TransformHat.Identity;
    public TransformHat SwimDinoPosition = TransformHat.Identity;
    public TransformHat TallDinoPosition = TransformHat.Identity;
    public TransformHat CrawlDinoPosition = TransformHat.Identity;
    public TransformHat ClimbDinoPosition = TransformHat.Identity;
    public TransformHat LavaDinoPosition = TransformHat.Identity;

    /// <summary>The placement for a kind, or none for a kind without one (the hat keeps its template's transform).</summary>
    public TransformHat? PlacementFor(DinosaurType dinosaurType) => dinosaurType switch
    {
        DinosaurType.Fast => FastDinoPosition,
        DinosaurType.Swim => SwimDinoPosition,
        DinosaurType.Fly => FlyDinoPosition,
        DinosaurType.Tall => TallDinoPosition,
        DinosaurType.Destroy => StrongDinoPosition,
        DinosaurType.Crawl => CrawlDinoPosition,
        DinosaurType.Climb => ClimbDinoPosition,
        DinosaurType.Jump => LavaDinoPosition,
        _ => null,
    };

    public void SetupPosition(DinosaurType dinosaurType)
    {
        switch (dinosaurType)
        {
            case DinosaurType.Fast:
                SetupFast();
                break;
            case DinosaurType.Swim:
                SetupSwim();
                break;
            case DinosaurType.Fly:
                SetupFly();
                break;
            case DinosaurType.Tall:
                SetupTall();
                break;
            case DinosaurType.Destroy:
                SetupStrong();
                break;
            case DinosaurType.Crawl:
                SetupCrawl();
                break;
            case DinosaurType.Climb:
                SetupClimb();
                break;
            case DinosaurType.Jump:
                SetupLava();
                break;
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
