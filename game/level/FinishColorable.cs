using Terrasaur.Core.Physics;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Sequences;

namespace Terrasaur.Game.Level;

/// <summary>A piece of the bonus floor that lights up in <see cref="color"/> when a dinosaur runs onto it.</summary>
public sealed class FinishColorable : Component, ITriggerEnter
{
    /// <summary>Colours closer than this (squared, over RGBA) count as equal.</summary>
    public const float EqualColors = 1e-10f;

    // Designer-set.
    public MeshRenderer? renderer;
    public Color color = Color.White;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.GameObject.GetComponent<Dinosaur>() != null && renderer != null)
        {
            StartSequence(Blend(renderer));
        }
    }

    public static bool AreEqual(Color a, Color b)
    {
        float r = a.R - b.R;
        float g = a.G - b.G;
        float bl = a.B - b.B;
        float al = a.A - b.A;
        return (r * r) + (g * g) + (bl * bl) + (al * al) < EqualColors;
    }

    /// <summary>0 to 1 in the first second, back to 0 in the next, and so on.</summary>
    public static float PingPong(float t)
    {
        float cycle = t % 2f;
        return cycle <= 1f ? cycle : 2f - cycle;
    }

    private IEnumerator<Wait> Blend(MeshRenderer target)
    {
        float elapsed = 0f;
        while (!AreEqual(target.Color, color))
        {
            target.Color = Color.Lerp(target.Color, color, PingPong(elapsed));
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }
}
