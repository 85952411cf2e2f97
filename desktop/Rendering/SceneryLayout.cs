using System.Numerics;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Desktop.Rendering;

/// <summary>
/// Lays out the world around a course from its description: ground to the horizon on both sides, earth
/// banks under the track's edges (they line the pits too), trees and boulders along the track, rock cliffs
/// and hills further out, all cut into stretches along z and pieces across it so that only those in sight are drawn; and a far
/// backdrop of mountains and a smoking volcano that stays ahead of the camera.
/// </summary>
internal static class SceneryLayout
{
    public const float StretchLength = 50f;

    /// <summary>How far out the ground reaches on each side.</summary>
    public const float GroundReach = 420f;

    /// <summary>The banks reach down below the deepest pit.</summary>
    public const float BankBottom = -16f;

    /// <summary>
    /// One stretch of the course's surroundings: its ground, and what stands on it in pieces small enough
    /// that the camera, looking down the course through a narrow window, skips those off to the side.
    /// </summary>
    public sealed record Stretch(float From, float To, MeshBuilder Ground, IReadOnlyList<MeshBuilder> Pieces)
    {
        /// <summary>Every corner of the stretch, its ground's and its pieces'.</summary>
        public IEnumerable<Vector3> Positions => Ground.Positions.Concat(Pieces.SelectMany(p => p.Positions));
    }

    public static List<Stretch> Stretches(Surroundings world)
    {
        SurroundingsLook look = world.Look ?? throw new ArgumentException("the surroundings have not been described", nameof(world));
        var random = new Random(world.Seed * 7919 + 17);
        var stretches = new List<Stretch>();
        for (float from = world.CourseFrom; from < world.CourseTo; from += StretchLength)
        {
            float to = MathF.Min(from + StretchLength, world.CourseTo);
            var ground = new MeshBuilder();
            Ground(ground, look, world, from, to);
            if (to > world.TrackFrom)
            {
                Banks(ground, look, world, MathF.Max(from, world.TrackFrom), to);
            }

            if (from < world.TrackFrom)
            {
                BeforeTheTrack(ground, look, world, from, MathF.Min(to, world.TrackFrom));
            }

            var pieces = new List<MeshBuilder>();
            float middle = (from + to) * 0.5f;
            for (int side = -1; side <= 1; side += 2)
            {
                // The near end and the far end of the verge apart: one of them is often behind the camera.
                var nearer = new MeshBuilder();
                var further = new MeshBuilder();
                Trees(nearer, further, middle, look, world, random, side, from, to);
                Boulders(nearer, further, middle, look, world, random, side, from, to);
                var cliff = new MeshBuilder();
                if (random.NextSingle() < 0.55f)
                {
                    Cliff(cliff, look, world, random, side, from + (random.NextSingle() * (to - from)));
                }

                var hill = new MeshBuilder();
                Hill(hill, look, world, random, side, from + (random.NextSingle() * (to - from)));
                pieces.AddRange([nearer, further, cliff, hill]);
            }

            stretches.Add(new Stretch(from, to, ground, pieces.Where(p => p.VertexCount > 0).ToList()));
        }

        return stretches;
    }

