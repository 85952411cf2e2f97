using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The low-poly hats, built of primitive parts. Each is made for a head about 0.5 wide, with the bottom of
/// its band at its origin and its front towards +z; the fitting table scales and places it on each kind.
/// </summary>
public static partial class HatModels
{
    internal static readonly Color Black = Color.FromHex("#26211F");
    internal static readonly Color White = Color.FromHex("#F7F4EE");
    internal static readonly Color Gold = Color.FromHex("#F2C230");
    internal static readonly Color DarkGold = Color.FromHex("#B8860B");
    internal static readonly Color Ruby = Color.FromHex("#D3263A");
    internal static readonly Color Sapphire = Color.FromHex("#2E6FE0");
    internal static readonly Color Emerald = Color.FromHex("#2FB35A");

    public static void Cap(Transform root)
    {
        Color red = Color.FromHex("#E03C31");
        Part(root, "Crown", Shape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.54f, 0.36f, 0.56f), red);
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.57f), red);
        Part(root, "Visor", Shape.Box, new Vector3(0f, 0.02f, 0.36f), new Vector3(0.42f, 0.03f, 0.3f), Color.FromHex("#1F4FA8"), pitch: 8f);
        Part(root, "Button", Shape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.07f), White);
    }

    public static void PartyCone(Transform root)
    {
        Color pink = Color.FromHex("#FF5FA8");
        Part(root, "Cone", Shape.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.6f, 0.36f), pink);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.1f + (i * 0.15f);
            float d = 0.36f * (1f - ((y - 0.0f) / 0.6f)) + 0.02f;
            Part(root, "Stripe", Shape.Cylinder, new Vector3(0f, y, 0f), new Vector3(d, 0.035f, d), i % 2 == 0 ? Gold : Sapphire);
        }

        Part(root, "Pompom", Shape.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.13f), Gold);
    }

    public static void Crown(Transform root)
    {
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.5f, 0.16f, 0.5f), Gold);
        Part(root, "Rim", Shape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.54f, 0.04f, 0.54f), DarkGold);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(MathF.Sin(a) * 0.22f, 0.22f, MathF.Cos(a) * 0.22f);
            Part(root, "Point", Shape.Cone, at, new Vector3(0.12f, 0.16f, 0.12f), Gold);
            Part(root, "Pearl", Shape.Sphere, at + new Vector3(0f, 0.09f, 0f), new Vector3(0.05f), White);
        }

        Part(root, "Ruby", Shape.Sphere, new Vector3(0f, 0.09f, 0.25f), new Vector3(0.08f, 0.08f, 0.04f), Ruby);
        Part(root, "SapphireL", Shape.Sphere, new Vector3(-0.18f, 0.09f, 0.18f), new Vector3(0.06f, 0.06f, 0.03f), Sapphire, yaw: -45f);
        Part(root, "SapphireR", Shape.Sphere, new Vector3(0.18f, 0.09f, 0.18f), new Vector3(0.06f, 0.06f, 0.03f), Emerald, yaw: 45f);
    }

    public static void TopHat(Transform root)
    {
        Part(root, "Brim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.72f, 0.04f, 0.72f), Black);
        Part(root, "Crown", Shape.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.46f, 0.5f, 0.46f), Black);
        Part(root, "Ribbon", Shape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.47f, 0.08f, 0.47f), Ruby);
    }

    public static void CowboyHat(Transform root)
    {
        Color leather = Color.FromHex("#A0652D");
        Color dark = Color.FromHex("#6E4019");
        Part(root, "Brim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.95f, 0.04f, 0.85f), leather);
        Part(root, "BrimL", Shape.Box, new Vector3(-0.42f, 0.07f, 0f), new Vector3(0.16f, 0.03f, 0.6f), leather, roll: 35f);
        Part(root, "BrimR", Shape.Box, new Vector3(0.42f, 0.07f, 0f), new Vector3(0.16f, 0.03f, 0.6f), leather, roll: -35f);
        Part(root, "Crown", Shape.Capsule, new Vector3(0f, 0.17f, 0f), new Vector3(0.46f, 0.36f, 0.5f), leather);
        Part(root, "Dent", Shape.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.06f, 0.05f, 0.34f), dark);
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.48f, 0.06f, 0.52f), dark);
    }

    public static void VikingHelmet(Transform root)
    {
        Color steel = Color.FromHex("#9AA3AD");
        Color horn = Color.FromHex("#F1E6C8");
        Part(root, "Dome", Shape.Sphere, new Vector3(0f, 0.04f, 0f), new Vector3(0.56f, 0.46f, 0.58f), steel);
        Part(root, "Rim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.58f, 0.07f, 0.6f), DarkGold);
        Part(root, "Ridge", Shape.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.06f, 0.08f, 0.5f), DarkGold, pitch: 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            Transform horn1 = Pivot(root, side < 0 ? "HornL" : "HornR", new Vector3(side * 0.26f, 0.12f, 0f), roll: side * -60f);
            Part(horn1, "Base", Shape.Cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.12f, 0.26f, 0.12f), horn);
            Part(horn1, "Tip", Shape.Cone, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f, 0.16f, 0.07f), horn, roll: side * 40f);
        }
    }

    public static void ChefHat(Transform root)
    {
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.46f, 0.14f, 0.46f), White);
        Part(root, "Puff", Shape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.56f, 0.36f, 0.56f), White);
        for (int i = 0; i < 4; i++)
        {
            float a = (i * MathF.Tau / 4f) + 0.4f;
            Part(root, "Fold", Shape.Sphere, new Vector3(MathF.Sin(a) * 0.16f, 0.38f, MathF.Cos(a) * 0.16f), new Vector3(0.26f), White);
        }

        Part(root, "Seam", Shape.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.47f, 0.02f, 0.47f), Color.FromHex("#D9D4CA"));
    }

    public static void PirateHat(Transform root)
    {
        Part(root, "Crown", Shape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.34f, 0.5f), Black);
        Part(root, "Front", Shape.Box, new Vector3(0f, 0.2f, 0.17f), new Vector3(0.78f, 0.24f, 0.06f), Black, pitch: -12f);
        Part(root, "Back", Shape.Box, new Vector3(0f, 0.2f, -0.17f), new Vector3(0.78f, 0.24f, 0.06f), Black, pitch: 12f);
        Part(root, "Trim", Shape.Box, new Vector3(0f, 0.31f, 0.19f), new Vector3(0.78f, 0.03f, 0.04f), Gold, pitch: -12f);
        Part(root, "Skull", Shape.Sphere, new Vector3(0f, 0.2f, 0.21f), new Vector3(0.09f, 0.09f, 0.03f), White);
        Part(root, "Bones", Shape.Box, new Vector3(0f, 0.2f, 0.205f), new Vector3(0.17f, 0.025f, 0.02f), White, roll: 30f);
        Part(root, "Bones2", Shape.Box, new Vector3(0f, 0.2f, 0.205f), new Vector3(0.17f, 0.025f, 0.02f), White, roll: -30f);
    }

    public static void WizardHat(Transform root)
    {
        Color purple = Color.FromHex("#5B3BC4");
        Part(root, "Brim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.78f, 0.04f, 0.78f), purple);
        Transform lower = Pivot(root, "Lower", new Vector3(0f, 0.04f, 0f));
        Part(lower, "Cone", Shape.Cone, new Vector3(0f, 0.25f, 0f), new Vector3(0.46f, 0.5f, 0.46f), purple);
        Part(lower, "Tip", Shape.Cone, new Vector3(0f, 0.52f, -0.05f), new Vector3(0.16f, 0.2f, 0.16f), purple, pitch: -35f);
        Part(root, "Star", Shape.Sphere, new Vector3(0.05f, 0.2f, 0.17f), new Vector3(0.08f, 0.08f, 0.03f), Gold);
        Part(root, "Moon", Shape.Sphere, new Vector3(-0.09f, 0.32f, 0.12f), new Vector3(0.06f, 0.06f, 0.03f), Gold);
        Part(root, "Band", Shape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.46f, 0.05f, 0.46f), Gold);
    }

    public static void Beanie(Transform root)
    {
        Color wool = Color.FromHex("#2FA7A0");
        Color stripe = Color.FromHex("#F7F4EE");
        Part(root, "Dome", Shape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.54f, 0.5f, 0.56f), wool);
        Part(root, "Cuff", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.57f, 0.12f, 0.59f), stripe);
        Part(root, "Stripe", Shape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.53f, 0.04f, 0.55f), Ruby);
        Part(root, "Pompom", Shape.Sphere, new Vector3(0f, 0.33f, 0f), new Vector3(0.17f), Ruby);
    }

    public static void PropellerCap(Transform root)
    {
        Color[] quarters = [Ruby, Gold, Sapphire, Emerald];
        for (int i = 0; i < 4; i++)
        {
            Transform quarter = Pivot(root, "Quarter", Vector3.Zero, yaw: i * 90f);
            Part(quarter, "Panel", Shape.Sphere, new Vector3(0.07f, 0.03f, 0.07f), new Vector3(0.4f, 0.34f, 0.4f), quarters[i]);
        }

        Part(root, "Visor", Shape.Box, new Vector3(0f, 0.02f, 0.34f), new Vector3(0.36f, 0.03f, 0.24f), Sapphire, pitch: 6f);
        Part(root, "Stem", Shape.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.04f, 0.12f, 0.04f), Black);
        Part(root, "BladeA", Shape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.02f, 0.09f), Gold, yaw: 20f);
        Part(root, "BladeB", Shape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.02f, 0.09f), Ruby, yaw: 110f);
    }

    public static void FlowerCrown(Transform root)
    {
        Color leaf = Color.FromHex("#3E9E3A");
        Color[] petals = [Color.FromHex("#FF7BAC"), Color.FromHex("#FFD23F"), White, Color.FromHex("#B06CFF")];
        Part(root, "Vine", Shape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.56f, 0.06f, 0.56f), leaf);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Sin(a) * 0.27f, 0.09f, MathF.Cos(a) * 0.27f);
            Part(root, "Flower", Shape.Sphere, at, new Vector3(0.15f, 0.1f, 0.15f), petals[i % petals.Length]);
            Part(root, "Heart", Shape.Sphere, at + new Vector3(0f, 0.04f, 0f), new Vector3(0.06f), Gold);
            Part(root, "Leaf", Shape.Sphere, new Vector3(MathF.Sin(a + 0.4f) * 0.29f, 0.05f, MathF.Cos(a + 0.4f) * 0.29f), new Vector3(0.1f, 0.04f, 0.06f), leaf, yaw: a * 180f / MathF.PI);
        }
    }

    public static void KnightHelmet(Transform root)
    {
        Color steel = Color.FromHex("#B5BEC8");
        Color plume = Color.FromHex("#D3263A");
        Part(root, "Dome", Shape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.58f, 0.56f, 0.6f), steel);
        Part(root, "Rim", Shape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.06f, 0.62f), Color.FromHex("#7C8793"));
        Part(root, "Visor", Shape.Box, new Vector3(0f, 0.1f, 0.27f), new Vector3(0.36f, 0.05f, 0.04f), Black);
        Part(root, "Crest", Shape.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.05f, 0.06f, 0.44f), Gold);
        for (int i = 0; i < 4; i++)
        {
            Part(root, "Plume", Shape.Sphere, new Vector3(0f, 0.42f + (i * 0.03f), 0.12f - (i * 0.1f)), new Vector3(0.11f, 0.12f, 0.16f), plume);
        }
    }

    public static void SantaHat(Transform root)
    {
        Transform cone = Pivot(root, "Cone", new Vector3(0f, 0.05f, 0f), pitch: -18f);
        Part(cone, "Body", Shape.Cone, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.46f, 0.5f), Color.FromHex("#D62828"));
        Part(cone, "Tip", Shape.Cone, new Vector3(0f, 0.46f, -0.06f), new Vector3(0.16f, 0.18f, 0.16f), Color.FromHex("#D62828"), pitch: -40f);
        Part(cone, "Ball", Shape.Sphere, new Vector3(0f, 0.52f, -0.16f), new Vector3(0.13f), White);
        Part(root, "Trim", Shape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.58f, 0.12f, 0.6f), White);
    }

    public static void GraduationCap(Transform root)
    {
        Part(root, "Skull", Shape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.48f, 0.16f, 0.48f), Black);
        Part(root, "Board", Shape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Black, yaw: 45f);
        Part(root, "Button", Shape.Cylinder, new Vector3(0f, 0.21f, 0f), new Vector3(0.06f, 0.02f, 0.06f), Gold);
        Part(root, "Cord", Shape.Box, new Vector3(0.17f, 0.2f, 0.17f), new Vector3(0.02f, 0.02f, 0.34f), Gold, yaw: 45f);
        Part(root, "Tassel", Shape.Cylinder, new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0.04f, 0.2f, 0.04f), Gold);
    }

    internal static Transform Pivot(Transform parent, string name, Vector3 position, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        GameObject pivot = parent.GameObject.Scene.CreateObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = Rotations.FromEuler(pitch, yaw, roll);
        return pivot.Transform;
    }

    internal static void Part(Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        Transform part = Pivot(parent, name, position, pitch, yaw, roll);
        part.GameObject.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color });
    }
}
