/*
 * Turns the embedded JSON of body descriptions into BodyPlan records, checking values on the way.
 * The first use of Plans, Names or Of runs the lazy load, which hands the text to Parse, and Parse
 * sends each body through Read. Read takes the bones first, because the set of names it gathers
 * there is what the volumes, markings, eyes and hat are then checked against. Mirrored entries are
 * expanded into a left and a right one here, so a finished plan carries no mirror flag. The
 * private entry classes only hold the raw JSON between parsing and checking.
 */
namespace Terrasaur.Game.Content;

/// <summary>
/// The dinosaur bodies of content/dinosaurs/bodies.json, by model name. A bone or volume marked "mirror" is
/// written for the right side (+x) and made for both: bone "leg" becomes "legL" and "legR".
/// </summary>
public static class BodyPlans
{
    public const string FileName = "content/dinosaurs/bodies.json";

    private static readonly string[] Paints = ["skin", "belly", "accent", "eye", "pupil", "mouth", "claw"];
    /// <summary>
    /// Lazy runs the load once even when several threads ask together; if it throws, the same
    /// exception comes back on each later use.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, BodyPlan>> All = new(() => Parse(ContentFile.ReadEmbedded(FileName), FileName));

    public static IReadOnlyDictionary<string, BodyPlan> Plans => All.Value;

