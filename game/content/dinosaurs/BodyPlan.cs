namespace Terrasaur.Game.Content;

public enum BodyShapeKind
{
    Ellipsoid,
    Cone,
    Box,
}

/// <summary>A joint of the skeleton: where it sits in its parent's frame at rest, turned by Euler degrees.</summary>
public sealed record BonePlan(string Name, string Parent, Vector3 At, Vector3 Turn, float Phase);

/// <summary>
/// One volume of the body, in its bone's frame at rest: an ellipsoid (diameters), a round cone (two ends and
/// their radii) or a rounded box (edges and rounding). <see cref="Blend"/> is how far it melts into what came before.
/// </summary>
public sealed record BodyShape(
    BodyShapeKind Kind,
    string Bone,
    Vector3 At,
    Vector3 Turn,
    Vector3 Size,
    Vector3 To,
    float Radius,
    float ToRadius,
    string Paint,
    float Blend);

/// <summary>A pair of eyes on a bone: the right one's centre (the left mirrors it) and the eyeball's radius.</summary>
public sealed record EyesPlan(string Bone, Vector3 At, float Radius);

/// <summary>
/// The short description a dinosaur's body is made from: its skeleton, the volumes blended into one smooth
/// skin, the markings painted on it, its eyes and where a hat sits. Sizes in world units, +z forward, feet at 0.
/// </summary>
public sealed record BodyPlan(
    string Name,
    float Height,
    float BodyHeight,
    float BodyWidth,
    float StrideRate,
    float Cell,
    IReadOnlyList<BonePlan> Bones,
    IReadOnlyList<BodyShape> Shapes,
    IReadOnlyList<BodyShape> Marks,
    EyesPlan Eyes,
    string HatBone,
    Vector3 HatAt)
{
    /// <summary>The two joints every body has before its own: the body that climbing tilts, and the pose the clips move.</summary>
    public const string BodyBone = "body";
    public const string PoseBone = "pose";

    /// <summary>Every bone's name in skinning order: body, pose, then the plan's own.</summary>
    public IEnumerable<string> BoneNames()
    {
        yield return BodyBone;
        yield return PoseBone;
        foreach (BonePlan bone in Bones)
        {
            yield return bone.Name;
        }
    }
}
