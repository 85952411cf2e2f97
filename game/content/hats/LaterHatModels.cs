using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The hats that come after level 40: the same low-poly parts, head size and origin as the first ones, so
/// every anchor and fitting that carries those carries these.
/// </summary>
public static partial class HatModels
{
    public static void Bowler(Transform root)
    {
        Color felt = Color.FromHex("#3B2A20");
        Part(root, "Brim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.7f, 0.04f, 0.7f), felt);
        Part(root, "Dome", Shape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.46f, 0.5f), felt);
        Part(root, "Ribbon", Shape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.51f, 0.07f, 0.51f), Black);
    }

    public static void Fez(Transform root)
    {
        Part(root, "Body", Shape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.3f, 0.42f), Color.FromHex("#B3202A"));
        Part(root, "Top", Shape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.02f, 0.36f), Color.FromHex("#8E1820"));
        Part(root, "Cord", Shape.Box, new Vector3(0.1f, 0.28f, 0f), new Vector3(0.2f, 0.02f, 0.02f), Black);
        Part(root, "Tassel", Shape.Cylinder, new Vector3(0.2f, 0.18f, 0f), new Vector3(0.05f, 0.2f, 0.05f), Black);
    }

    public static void SombreroHat(Transform root)
    {
        Color straw = Color.FromHex("#E8C36A");
        Part(root, "Brim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 0.04f, 1.1f), straw);
        Part(root, "Lip", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.12f, 0.03f, 1.12f), Ruby);
        Part(root, "Crown", Shape.Cone, new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, 0.42f, 0.44f), straw);
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.42f, 0.06f, 0.42f), Emerald);
    }

    public static void Headphones(Transform root)
    {
        Color shell = Color.FromHex("#2B2F3A");
        Part(root, "Band", Shape.Box, new Vector3(0f, 0.16f, 0f), new Vector3(0.56f, 0.05f, 0.1f), shell);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, side < 0 ? "CupL" : "CupR", Shape.Cylinder, new Vector3(side * 0.3f, 0f, 0f), new Vector3(0.22f, 0.08f, 0.22f), Color.FromHex("#FF5FA8"), roll: 90f);
            Part(root, side < 0 ? "ArmL" : "ArmR", Shape.Box, new Vector3(side * 0.29f, 0.09f, 0f), new Vector3(0.05f, 0.16f, 0.08f), shell);
        }
    }

    public static void BeeAntennae(Transform root)
    {
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.52f, 0.06f, 0.52f), Black);
        for (int side = -1; side <= 1; side += 2)
        {
            Transform stalk = Pivot(root, side < 0 ? "StalkL" : "StalkR", new Vector3(side * 0.12f, 0.05f, 0.05f), roll: side * -20f);
            Part(stalk, "Stem", Shape.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.03f, 0.28f, 0.03f), Black);
            Part(stalk, "Ball", Shape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.1f), Gold);
        }
    }

    public static void Halo(Transform root)
    {
        Part(root, "Ring", Shape.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.03f, 0.5f), Gold);
        Part(root, "Hole", Shape.Cylinder, new Vector3(0f, 0.325f, 0f), new Vector3(0.38f, 0.035f, 0.38f), Color.FromHex("#FFF3B0"));
        Part(root, "Glow", Shape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.02f, 0.12f), White);
    }

    public static void MushroomCap(Transform root)
    {
        Part(root, "Cap", Shape.Sphere, new Vector3(0f, 0.08f, 0f), new Vector3(0.72f, 0.4f, 0.72f), Ruby);
        Part(root, "Rim", Shape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.04f, 0.6f), White);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Part(root, "Spot", Shape.Sphere, new Vector3(MathF.Sin(a) * 0.22f, 0.2f, MathF.Cos(a) * 0.22f), new Vector3(0.1f, 0.05f, 0.1f), White);
        }

        Part(root, "TopSpot", Shape.Sphere, new Vector3(0f, 0.28f, 0f), new Vector3(0.12f, 0.04f, 0.12f), White);
    }

    public static void Tiara(Transform root)
    {
        Color silver = Color.FromHex("#D9DEE6");
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.04f, 0.5f), silver);
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 0.35f;
            float h = 0.1f + ((2 - Math.Abs(i)) * 0.05f);
            Part(root, "Spike", Shape.Cone, new Vector3(MathF.Sin(a) * 0.25f, 0.05f + (h / 2f), MathF.Cos(a) * 0.25f), new Vector3(0.07f, h, 0.07f), silver);
        }

        Part(root, "Gem", Shape.Sphere, new Vector3(0f, 0.12f, 0.27f), new Vector3(0.08f, 0.08f, 0.04f), Sapphire);
    }

    public static void Bandana(Transform root)
    {
        Color cloth = Color.FromHex("#2E6FE0");
        Part(root, "Wrap", Shape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.56f, 0.3f, 0.58f), cloth);
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.58f, 0.06f, 0.6f), cloth);
        Part(root, "Knot", Shape.Sphere, new Vector3(0f, 0.04f, -0.3f), new Vector3(0.1f), cloth);
        Part(root, "TailL", Shape.Box, new Vector3(-0.05f, -0.04f, -0.36f), new Vector3(0.06f, 0.14f, 0.02f), cloth, roll: 20f);
        Part(root, "TailR", Shape.Box, new Vector3(0.05f, -0.04f, -0.36f), new Vector3(0.06f, 0.14f, 0.02f), cloth, roll: -20f);
        for (int i = 0; i < 4; i++)
        {
            float a = (i - 1.5f) * 0.5f;
            Part(root, "Dot", Shape.Sphere, new Vector3(MathF.Sin(a) * 0.25f, 0.1f, MathF.Cos(a) * 0.25f), new Vector3(0.05f, 0.05f, 0.02f), White);
        }
    }

    public static void AstronautHelmet(Transform root)
    {
        Part(root, "Shell", Shape.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.66f, 0.62f, 0.66f), White);
        Part(root, "Visor", Shape.Sphere, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.46f, 0.36f, 0.36f), Color.FromHex("#2A3A66"));
        Part(root, "Collar", Shape.Cylinder, new Vector3(0f, 0.0f, 0f), new Vector3(0.6f, 0.06f, 0.6f), Color.FromHex("#9AA3AD"));
        Part(root, "Light", Shape.Sphere, new Vector3(0.22f, 0.3f, 0.12f), new Vector3(0.06f), Gold);
    }

    public static void DragonHorns(Transform root)
    {
        Color scale = Color.FromHex("#3F9E4D");
        Color horn = Color.FromHex("#F1E6C8");
        Part(root, "Cap", Shape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.54f, 0.32f, 0.56f), scale);
        for (int side = -1; side <= 1; side += 2)
        {
            Transform h = Pivot(root, side < 0 ? "HornL" : "HornR", new Vector3(side * 0.14f, 0.1f, -0.05f), pitch: -30f, roll: side * -15f);
            Part(h, "Base", Shape.Cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.1f, 0.26f, 0.1f), horn);
        }

        for (int i = 0; i < 3; i++)
        {
            Part(root, "Spine", Shape.Cone, new Vector3(0f, 0.16f - (i * 0.03f), 0.06f - (i * 0.12f)), new Vector3(0.06f, 0.1f, 0.1f), Ruby, pitch: -20f);
        }
    }

    public static void JesterHat(Transform root)
    {
        Color[] sides = [Color.FromHex("#8E3CCB"), Gold];
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.54f, 0.08f, 0.54f), Gold);
        Part(root, "Cap", Shape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.3f, 0.5f), sides[0]);
        for (int i = 0; i < 3; i++)
        {
            float yaw = (i - 1) * 70f;
            Transform flap = Pivot(root, "Flap", new Vector3(0f, 0.12f, 0f), yaw: yaw, roll: 0f);
            Transform bend = Pivot(flap, "Bend", Vector3.Zero, pitch: i == 1 ? -35f : 0f, roll: i == 1 ? 0f : (i == 0 ? 45f : -45f));
            Part(bend, "Point", Shape.Cone, new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, 0.36f, 0.16f), sides[i % 2]);
            Part(bend, "Bell", Shape.Sphere, new Vector3(0f, 0.38f, 0f), new Vector3(0.08f), Gold);
        }
    }

    public static void LaurelWreath(Transform root)
    {
        Part(root, "Ring", Shape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.54f, 0.03f, 0.54f), DarkGold);
        for (int i = 0; i < 12; i++)
        {
            if (i == 0)
            {
                continue;
            }

            float a = i * MathF.Tau / 12f;
            Part(root, "Leaf", Shape.Sphere, new Vector3(MathF.Sin(a) * 0.27f, 0.07f, MathF.Cos(a) * 0.27f), new Vector3(0.1f, 0.05f, 0.16f), Gold, yaw: a * 180f / MathF.PI, roll: 30f);
        }
    }
}
