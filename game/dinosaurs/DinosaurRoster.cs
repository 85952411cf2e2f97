using System.Runtime.CompilerServices;
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// The dinosaurs of each scene, kept as they are made and destroyed, so that something watching for a
/// racer every frame can first ask whether any is near instead of casting or searching the whole scene.
/// </summary>
public static class DinosaurRoster
{
    private static readonly ConditionalWeakTable<Scene, Roster> ByScene = new();

    /// <summary>Whether a box of any dinosaur of the scene reaches into the z range: no ray or volume inside it can meet a dinosaur otherwise.</summary>
    public static bool AnyBoxAcrossZ(Scene scene, float minZ, float maxZ)
    {
        Roster roster = ByScene.GetOrCreateValue(scene);
        List<Dinosaur> dinosaurs = roster.Dinosaurs;
        List<BoxCollider> boxes = roster.Boxes;
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            boxes.Clear();
            dinosaurs[i].GameObject.GetComponents(boxes);
            for (int k = 0; k < boxes.Count; k++)
            {
                Aabb bounds = boxes[k].WorldBounds;
                if (bounds.Max.Z >= minZ && bounds.Min.Z <= maxZ)
                {
                    boxes.Clear();
                    return true;
                }
            }
        }

        boxes.Clear();
        return false;
    }

    /// <summary>How far along the course the dinosaur of the scene nearest to <paramref name="z"/> is from it (infinity without one).</summary>
    public static float NearestAlongZ(Scene scene, float z)
    {
        List<Dinosaur> dinosaurs = ByScene.GetOrCreateValue(scene).Dinosaurs;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            nearest = MathF.Min(nearest, MathF.Abs(dinosaurs[i].Transform.Position.Z - z));
        }

        return nearest;
    }

    internal static void Add(Dinosaur dinosaur) => ByScene.GetOrCreateValue(dinosaur.Scene).Dinosaurs.Add(dinosaur);

    internal static void Remove(Dinosaur dinosaur) => ByScene.GetOrCreateValue(dinosaur.Scene).Dinosaurs.Remove(dinosaur);

    /// <summary>A scene's dinosaurs, and the scratch list their boxes are gathered into: a scene is ticked on one thread.</summary>
    private sealed class Roster
    {
        // Every racer's body and the ones just replaced, until the end of the frame takes them out.
        public List<Dinosaur> Dinosaurs { get; } = new(16);

        public List<BoxCollider> Boxes { get; } = new(4);
    }
}
