namespace Terrasaur.Game.Dinosaurs;

/// <summary>A catalogue entry: a template that also tells, without being built, which kind and variant it makes.</summary>
public abstract class DinosaurTemplate : ObjectTemplate
{
    protected DinosaurTemplate(string name, DinosaurType dinosaurType, int dinosaurLevel)
        : base(name)
    {
        this.dinosaurType = dinosaurType;
        this.dinosaurLevel = dinosaurLevel;
    }

    public DinosaurType dinosaurType { get; }

    public int dinosaurLevel { get; }
}
