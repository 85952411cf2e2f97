using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The hat catalogue in display order, and how a hat sits on each kind of dinosaur. Gold hats cost coins;
/// rewarded hats are had for an advertisement from their level on, the later ones spread up to level 100 for the
/// finish screen to work towards. The first gold hats are on sale from the start, the later ones from their level.
/// Id 2 is the roulette's special hat.
/// </summary>
public static class HatCatalogue
{
    /// <summary>
    /// Where a hat sits on each of the game's kinds, relative to the model's hat anchor on top of the head (each
    /// kind's "hat" in the dinosaur catalogue). The hats are made for a head 0.5 wide, so the scale follows each
    /// model's skull; the quiffo's hat leans back off its quiff.
    /// </summary>
    public static IReadOnlyDictionary<DinosaurType, TransformHat> Fitting => DinosaurKinds.Default.All.ToDictionary(k => k.Type, k => k.Hat);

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

        // Something to save for until level 100: gold hats go on sale one after another at rising prices, and the
        // finish screen has a rewarded hat to work towards every twelve levels. A gold hat's level is the one
        // it goes on sale at.
        new(15, "Bowler", 3000, 30, false, "hat_bowler", HatModels.Bowler, 1f),
        new(16, "Fez", 4000, 40, false, "hat_fez", HatModels.Fez, 1f),
        new(17, "Sombrero", 5000, 50, false, "hat_sombrero", HatModels.SombreroHat, 0.85f),
        new(18, "Headphones", 0, 52, true, "hat_headphones", HatModels.Headphones, 1f),
        new(19, "Bee Antennae", 6000, 60, false, "hat_bee", HatModels.BeeAntennae, 1f),
        new(20, "Halo", 0, 64, true, "hat_halo", HatModels.Halo, 1f),
        new(21, "Mushroom Cap", 7000, 72, false, "hat_mushroom", HatModels.MushroomCap, 0.95f),
        new(22, "Tiara", 0, 76, true, "hat_tiara", HatModels.Tiara, 1f),
        new(23, "Bandana", 8000, 84, false, "hat_bandana", HatModels.Bandana, 1f),
        new(24, "Astronaut Helmet", 0, 88, true, "hat_astronaut", HatModels.AstronautHelmet, 0.95f),
        new(25, "Dragon Horns", 9000, 96, false, "hat_dragon", HatModels.DragonHorns, 1f),
        new(26, "Jester Hat", 12000, 100, false, "hat_jester", HatModels.JesterHat, 1f),
        new(27, "Laurel Wreath", 0, 100, true, "hat_laurel", HatModels.LaurelWreath, 1f),
    ];

    private static readonly Lazy<IReadOnlyList<Hat>> Shared = new(() =>
    {
        var hats = new List<Hat>();
        foreach (Entry e in Entries)
        {
            Hat hat = Item(e.Id, e.Name, e.Cost, e.Level, new Picture(e.Picture));
            hat.isRewarded = e.IsRewarded;
            hat.hatTemplate = Template(e.Name, e.Build, e.Size);
            hats.Add(hat);
        }

        foreach (DinoColours.Entry c in DinoColours.Entries)
        {
            Hat colour = Item(c.Id, c.Name, c.Cost, c.Level, c.Picture);
            colour.tintedKind = c.Kind;
            colour.tint = Color.FromHex(c.Tint);
            hats.Add(colour);
        }

        return hats;
    });

    private static Hat Item(int id, string name, int cost, int level, Picture picture) => new()
    {
        id = id,
        name = name,
        cost = cost,
        neededPlayerLevel = level,
        sprite = picture,
        hatUIPosition = new HatUIPosition { RectPosition = new Vector3(0f, 20f, 0f), RectScale = Vector3.One },
    };

    /// <summary>Every id of the catalogue: the opponents may wear any hat.</summary>
    public static IReadOnlyList<int> OpponentHatIds { get; } = Array.ConvertAll(Entries, e => e.Id);

    /// <summary>The catalogue, hats and then the dinosaur colours; its entries and templates are shared and read-only.</summary>
    public static IReadOnlyList<Hat> Hats => Shared.Value;

    /// <summary>A hat template with a placement for every kind of the scene's content, scaled by <paramref name="size"/>.</summary>
    public static ObjectTemplate Template(string name, Action<Transform> build, float size = 1f)
    {
        ArgumentNullException.ThrowIfNull(build);
        // Opponents put their hat on again at every transformation.
        return new DelegateTemplate("Hat " + name, scene =>
        {
            GameObject root = scene.CreateObject("Hat " + name);
            GameObject model = scene.CreateObject("Model", root.Transform);
            build(model.Transform);
            model.AddComponent(new MeshGroup { Key = "Hat " + name });
            HatObject hat = root.AddComponent(new HatObject());
            foreach (DinosaurKind kind in DinosaurKinds.Of(scene.Engine).All)
            {
                hat.SetPlacement(kind.Type, kind.Hat with { scale = kind.Hat.scale * size });
            }

            return root;
        })
        { Pooled = true };
    }

    private sealed record Entry(int Id, string Name, int Cost, int Level, bool IsRewarded, string Picture, Action<Transform> Build, float Size);
}
