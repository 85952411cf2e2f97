/*
 * Moves the listed streaks along x by speed times frame time, wrapping those that pass half the
 * length.
 */
namespace Terrasaur.Game.Content;

/// <summary>Thin streaks that rush past along the effect's local +x and wrap around.</summary>
public sealed class WindStreaks : Component, IFrameUpdate
{
    public float speed = 14f;
    public float length = 6f;
    public List<Transform> streaks = new();

    public void OnFrame()
    {
        float half = length * 0.5f;
        float step = speed * Time.FrameDeltaTime;
        for (int i = 0; i < streaks.Count; i++)
        {
            Transform streak = streaks[i];
            Vector3 p = streak.LocalPosition;
            p.X += step;
            if (p.X > half)
            {
                // Subtracting the length keeps the overshoot, and so the spacing: with length 6,
                // 3.1 becomes -2.9.
                p.X -= length;
            }

            streak.LocalPosition = p;
        }
    }
}