    /// <summary>The far backdrop, around the origin; drawn moved along with the camera.</summary>
    public static MeshBuilder Backdrop(Surroundings world)
    {
        SurroundingsLook look = world.Look ?? throw new ArgumentException("the surroundings have not been described", nameof(world));
        var random = new Random(world.Seed * 104729 + 3);
        var mesh = new MeshBuilder();
        float y = world.GroundY;
        for (int i = 0; i < 14; i++)
        {
            float x = -460f + (i * 70f) + ((random.NextSingle() - 0.5f) * 40f);
            float z = 330f + (random.NextSingle() * 120f);
            float height = 55f + (random.NextSingle() * 70f);
            Color tone = Color.Lerp(look.Mountain, look.SkyHorizon, random.NextSingle() * 0.3f);
            mesh.Cone(new Vector3(x, y - 2f, z), 50f + (random.NextSingle() * 40f), height, 6, tone, turn: random.NextSingle());
            if (look.FoliageTip.R > 0.9f && look.FoliageTip.G > 0.9f)
            {
                // Where the trees carry snow, so do the peaks.
                mesh.Cone(new Vector3(x, y - 2f + (height * 0.7f), z), 50f * 0.3f, height * 0.3f, 6, look.FoliageTip);
            }
        }

        // The volcano, off to one side so it frames the course rather than sitting behind it.
        int side = world.Seed % 2 == 0 ? -1 : 1;
        var foot = new Vector3(side * (70f + (random.NextSingle() * 40f)), y - 2f, 420f);
        const float height0 = 150f;
        mesh.Cone(foot, 130f, height0, 9, look.Volcano, topRadius: 22f);
        mesh.Cone(foot + new Vector3(0f, height0 - 0.5f, 0f), 22f, 6f, 9, look.Glow, topRadius: 14f);
        Color smoke = Color.Lerp(look.Volcano, look.SkyHorizon, 0.55f);
        for (int i = 0; i < 5; i++)
        {
            var puff = foot + new Vector3((i * 9f) - 8f, height0 + 14f + (i * 14f), i * 4f);
            float r = 14f + (i * 5f);
            mesh.Lump(puff, new Vector3(r, r * 0.6f, r), 7, Color.Lerp(smoke, look.SkyHorizon, i * 0.12f), turn: i);
        }

        return mesh;
    }

    private static void Ground(MeshBuilder mesh, SurroundingsLook look, Surroundings world, float from, float to)
    {
        float y = world.GroundY;
        float edge = world.TrackHalfWidth + 0.05f;
        Color verge = Color.Lerp(look.Ground, look.Bank, 0.18f);
        Color far = Color.Lerp(look.Ground, look.Hill, 0.35f);
        for (int side = -1; side <= 1; side += 2)
        {
            (float X0, float X1, Color Colour)[] bands = [(edge, edge + 3f, verge), (edge + 3f, 60f, look.Ground), (60f, GroundReach, far)];
            foreach ((float x0, float x1, Color colour) in bands)
            {
                float a = side * x0;
                float b = side * x1;
                (float left, float right) = side < 0 ? (b, a) : (a, b);
                mesh.Quad(new Vector3(left, y, from), new Vector3(left, y, to), new Vector3(right, y, to), new Vector3(right, y, from), colour);
            }
        }
    }

