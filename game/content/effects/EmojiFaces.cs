/*
 * Builds an emoji's face from unlit spheres and boxes under a given transform. Build places the
 * head and then the features of the chosen kind, using Mouth for the curved mouths, and the pieces
 * are created through Part. Measures are fractions of the head's radius, so one size scales the
 * whole face. Nothing is kept here: EmojiFace later finds the parts through the face transform.
 */
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// A new kind needs its own case in Build, whose switch has no default and would leave a bare head,
/// and its own entry and template in EffectTemplates.
/// </summary>
internal enum EmojiKind
{
    Happy,
    Angry,
    Tired,
    Dead,
}

/// <summary>The little unlit faces of the emojis; the features sit on the face's +z side, which is turned to the camera.</summary>
internal static class EmojiFaces
{
    /// <summary>
    /// The extra colour goes to the cheeks, the sweat drop or the tongue, depending on the kind.
    /// </summary>
    public static void Build(Core.Scene.Scene scene, Transform face, EmojiKind kind, float size, Color skin, Color feature, Color extra)
    {
        float r = size * 0.5f;
        // Puts the features about on the head's surface: an eye at (0.36, 0.2, 0.93) times r is
        // 1.02 r from the centre, so roughly half its depth stands out. For size 1, r is 0.5 and
        // front 0.465.
        float front = r * 0.93f;
        Part(scene, face, "Head", Shape.Sphere, Vector3.Zero, new Vector3(size), skin, 0f);
        float eyeX = r * 0.36f;
        float eyeY = r * 0.2f;
        switch (kind)
        {
            case EmojiKind.Happy:
                Part(scene, face, "EyeL", Shape.Sphere, new Vector3(-eyeX, eyeY, front), new Vector3(r * 0.2f, r * 0.34f, r * 0.12f), feature, 0f);
                Part(scene, face, "EyeR", Shape.Sphere, new Vector3(eyeX, eyeY, front), new Vector3(r * 0.2f, r * 0.34f, r * 0.12f), feature, 0f);
                Mouth(scene, face, r, front, feature, smile: true);
                // Further out to the side the sphere curves away, so the cheeks use a smaller z
                // than the eyes to stay on it.
                Part(scene, face, "CheekL", Shape.Sphere, new Vector3(-r * 0.58f, -r * 0.12f, r * 0.78f), new Vector3(r * 0.24f, r * 0.14f, r * 0.1f), extra, 0f);
                Part(scene, face, "CheekR", Shape.Sphere, new Vector3(r * 0.58f, -r * 0.12f, r * 0.78f), new Vector3(r * 0.24f, r * 0.14f, r * 0.1f), extra, 0f);
                break;
            case EmojiKind.Angry:
                Part(scene, face, "EyeL", Shape.Sphere, new Vector3(-eyeX, eyeY * 0.6f, front), new Vector3(r * 0.2f, r * 0.2f, r * 0.12f), feature, 0f);
                Part(scene, face, "EyeR", Shape.Sphere, new Vector3(eyeX, eyeY * 0.6f, front), new Vector3(r * 0.2f, r * 0.2f, r * 0.12f), feature, 0f);
                // The opposite rolls raise the outer ends of the brows and lower the inner ones.
                Part(scene, face, "BrowL", Shape.Box, new Vector3(-eyeX, r * 0.48f, front * 0.96f), new Vector3(r * 0.5f, r * 0.11f, r * 0.1f), feature, -28f);
                Part(scene, face, "BrowR", Shape.Box, new Vector3(eyeX, r * 0.48f, front * 0.96f), new Vector3(r * 0.5f, r * 0.11f, r * 0.1f), feature, 28f);
                Mouth(scene, face, r, front, feature, smile: false);
                break;
            case EmojiKind.Tired:
                // Rolled the other way from the angry brows, so the outer ends droop.
                Part(scene, face, "LidL", Shape.Box, new Vector3(-eyeX, eyeY * 0.5f, front), new Vector3(r * 0.36f, r * 0.08f, r * 0.1f), feature, 8f);
                Part(scene, face, "LidR", Shape.Box, new Vector3(eyeX, eyeY * 0.5f, front), new Vector3(r * 0.36f, r * 0.08f, r * 0.1f), feature, -8f);
                Part(scene, face, "Mouth", Shape.Sphere, new Vector3(0f, -r * 0.42f, front * 0.95f), new Vector3(r * 0.3f, r * 0.2f, r * 0.1f), feature, 0f);
                Part(scene, face, "Drop", Shape.Sphere, new Vector3(r * 0.72f, r * 0.45f, r * 0.55f), new Vector3(r * 0.26f, r * 0.34f, r * 0.2f), extra, 0f);
                break;
            case EmojiKind.Dead:
                for (int side = -1; side <= 1; side += 2)
                {
                    // Two bars on the same centre, rolled 45 degrees either way, make an X for an
                    // eye.
                    Vector3 at = new(side * eyeX, eyeY, front);
                    Part(scene, face, "CrossA", Shape.Box, at, new Vector3(r * 0.4f, r * 0.08f, r * 0.1f), feature, 45f);
                    Part(scene, face, "CrossB", Shape.Box, at, new Vector3(r * 0.4f, r * 0.08f, r * 0.1f), feature, -45f);
                }

                Part(scene, face, "Mouth", Shape.Box, new Vector3(0f, -r * 0.4f, front * 0.95f), new Vector3(r * 0.5f, r * 0.08f, r * 0.1f), feature, 0f);
                // Spans about -0.39 r to -0.61 r in height and sits slightly further back than the
                // mouth bar, so its top is tucked behind the bar and the rest hangs below.
                Part(scene, face, "Tongue", Shape.Sphere, new Vector3(r * 0.12f, -r * 0.5f, front * 0.92f), new Vector3(r * 0.2f, r * 0.22f, r * 0.08f), extra, 0f);
                break;
        }
    }

    private static void Mouth(Core.Scene.Scene scene, Transform face, float r, float front, Color color, bool smile)
    {
        // Three short bars bent into an arc: up at the ends for a smile, down for a frown.
        float bend = smile ? 1f : -1f;
        // The ends lie 0.08 r above or below this: -0.34 r for a smile, -0.58 r for a frown.
        float y = smile ? -r * 0.42f : -r * 0.5f;
        Part(scene, face, "Mouth", Shape.Box, new Vector3(0f, y, front * 0.97f), new Vector3(r * 0.36f, r * 0.1f, r * 0.1f), color, 0f);
        // The end bars reach in under the middle one, so the arc has no gaps, and sit a little
        // further back to follow the head.
        Part(scene, face, "MouthL", Shape.Box, new Vector3(-r * 0.27f, y + (bend * r * 0.08f), front * 0.93f), new Vector3(r * 0.24f, r * 0.1f, r * 0.1f), color, -30f * bend);
        Part(scene, face, "MouthR", Shape.Box, new Vector3(r * 0.27f, y + (bend * r * 0.08f), front * 0.93f), new Vector3(r * 0.24f, r * 0.1f, r * 0.1f), color, 30f * bend);
    }

    /// <summary>
    /// Position is local to the face, so parts follow its popping and rising. Roll alone is enough,
    /// as features turn only within the face's plane.
    /// </summary>
    private static void Part(Core.Scene.Scene scene, Transform parent, string name, Shape shape, Vector3 position, Vector3 size, Color color, float roll)
    {
        GameObject part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, roll);
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, Unlit = true });
    }
}
