namespace Terrasaur.Game.Dinosaurs;

/// <summary>A catalogue entry: a template that also tells, without being built, which kind and variant it makes.</summary>
public abstract class DinosaurTemplate : ObjectTemplate
{
    protected DinosaurTemplate(string name, DinosaurType dinosaurType, int dinosaurLevel)
        : base(name)
    {
        // A racer becomes a new dinosaur at every transformation: the bodies are shown again, not built again.
        Pooled = true;
        this.dinosaurType = dinosaurType;
        this.dinosaurLevel = dinosaurLevel;
    }

    public DinosaurType dinosaurType { get; }

    public int dinosaurLevel { get; }
}
