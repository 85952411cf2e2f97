using System.Runtime.CompilerServices;
using Terrasaur.Core.Physics;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// The dinosaurs of each scene, kept as they are made and destroyed, so that something watching for a
/// racer every frame can first ask whether any is near instead of casting or searching the whole scene.
/// </summary>
public static class DinosaurRoster
{
    private static readonly ConditionalWeakTable<Scene, List<Dinosaur>> ByScene = new();
    private static readonly List<BoxCollider> Boxes = new(4);

    /// <summary>Whether a box of any dinosaur of the scene reaches into the z range: no ray or volume inside it can meet a dinosaur otherwise.</summary>
    public static bool AnyBoxAcrossZ(Scene scene, float minZ, float maxZ)
    {
        List<Dinosaur> dinosaurs = ByScene.GetOrCreateValue(scene);
        for (int i = 0; i < dinosaurs.Count; i++)
        {
            Boxes.Clear();
            dinosaurs[i].GameObject.GetComponents(Boxes);
            for (int k = 0; k < Boxes.Count; k++)
            {
                Aabb bounds = Boxes[k].WorldBounds;
                if (bounds.Max.Z >= minZ && bounds.Min.Z <= maxZ)
                {
                    Boxes.Clear();
                    return true;
                }
            }
        }

        Boxes.Clear();
        return false;
    }

    internal static void Add(Dinosaur dinosaur) => ByScene.GetOrCreateValue(dinosaur.Scene).Add(dinosaur);

    internal static void Remove(Dinosaur dinosaur) => ByScene.GetOrCreateValue(dinosaur.Scene).Remove(dinosaur);
}
