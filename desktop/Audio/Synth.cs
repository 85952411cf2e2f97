namespace Terrasaur.Desktop.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// The few building blocks every sound of the game is made from: tones that glide in pitch, filtered noise,
/// and envelopes, all added into a mono buffer of <see cref="SampleRate"/> samples a second.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The loudest a finished sound may peak: a decibel under full scale, so nothing ever clips.</summary>
    public const float Headroom = 0.89f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static int At(float seconds) => (int)(seconds * SampleRate);

    /// <summary>
    /// A tone from <paramref name="from"/> to <paramref name="to"/> hertz (an exponential glide), with a quick
    /// attack and an exponential decay; <paramref name="vibrato"/> wobbles the pitch by that share, six times a second.
    /// </summary>
    public static void Tone(float[] buffer, float start, float seconds, float from, float to, Waveform wave, float gain,
        float attack = 0.005f, float decay = 0f, float vibrato = 0f)
    {
        int first = At(start);
        int count = Math.Min(At(seconds), buffer.Length - first);
        double phase = 0;
        float ratio = to / from;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = ratio == 1f ? from : from * MathF.Pow(ratio, i / (float)Math.Max(count - 1, 1));
            if (vibrato > 0f)
            {
                frequency *= 1f + (vibrato * MathF.Sin(MathF.Tau * 6f * t));
            }

            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            buffer[first + i] += Oscillator(wave, (float)phase) * gain * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>Noise through a one-pole low-pass at <paramref name="from"/> gliding to <paramref name="to"/> hertz.</summary>
    public static void Noise(float[] buffer, float start, float seconds, float from, float to, float gain, int seed,
        float attack = 0.002f, float decay = 0f)
    {
        int first = At(start);
        int count = Math.Min(At(seconds), buffer.Length - first);
        uint state = (uint)seed * 2654435761u | 1u;
        float low = 0f;
        float ratio = to / from;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue * 2f) - 1f;
            float cutoff = from * MathF.Pow(ratio, i / (float)Math.Max(count - 1, 1));
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            low += (white - low) * k;
            float t = i / (float)SampleRate;
            buffer[first + i] += low * gain * Envelope(t, seconds, attack, decay);
        }
    }

    /// <summary>
    /// Rises over <paramref name="attack"/>, then falls exponentially by <paramref name="decay"/> (a time
    /// constant in seconds; 0 holds) and fades out over the last few milliseconds, so no tone ends in a click.
    /// </summary>
    public static float Envelope(float t, float length, float attack, float decay)
    {
        float level = attack > 0f && t < attack ? t / attack : 1f;
        if (decay > 0f)
        {
            level *= MathF.Exp(-t / decay);
        }

        float tail = MathF.Min(0.01f, length * 0.25f);
        float left = length - t;
        return left < tail ? level * MathF.Max(left, 0f) / tail : level;
    }

    /// <summary>Scales the buffer so its loudest sample peaks at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = Headroom)
    {
        float max = 0f;
        foreach (float s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    /// <summary>The frequency of a note in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        _ => (2f * phase) - 1f,
    };
}