    private static void Banks(MeshBuilder mesh, SurroundingsLook look, Surroundings world, float from, float to)
    {
        const float thickness = 0.3f;
        float top = -1.02f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (world.TrackHalfWidth - (thickness * 0.5f) + 0.04f);
            mesh.Box(new Vector3(x, (top + BankBottom) / 2f, (from + to) / 2f), new Vector3(thickness, top - BankBottom, to - from), look.Bank);
        }
    }

    /// <summary>Ground under the track's width up to where it begins, and the bank's face there.</summary>
    private static void BeforeTheTrack(MeshBuilder mesh, SurroundingsLook look, Surroundings world, float from, float to)
    {
        float h = world.TrackHalfWidth + 0.06f;
        float y = world.GroundY;
        mesh.Quad(new Vector3(-h, y, from), new Vector3(-h, y, to), new Vector3(h, y, to), new Vector3(h, y, from), Color.Lerp(look.Ground, look.Bank, 0.18f));
        if (to >= world.TrackFrom)
        {
            const float top = -1.02f;
            mesh.Box(new Vector3(0f, (top + y - 0.1f) / 2f, world.TrackFrom + 0.15f), new Vector3(h * 2f, top - y + 0.1f, 0.3f), look.Bank);
        }
    }

    private static void Trees(MeshBuilder nearer, MeshBuilder further, float middle, SurroundingsLook look, Surroundings world, Random random, int side, float from, float to)
    {
        float y = world.GroundY;
        for (float z = from + (random.NextSingle() * 4f); z < to; z += 3.5f + (random.NextSingle() * 4f))
        {
            float x = side * (world.TrackHalfWidth + 3f + (MathF.Pow(random.NextSingle(), 1.6f) * 34f));
            float scale = 0.9f + (random.NextSingle() * 0.9f);
            var at = new Vector3(x, y, z + ((random.NextSingle() - 0.5f) * 2f));
            MeshBuilder mesh = at.Z < middle ? nearer : further;
            Color foliage = Color.Lerp(look.Foliage, look.FoliageTip, random.NextSingle() * 0.35f);
            mesh.Cone(at, 0.28f * scale, 1.6f * scale, 5, look.Trunk, topRadius: 0.2f * scale, turn: random.NextSingle());
            if (random.NextSingle() < look.PineShare)
            {
                for (int tier = 0; tier < 3; tier++)
                {
                    float r = (1.7f - (tier * 0.4f)) * scale;
                    var bottom = at + new Vector3(0f, (1.1f + (tier * 1.15f)) * scale, 0f);
                    mesh.Cone(bottom, r, 2f * scale, 7, tier == 2 ? look.FoliageTip : foliage, turn: tier * 0.4f);
                }
            }
            else
            {
                mesh.Lump(at + new Vector3(0f, 2.2f * scale, 0f), new Vector3(1.6f, 1.5f, 1.6f) * scale, 7, foliage, look.FoliageTip, turn: random.NextSingle());
                mesh.Lump(at + new Vector3(0.7f * scale, 2.9f * scale, 0.3f * scale), new Vector3(1.1f, 1.1f, 1.1f) * scale, 6, foliage, look.FoliageTip);
            }
        }
    }

    private static void Boulders(MeshBuilder nearer, MeshBuilder further, float middle, SurroundingsLook look, Surroundings world, Random random, int side, float from, float to)
    {
        int count = 2 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            float x = side * (world.TrackHalfWidth + 1.2f + (random.NextSingle() * 6f));
            float r = 0.5f + (random.NextSingle() * 0.9f);
            var at = new Vector3(x, world.GroundY, from + (random.NextSingle() * (to - from)));
            (at.Z < middle ? nearer : further).Lump(at, new Vector3(r * 1.2f, r, r), 6, look.Rock, Color.Lerp(look.Rock, Color.White, 0.15f), turn: random.NextSingle());
        }
    }

    private static void Cliff(MeshBuilder mesh, SurroundingsLook look, Surroundings world, Random random, int side, float z)
    {
        float x = side * (world.TrackHalfWidth + 26f + (random.NextSingle() * 20f));
        int pillars = 3 + random.Next(4);
        Color light = Color.Lerp(look.Rock, Color.White, 0.12f);
        for (int i = 0; i < pillars; i++)
        {
            float height = 7f + (random.NextSingle() * 14f);
            float width = 4f + (random.NextSingle() * 5f);
            var at = new Vector3(x + ((random.NextSingle() - 0.5f) * 12f), world.GroundY, z + ((i - (pillars / 2f)) * 4.5f));
            mesh.Cone(at, width, height, 5, i % 2 == 0 ? look.Rock : light, topRadius: width * 0.55f, turn: random.NextSingle());
            if (look.FoliageTip.R > 0.9f || random.NextSingle() < 0.5f)
            {
                // A cap of grass (or snow) on the flat top.
                mesh.Cone(at + new Vector3(0f, height, 0f), width * 0.58f, 0.6f, 5, look.FoliageTip, topRadius: width * 0.4f);
            }
        }
    }

    private static void Hill(MeshBuilder mesh, SurroundingsLook look, Surroundings world, Random random, int side, float z)
    {
        float x = side * (70f + (random.NextSingle() * 120f));
        float r = 25f + (random.NextSingle() * 30f);
        float height = 10f + (random.NextSingle() * 16f);
        mesh.Lump(new Vector3(x, world.GroundY - 1f, z), new Vector3(r, height, r * 0.8f), 9, look.Hill, Color.Lerp(look.Hill, look.FoliageTip, 0.3f), turn: random.NextSingle());
    }
}
