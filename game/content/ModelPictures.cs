using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The pictures the host renders from the models when it starts: every kind of dinosaur, each dinosaur colour of the shop and
/// every hat of the catalogue, each built on its own into an empty scene, facing +z with its feet (or band) at the origin.
/// </summary>
public static class ModelPictures
{
    public static IReadOnlyList<Subject> All(DinosaursData catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var subjects = new List<Subject>();
        foreach (DinosaurKind kind in DinosaurDisplay.Kinds)
        {
            DinosaurTuning tuning = TuningOf(catalogue, kind.Type);
            subjects.Add(new Subject(kind.Picture, scene =>
            {
                GameObject root = scene.CreateObject(kind.Name);
                DinoBodies.Build(tuning.Model, scene, root.Transform, tuning.Colors);
                return root;
            }));
        }

        foreach (DinoColours.Entry colour in DinoColours.Entries)
        {
            DinosaurTuning tuning = TuningOf(catalogue, colour.Kind);
            subjects.Add(new Subject(colour.Picture, scene =>
            {
                GameObject root = scene.CreateObject(colour.Name);
                DinoBodies.Build(tuning.Model, scene, root.Transform, tuning.Colors);
                DinoColours.Tint(root, Color.FromHex(colour.Tint));
                return root;
            }));
        }

        foreach (Hat hat in HatCatalogue.Hats)
        {
            if (hat.sprite != null && hat.hatTemplate != null)
            {
                ObjectTemplate template = hat.hatTemplate;
                subjects.Add(new Subject(hat.sprite, scene => scene.Instantiate(template)));
            }
        }

        return subjects;
    }

    /// <summary>A kind's model wearing a hat, placed on its head's anchor as a racer wears it.</summary>
    public static Subject Wearing(DinosaursData catalogue, DinosaurKind kind, Hat hat)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(hat);
        DinosaurTuning tuning = TuningOf(catalogue, kind.Type);
        return new Subject(kind.Picture, scene =>
        {
            GameObject root = scene.CreateObject(kind.Name);
            BuiltModel model = DinoBodies.Build(tuning.Model, scene, root.Transform, tuning.Colors);
            scene.Instantiate(hat.hatTemplate!, parent: model.HatAnchor).GetComponent<HatObject>()!.SetupPosition(kind.Type);
            return root;
        });
    }

    private static DinosaurTuning TuningOf(DinosaursData catalogue, DinosaurType type) =>
        catalogue.allDinosaurs.OfType<CatalogueDinosaurTemplate>()
            .Select(t => t.Tuning)
            .FirstOrDefault(t => t.DinosaurType == type)
            ?? throw new InvalidDataException($"the dinosaur catalogue has no {type} dinosaur to picture");

    /// <summary>A picture and how to build its model.</summary>
    public sealed record Subject(Picture Picture, Func<Scene, GameObject> Build);
}
