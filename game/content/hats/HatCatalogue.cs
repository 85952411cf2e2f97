using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The hat catalogue in display order, and how a hat sits on each kind of dinosaur. Gold hats cost coins;
/// rewarded hats are had for an advertisement from their level on, the later ones spread up to level 40 for the
/// finish screen to work towards. Id 2 is the roulette's special hat.
/// </summary>
public static class HatCatalogue
{
    /// <summary>
    /// Where a hat sits on each kind, relative to the model's hat anchor on top of the head. The hats are made
    /// for a head 0.5 wide, so the scale follows each model's skull; the quiffo's hat leans back off its quiff.
    /// </summary>
    public static readonly IReadOnlyDictionary<DinosaurType, TransformHat> Fitting = new Dictionary<DinosaurType, TransformHat>
    {
        [DinosaurType.Fast] = new(new Vector3(0f, -0.02f, -0.02f), new Vector3(-6f, 0f, 0f), new Vector3(0.78f)),
        [DinosaurType.Destroy] = new(new Vector3(0f, -0.06f, -0.05f), new Vector3(-4f, 0f, 0f), new Vector3(1.55f)),
        [DinosaurType.Swim] = new(new Vector3(0f, -0.06f, -0.05f), new Vector3(-10f, 0f, 0f), new Vector3(1.15f)),
        [DinosaurType.Fly] = new(new Vector3(0f, -0.04f, 0f), new Vector3(-8f, 0f, 0f), new Vector3(0.68f)),
        [DinosaurType.Tall] = new(new Vector3(0f, -0.08f, 0f), new Vector3(-4f, 0f, 0f), new Vector3(0.95f)),
        [DinosaurType.Crawl] = new(new Vector3(0f, -0.05f, 0f), new Vector3(-6f, 0f, 0f), new Vector3(0.95f)),
        [DinosaurType.Climb] = new(new Vector3(0f, -0.05f, -0.02f), new Vector3(-6f, 0f, 0f), new Vector3(1.15f)),
        [DinosaurType.Jump] = new(new Vector3(0f, -0.04f, -0.02f), new Vector3(-12f, 0f, 0f), new Vector3(0.95f)),
    };

    private static readonly Entry[] Entries =
    [
        new(0, "Cap", 1000, 0, false, "hat_cap", HatModels.Cap, 1f),
        new(1, "Party Cone", 1500, 0, false, "hat_party", HatModels.PartyCone, 1f),
        new(2, "Crown", 0, 6, true, "hat_crown", HatModels.Crown, 1f),
        new(3, "Top Hat", 2500, 0, false, "hat_top", HatModels.TopHat, 1f),
        new(4, "Cowboy Hat", 0, 4, true, "hat_cowboy", HatModels.CowboyHat, 0.9f),
        new(5, "Viking Helmet", 5000, 0, false, "hat_viking", HatModels.VikingHelmet, 1f),
        new(6, "Chef Hat", 0, 8, true, "hat_chef", HatModels.ChefHat, 1f),
        new(7, "Pirate Hat", 0, 12, true, "hat_pirate", HatModels.PirateHat, 1f),
        new(8, "Wizard Hat", 10000, 0, false, "hat_wizard", HatModels.WizardHat, 1f),

        // From level 18 the finish screen works towards these, one every few levels.
        new(9, "Beanie", 0, 20, true, "hat_beanie", HatModels.Beanie, 1f),
        new(10, "Propeller Cap", 0, 24, true, "hat_propeller", HatModels.PropellerCap, 1f),
        new(11, "Flower Crown", 0, 28, true, "hat_flowers", HatModels.FlowerCrown, 1f),
        new(12, "Knight Helmet", 0, 32, true, "hat_knight", HatModels.KnightHelmet, 0.95f),
        new(13, "Santa Hat", 0, 36, true, "hat_santa", HatModels.SantaHat, 1f),
        new(14, "Graduation Cap", 0, 40, true, "hat_graduate", HatModels.GraduationCap, 1f),
    ];

    private static readonly Lazy<IReadOnlyList<Hat>> Shared = new(() =>
    {
        var hats = new List<Hat>();
        foreach (Entry e in Entries)
        {
            hats.Add(new Hat
            {
                id = e.Id,
                name = e.Name,
                cost = e.Cost,
                neededPlayerLevel = e.Level,
                isRewarded = e.IsRewarded,
                sprite = new Picture(e.Picture),
                hatUIPosition = new HatUIPosition { RectPosition = new Vector3(0f, 20f, 0f), RectScale = Vector3.One },
                hatTemplate = Template(e.Name, e.Build, e.Size),
            });
        }

        return hats;
    });

    /// <summary>Every id of the catalogue: the opponents may wear any hat.</summary>
    public static IReadOnlyList<int> OpponentHatIds { get; } = Array.ConvertAll(Entries, e => e.Id);

    /// <summary>The catalogue; its hats and templates are shared and read-only.</summary>
    public static IReadOnlyList<Hat> Hats => Shared.Value;

    /// <summary>A hat template whose eight placements are the fitting table's, scaled by <paramref name="size"/>.</summary>
    public static ObjectTemplate Template(string name, Action<Transform> build, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(build);
        return new DelegateTemplate("Hat " + name, scene =>
        {
            GameObject root = scene.CreateObject("Hat " + name);
            GameObject model = scene.CreateObject("Model", root.Transform);
            build(model.Transform);
            model.AddComponent(new MeshGroup { Key = "Hat " + name });
            root.AddComponent(new HatObject
            {
                FastDinoPosition = Placement(DinosaurType.Fast, size),
                StrongDinoPosition = Placement(DinosaurType.Destroy, size),
                FlyDinoPosition = Placement(DinosaurType.Fly, size),
                SwimDinoPosition = Placement(DinosaurType.Swim, size),
                TallDinoPosition = Placement(DinosaurType.Tall, size),
                CrawlDinoPosition = Placement(DinosaurType.Crawl, size),
                ClimbDinoPosition = Placement(DinosaurType.Climb, size),
                LavaDinoPosition = Placement(DinosaurType.Jump, size),
            });
            return root;
        });
    }

    private static TransformHat Placement(DinosaurType type, float size)
    {
        TransformHat fit = Fitting[type];
        return fit with { scale = fit.scale * size };
    }

    private sealed record Entry(int Id, string Name, int Cost, int Level, bool IsRewarded, string Picture, Action<Transform> Build, float Size);
}