    /// <summary>
    /// The cast holds because Parse returns a Dictionary, whose key collection is an
    /// IReadOnlyCollection; another dictionary type there could make it fail at run time.
    /// </summary>
    public static IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)All.Value.Keys;

    /// <summary>
    /// Names match by ordinal comparison, so case counts, and an unknown one throws instead of
    /// giving null.
    /// </summary>
    public static BodyPlan Of(string model) =>
        All.Value.TryGetValue(model, out BodyPlan? plan) ? plan : throw new ArgumentException($"no body named '{model}'", nameof(model));

    public static IReadOnlyDictionary<string, BodyPlan> Parse(string json, string fileName)
    {
        var r = new ContentChecker(fileName);
        BodiesFile file = ContentFile.Parse<BodiesFile>(json, fileName);
        Dictionary<string, BodyEntry> entries = r.Required(file.Bodies, "bodies");
        var plans = new Dictionary<string, BodyPlan>(StringComparer.Ordinal);
        foreach ((string name, BodyEntry entry) in entries)
        {
            plans.Add(name, Read(r, name, r.Required(entry, "bodies." + name), "bodies." + name));
        }

        return plans;
    }

    private static BodyPlan Read(ContentChecker r, string name, BodyEntry e, string at)
    {
        var bones = new List<BonePlan>();
        // Seeded with the two built-in joints, so a plan's bone can hang from them but can't reuse
        // their names.
        var known = new HashSet<string>(StringComparer.Ordinal) { BodyPlan.BodyBone, BodyPlan.PoseBone };
        List<BoneEntry> boneEntries = r.Required(e.Bones, at + ".bones");
        for (int i = 0; i < boneEntries.Count; i++)
        {
            string field = $"{at}.bones[{i}]";
            BoneEntry b = r.Required(boneEntries[i], field);
            string bone = r.Text(b.Name, field + ".name");
            string parent = b.Parent ?? BodyPlan.PoseBone;
            Vector3 position = r.Vector(b.At, field + ".at");
            Vector3 turn = b.Turn == null ? Vector3.Zero : r.Vector(b.Turn, field + ".turn");
            // Left out, the phases put the right side half a cycle (180 degrees) after the left.
            // An unmirrored bone uses only the first value, though a written pair must still have
            // two.
            float[] phase = b.Phase ?? [0f, 180f];
            r.That(phase.Length == 2, field + ".phase", "needs the left and the right phase in degrees");
            if (b.Mirror == true)
            {
                for (int side = 0; side < 2; side++)
                {
                    string suffix = side == 0 ? "L" : "R";
                    // A parent that was itself mirrored is matched side by side: parent "leg"
                    // becomes "legL" for the left bone and "legR" for the right. A parent without
                    // sides, such as "pose", is shared by both.
                    string sidedParent = known.Contains(parent + suffix) ? parent + suffix : parent;
                    r.That(known.Contains(sidedParent), field + ".parent", $"'{parent}' is not a bone listed before it");
                    bones.Add(new BonePlan(bone + suffix, sidedParent, Mirror(position, side), MirrorTurn(turn, side), phase[side] * MathF.PI / 180f));
                    // The Add inside the check is also what registers the name. It comes after the
                    // parent check, so a bone can't be its own parent and parents stand before
                    // their children in the list.
                    r.That(known.Add(bone + suffix), field + ".name", $"'{bone + suffix}' is used by an earlier bone");
                }
            }
            else
            {
                r.That(known.Contains(parent), field + ".parent", $"'{parent}' is not a bone listed before it");
                bones.Add(new BonePlan(bone, parent, position, turn, phase[0] * MathF.PI / 180f));
                r.That(known.Add(bone), field + ".name", $"'{bone}' is used by an earlier bone");
            }
        }

        // Must follow the bone loop: a volume may sit on any bone of the body, so the set has to
        // be complete.
        List<BodyShape> shapes = Shapes(r, r.Required(e.Shapes, at + ".shapes"), at + ".shapes", known);
        r.That(shapes.Count > 0, at + ".shapes", "a body needs at least one volume");
        List<BodyShape> marks = e.Marks == null ? new List<BodyShape>() : Shapes(r, e.Marks, at + ".marks", known);
        EyesEntry eyes = r.Required(e.Eyes, at + ".eyes");
        HatEntry hat = r.Required(e.Hat, at + ".hat");
        string eyeBone = r.Text(eyes.Bone, at + ".eyes.bone");
        string hatBone = r.Text(hat.Bone, at + ".hat.bone");
        // Eyes and hat get no side suffix added, so a mirrored bone must be named in full here, as
        // in "legL".
        r.That(known.Contains(eyeBone), at + ".eyes.bone", $"'{eyeBone}' is not a bone of this body");
        r.That(known.Contains(hatBone), at + ".hat.bone", $"'{hatBone}' is not a bone of this body");
        // The cell is held within bounds because the mesher samples a full 3D grid: halving it
        // makes about eight times as many samples.
        return new BodyPlan(
            name,
            r.Positive(e.Height, at + ".height"),
            r.Positive(e.BodyHeight, at + ".bodyHeight"),
            r.Positive(e.BodyWidth, at + ".bodyWidth"),
            r.Positive(e.StrideRate, at + ".strideRate"),
            r.Range(e.Cell, at + ".cell", 0.01f, 0.5f),
            bones,
            shapes,
            marks,
            new EyesPlan(eyeBone, r.Vector(eyes.At, at + ".eyes.at"), r.Positive(eyes.Radius, at + ".eyes.radius")),
            hatBone,
            r.Vector(hat.At, at + ".hat.at"));
    }

    /// <summary>
    /// Reads volumes and markings alike. The file's order is kept, since a volume blends into those
    /// before it, and a mirrored entry gives left, then right.
    /// </summary>
    private static List<BodyShape> Shapes(ContentChecker r, List<ShapeEntry> entries, string at, HashSet<string> bones)
    {
        var shapes = new List<BodyShape>();
        for (int i = 0; i < entries.Count; i++)
        {
            string field = $"{at}[{i}]";
            ShapeEntry s = r.Required(entries[i], field);
            string bone = s.Bone ?? BodyPlan.PoseBone;
            string paint = s.Paint ?? "skin";
            r.That(Array.IndexOf(Paints, paint) >= 0, field + ".paint", $"'{paint}' is not one of {string.Join(", ", Paints)}");
            // Exactly one kind may be set, which lets the last branch below take the entry for a
            // cone without testing it.
            int kinds = (s.Ellipsoid != null ? 1 : 0) + (s.Cone != null ? 1 : 0) + (s.Box != null ? 1 : 0);
            r.That(kinds == 1, field, "needs exactly one of ellipsoid, cone or box");
            Vector3 position = s.At == null ? Vector3.Zero : r.Vector(s.At, field + ".at");
            Vector3 turn = s.Turn == null ? Vector3.Zero : r.Vector(s.Turn, field + ".turn");
            // Only a missing blend gets the default; a written 0 is kept.
            float blend = s.Blend == null ? 0.08f : r.NotNegative(s.Blend, field + ".blend");
            BodyShape shape;
            if (s.Ellipsoid != null)
            {
                shape = new BodyShape(BodyShapeKind.Ellipsoid, bone, position, turn, r.PositiveVector(s.Ellipsoid, field + ".ellipsoid"), default, 0f, 0f, paint, blend);
            }
            else if (s.Box != null)
            {
                Vector3 size = r.PositiveVector(s.Box, field + ".box");
                float round = s.Round == null ? 0f : r.NotNegative(s.Round, field + ".round");
                shape = new BodyShape(BodyShapeKind.Box, bone, position, turn, size, default, round, 0f, paint, blend);
            }
            else
            {
                float[] radius = r.Required(s.Radius, field + ".radius");
                r.That(radius.Length == 2 && radius[0] > 0f && radius[1] > 0f, field + ".radius", "needs the two end radii, both above 0");
                // A cone gets its direction from its two ends, At and To, so its turn is stored as
                // zero.
                shape = new BodyShape(BodyShapeKind.Cone, bone, position, Vector3.Zero, default, r.Vector(s.Cone, field + ".cone"), radius[0], radius[1], paint, blend);
            }

            if (s.Mirror == true)
            {
                for (int side = 0; side < 2; side++)
                {
                    // Without a sided bone both copies stay on the same one: a volume on "head" at
                    // x 0.3 gives two on "head", at -0.3 and 0.3.
                    string sided = bones.Contains(bone + (side == 0 ? "L" : "R")) ? bone + (side == 0 ? "L" : "R") : bone;
                    r.That(bones.Contains(sided), field + ".bone", $"'{bone}' is not a bone of this body");
                    shapes.Add(shape with { Bone = sided, At = Mirror(shape.At, side), To = Mirror(shape.To, side), Turn = MirrorTurn(shape.Turn, side) });
                }
            }
            else
            {
                r.That(bones.Contains(bone), field + ".bone", $"'{bone}' is not a bone of this body");
                shapes.Add(shape);
            }
        }

        return shapes;
    }

    /// <summary>
    /// Side 0 is the left, with x negated; side 1 is the right, kept as written.
    /// </summary>
    private static Vector3 Mirror(Vector3 v, int side) => side == 0 ? v with { X = -v.X } : v;

    /// <summary>
    /// Reflecting across the x = 0 plane keeps a turn about x and reverses those about y and z:
    /// (10, 20, 30) becomes (10, -20, -30).
    /// </summary>
    private static Vector3 MirrorTurn(Vector3 turn, int side) => side == 0 ? new Vector3(turn.X, -turn.Y, -turn.Z) : turn;

    private sealed class BodiesFile
    {
        public Dictionary<string, BodyEntry>? Bodies { get; set; }
    }

    /// <summary>
    /// Members are nullable here and in the entries below, so a value left out of the JSON can be
    /// told from a written zero.
    /// </summary>
    private sealed class BodyEntry
    {
        public float? Height { get; set; }

        public float? BodyHeight { get; set; }

        public float? BodyWidth { get; set; }

        public float? StrideRate { get; set; }

        public float? Cell { get; set; }

        public List<BoneEntry>? Bones { get; set; }

        public List<ShapeEntry>? Shapes { get; set; }

        public List<ShapeEntry>? Marks { get; set; }

        public EyesEntry? Eyes { get; set; }

        public HatEntry? Hat { get; set; }
    }

    private sealed class BoneEntry
    {
        public string? Name { get; set; }

        public string? Parent { get; set; }

        public float[]? At { get; set; }

        public float[]? Turn { get; set; }

        public bool? Mirror { get; set; }

        public float[]? Phase { get; set; }
    }

    private sealed class ShapeEntry
    {
        public string? Bone { get; set; }

        public bool? Mirror { get; set; }

        public float[]? At { get; set; }

        public float[]? Turn { get; set; }

        public float[]? Ellipsoid { get; set; }

        public float[]? Box { get; set; }

        /// <summary>
        /// Read for boxes only.
        /// </summary>
        public float? Round { get; set; }

        /// <summary>
        /// The far end, in the same bone's frame as At, not an offset from it.
        /// </summary>
        public float[]? Cone { get; set; }

        public float[]? Radius { get; set; }

        public string? Paint { get; set; }

        public float? Blend { get; set; }
    }

    private sealed class EyesEntry
    {
        public string? Bone { get; set; }

        public float[]? At { get; set; }

        public float? Radius { get; set; }
    }

    private sealed class HatEntry
    {
        public string? Bone { get; set; }

        public float[]? At { get; set; }
    }
}
