using System.Numerics;

namespace Terrasaur.Tests;

/// <summary>
/// How a colour looks with red-green colour blindness (the simulation of Machado, Oliveira and Fernandes, at full
/// severity, on linear RGB), and how far apart two colours look (CIELAB distance).
/// </summary>
public static class ColourVision
{
    public enum Sight
    {
        Normal,
        Deuteranopia,
        Protanopia,
    }

    private static readonly Matrix4x4 Deuteranope = Rows(
        (0.367322f, 0.860646f, -0.227968f),
        (0.280085f, 0.672501f, 0.047413f),
        (-0.011820f, 0.042940f, 0.968881f));

    private static readonly Matrix4x4 Protanope = Rows(
        (0.152286f, 1.052583f, -0.204868f),
        (0.114503f, 0.786281f, 0.099216f),
        (-0.003882f, -0.048116f, 1.051998f));

    /// <summary>An sRGB colour (0 to 1 a channel) as seen with <paramref name="sight"/>, in sRGB again.</summary>
    public static Vector3 Seen(Vector3 srgb, Sight sight)
    {
        if (sight == Sight.Normal)
        {
            return srgb;
        }

        Vector3 linear = new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        Vector3 seen = Vector3.Transform(linear, sight == Sight.Deuteranopia ? Deuteranope : Protanope);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    /// <summary>The CIELAB distance (1976) between two sRGB colours; about 2 is just noticeable, 10 plainly different.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(Lab(a), Lab(b));

    public static Vector3 Lab(Vector3 srgb)
    {
        float r = ToLinear(srgb.X), g = ToLinear(srgb.Y), b = ToLinear(srgb.Z);
        float x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        float y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        float z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }

    // Vector3.Transform multiplies a row vector, so the matrix is stored transposed.
    private static Matrix4x4 Rows((float, float, float) r, (float, float, float) g, (float, float, float) b) => new(
        r.Item1, g.Item1, b.Item1, 0f,
        r.Item2, g.Item2, b.Item2, 0f,
        r.Item3, g.Item3, b.Item3, 0f,
        0f, 0f, 0f, 1f);
}
