using static Terrasaur.Desktop.Audio.Synth;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// The light, bouncy loop under the menu and the race: eight bars of C, A minor, F and G at 112 beats a
/// minute, with a plucked bass, off-beat chords, a marimba tune and soft drums. What rings on past the
/// last bar is folded back onto the first, so the loop joins without a seam.
/// </summary>
internal static class MusicLoop
{
    public const float BeatsPerMinute = 112f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;

    public static float Beat => 60f / BeatsPerMinute;

    public static float Seconds => Bars * BeatsPerBar * Beat;

    // Roots of the bars (semitones from A4) and the chord notes played on the off-beats.
    private static readonly int[] Roots = [-21, -24, -28, -26, -21, -24, -28, -26];
    private static readonly int[][] Chords = [[-9, -5, -2], [-12, -9, -5], [-12, -9, -4], [-10, -7, -2]];

    // The tune: bar, beat in the bar, note, length in beats.
    private static readonly (int Bar, float Beat, int Note, float Length)[] Tune =
    [
        (0, 0f, 7, 1f), (0, 1f, 10, 0.5f), (0, 1.5f, 12, 0.5f), (0, 2f, 10, 1f), (0, 3f, 7, 1f),
        (1, 0f, 3, 1f), (1, 1f, 7, 1f), (1, 2f, 5, 0.5f), (1, 2.5f, 3, 0.5f), (1, 3f, 0, 1f),
        (2, 0f, 3, 0.5f), (2, 0.5f, 5, 0.5f), (2, 1f, 7, 1f), (2, 2f, 10, 1f), (2, 3f, 12, 0.5f), (2, 3.5f, 10, 0.5f),
        (3, 0f, 5, 1.5f), (3, 2f, 2, 0.5f), (3, 2.5f, 5, 0.5f), (3, 3f, 10, 1f),
        (4, 0f, 7, 0.5f), (4, 0.5f, 10, 0.5f), (4, 1f, 15, 1f), (4, 2f, 12, 1f), (4, 3f, 10, 1f),
        (5, 0f, 7, 1f), (5, 1f, 3, 0.5f), (5, 1.5f, 7, 0.5f), (5, 2f, 12, 1.5f),
        (6, 0f, 12, 1f), (6, 1f, 10, 0.5f), (6, 1.5f, 8, 0.5f), (6, 2f, 7, 1f), (6, 3f, 5, 1f),
        (7, 0f, 5, 1f), (7, 1f, 7, 1f), (7, 2f, 5, 0.5f), (7, 2.5f, 2, 0.5f), (7, 3f, -2, 1f),
    ];

    public static float[] Make()
    {
        float beat = Beat;
        int length = At(Seconds);
        float[] b = new float[length + At(1.5f)];
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * BeatsPerBar * beat;
            Bass(b, start, beat, Roots[bar]);
            OffBeatChords(b, start, beat, Chords[bar % Chords.Length]);
            Drums(b, start, beat, bar);
        }

        foreach ((int bar, float at, int note, float beats) in Tune)
        {
            Marimba(b, ((bar * BeatsPerBar) + at) * beat, beats * beat, Note(note));
        }

        // The tail after the last bar rings on over the first.
        float[] loop = new float[length];
        Array.Copy(b, loop, length);
        for (int i = length; i < b.Length; i++)
        {
            loop[i - length] += b[i];
        }

        return Normalize(loop, 0.7f);
    }

    private static void Bass(float[] b, float start, float beat, int root)
    {
        (float Beat, int Offset)[] pattern = [(0f, 0), (1.5f, 12), (2f, 0), (3.5f, 7)];
        foreach ((float at, int offset) in pattern)
        {
            float f = Note(root + offset);
            Tone(b, start + (at * beat), 0.9f * beat, f, f, Waveform.Triangle, 0.55f, attack: 0.004f, decay: 0.22f);
            Tone(b, start + (at * beat), 0.5f * beat, f * 2f, f * 2f, Waveform.Sine, 0.1f, attack: 0.004f, decay: 0.06f);
        }
    }

    private static void OffBeatChords(float[] b, float start, float beat, int[] chord)
    {
        for (int i = 0; i < BeatsPerBar; i++)
        {
            foreach (int note in chord)
            {
                float f = Note(note);
                Tone(b, start + ((i + 0.5f) * beat), 0.35f * beat, f, f, Waveform.Square, 0.045f, attack: 0.003f, decay: 0.06f);
                Tone(b, start + ((i + 0.5f) * beat), 0.35f * beat, f, f, Waveform.Triangle, 0.07f, attack: 0.003f, decay: 0.07f);
            }
        }
    }

    private static void Marimba(float[] b, float start, float seconds, float frequency)
    {
        float ring = MathF.Max(seconds, 0.35f);
        Tone(b, start, ring, frequency, frequency, Waveform.Sine, 0.32f, attack: 0.002f, decay: 0.18f);
        Tone(b, start, ring * 0.4f, frequency * 4f, frequency * 4f, Waveform.Sine, 0.06f, attack: 0.001f, decay: 0.03f);
        Tone(b, start, ring, frequency * 2f, frequency * 2f, Waveform.Triangle, 0.05f, attack: 0.002f, decay: 0.1f);
    }

    private static void Drums(float[] b, float start, float beat, int bar)
    {
        for (int i = 0; i < BeatsPerBar; i++)
        {
            float at = start + (i * beat);
            if (i % 2 == 0)
            {
                Tone(b, at, 0.18f, 150f, 45f, Waveform.Sine, 0.6f, attack: 0.001f, decay: 0.06f);
            }
            else
            {
                Noise(b, at, 0.14f, 4200f, 1600f, 0.26f, seed: (bar * 8) + i, attack: 0.001f, decay: 0.04f);
                Tone(b, at, 0.06f, 210f, 170f, Waveform.Triangle, 0.12f, attack: 0.001f, decay: 0.02f);
            }

            for (int half = 0; half < 2; half++)
            {
                float gain = half == 1 ? 0.09f : 0.05f;
                Noise(b, at + (half * beat * 0.5f), 0.04f, 9500f, 7500f, gain, seed: 100 + (bar * 8) + (i * 2) + half, attack: 0.001f, decay: 0.012f);
            }
        }

        // A little fill into the top of the loop.
        if (bar == Bars - 1)
        {
            for (int k = 0; k < 3; k++)
            {
                Noise(b, start + ((3f + (k / 3f)) * beat), 0.1f, 3800f, 1800f, 0.2f, seed: 200 + k, attack: 0.001f, decay: 0.035f);
            }
        }
    }
}
