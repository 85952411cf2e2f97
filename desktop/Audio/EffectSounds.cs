/*
 * Synthesises the sound effects as mono arrays of samples. Make finds the cue's recipe in a table
 * and runs it; a recipe sizes a buffer in seconds, adds tones and noise into it at chosen offsets,
 * and ends with Normalize. Since layers are summed and then rescaled, the gains inside a recipe
 * only balance its layers, and the peak passed to Normalize sets the final loudness. Noise seeds
 * are fixed and no result is kept, so repeated calls build new arrays with the same samples.
 */
using Terrasaur.Core.Audio;
using Terrasaur.Game.Audio;
using static Terrasaur.Desktop.Audio.Synth;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// What each of the game's cues sounds like, made at start from tones and noise. Each is normalised to its
/// own peak, which sets how loud it is beside the others.
/// </summary>
internal static class EffectSounds
{
    /// <summary>The cues after which the music steps back for a moment: the stings.</summary>
    public static bool DucksMusic(SoundCue cue) => cue == GameSounds.WinSting || cue == GameSounds.LoseSting;

    /// <summary>
    /// The entries are method references, so building the table synthesises nothing. SoundLibrary
    /// asks for each cue in GameSounds.All, so a cue listed there without an entry here makes the
    /// whole library fail.
    /// </summary>
    private static readonly Dictionary<SoundCue, Func<float[]>> Recipes = new()
    {
        [GameSounds.Tap] = Tap,
        [GameSounds.Transformation] = Transformation,
        [GameSounds.RockSmash] = RockSmash,
        [GameSounds.Splash] = Splash,
        [GameSounds.SpearHit] = SpearHit,
        [GameSounds.CoinCount] = CoinCount,
        [GameSounds.StarPop] = StarPop,
        [GameSounds.WinSting] = WinSting,
        [GameSounds.LoseSting] = LoseSting,
        [GameSounds.CountdownTick] = CountdownTick,
        [GameSounds.FinishTap] = FinishTap,
        [GameSounds.Denied] = Denied,
    };

    public static float[] Make(SoundCue cue) =>
        Recipes.TryGetValue(cue, out Func<float[]>? make)
            ? make()
            : throw new ArgumentException($"no sound is made for the cue '{cue.Name}'", nameof(cue));

    /// <summary>
    /// A falling sine carries the tap, a quieter triangle brightens its start, and 12 ms of noise
    /// gives the contact.
    /// </summary>
    private static float[] Tap()
    {
        float[] b = Buffer(0.09f);
        Tone(b, 0f, 0.09f, 1100f, 620f, Waveform.Sine, 0.8f, attack: 0.001f, decay: 0.025f);
        Tone(b, 0f, 0.05f, 2200f, 1300f, Waveform.Triangle, 0.15f, attack: 0.001f, decay: 0.01f);
        Noise(b, 0f, 0.012f, 7000f, 3000f, 0.25f, seed: 1);
        return Normalize(b, 0.55f);
    }

    private static float[] Transformation()
    {
        float[] b = Buffer(0.62f);
        // The long attack makes the noise swell until 0.14 s, while its filter opens from 400 to
        // 5000 Hz.
        Noise(b, 0f, 0.36f, 400f, 5000f, 0.7f, seed: 2, attack: 0.14f, decay: 0.25f);
        Tone(b, 0f, 0.3f, 260f, 1040f, Waveform.Sine, 0.4f, attack: 0.03f, vibrato: 0.02f);
        // The falling pop enters at 0.26 s, just before the rising tone ends at 0.3 s, so the two
        // overlap.
        Tone(b, 0.26f, 0.14f, 950f, 480f, Waveform.Sine, 0.7f, attack: 0.002f, decay: 0.045f);
        // Semitones from A4: 15 is about 1047 Hz and 27 is an octave above it. The notes enter
        // 0.05 s apart, from 0.3 to 0.45 s.
        int[] sparkle = [15, 19, 22, 27];
        for (int i = 0; i < sparkle.Length; i++)
        {
            Tone(b, 0.3f + (i * 0.05f), 0.25f, Note(sparkle[i]), Note(sparkle[i]), Waveform.Triangle, 0.22f, decay: 0.07f);
        }

        return Normalize(b, 0.8f);
    }

    private static float[] RockSmash()
    {
        float[] b = Buffer(0.75f);
        // The low thump and the darkening noise start together; the crackles below are laid over
        // their decay.
        Tone(b, 0f, 0.4f, 120f, 38f, Waveform.Sine, 0.9f, attack: 0.002f, decay: 0.13f);
        Noise(b, 0f, 0.7f, 2600f, 260f, 1f, seed: 3, attack: 0.001f, decay: 0.16f);
        float[] crackles = [0.04f, 0.09f, 0.13f, 0.2f, 0.27f, 0.36f];
        for (int i = 0; i < crackles.Length; i++)
        {
            // Gains step down from 0.45 to 0.2 over the six crackles, and a tenth would reach
            // zero. Separate seeds keep the bursts from being copies of one another.
            Noise(b, crackles[i], 0.035f, 4200f, 1500f, 0.45f - (i * 0.05f), seed: 30 + i, decay: 0.012f);
        }

        return Normalize(b, 0.85f);
    }

    private static float[] Splash()
    {
        float[] b = Buffer(0.85f);
        Noise(b, 0f, 0.8f, 3200f, 700f, 0.9f, seed: 4, attack: 0.012f, decay: 0.2f);
        Noise(b, 0f, 0.12f, 8000f, 5000f, 0.35f, seed: 5, decay: 0.04f);
        float[] bubbles = [0.12f, 0.19f, 0.27f, 0.33f, 0.42f, 0.5f];
        for (int i = 0; i < bubbles.Length; i++)
        {
            // Start pitches cycle through 380, 520 and 660 Hz. Each bubble then glides up by a
            // factor of 2.3, so the first ends near 874 Hz.
            float pitch = 380f + (i % 3 * 140f);
            Tone(b, bubbles[i], 0.06f, pitch, pitch * 2.3f, Waveform.Sine, 0.28f - (i * 0.03f), attack: 0.002f, decay: 0.025f);
        }

        return Normalize(b, 0.75f);
    }

    private static float[] SpearHit()
    {
        float[] b = Buffer(0.38f);
        Tone(b, 0f, 0.22f, 260f, 90f, Waveform.Triangle, 0.8f, attack: 0.001f, decay: 0.06f);
        Noise(b, 0f, 0.025f, 5000f, 2000f, 0.6f, seed: 6);
        // The shaft's hum swings 8% either side of its gliding pitch, about two swings in its 0.34
        // s.
        Tone(b, 0.02f, 0.34f, 185f, 150f, Waveform.Sine, 0.35f, attack: 0.004f, decay: 0.1f, vibrato: 0.08f);
        return Normalize(b, 0.8f);
    }

    private static float[] CoinCount()
    {
        float[] b = Buffer(0.2f);
        Tone(b, 0f, 0.06f, Note(14), Note(14), Waveform.Sine, 0.5f, attack: 0.001f, decay: 0.03f);
        // The second note, about 1319 Hz after 988 Hz, enters 0.01 s before the first ends,
        // leaving no gap. The faint layer below it sounds an octave higher.
        Tone(b, 0.05f, 0.15f, Note(19), Note(19), Waveform.Sine, 0.6f, attack: 0.001f, decay: 0.05f);
        Tone(b, 0.05f, 0.1f, Note(31), Note(31), Waveform.Triangle, 0.08f, attack: 0.001f, decay: 0.02f);
        return Normalize(b, 0.5f);
    }

    private static float[] StarPop()
    {
        float[] b = Buffer(0.65f);
        Tone(b, 0f, 0.09f, 480f, 1250f, Waveform.Sine, 0.55f, attack: 0.002f, decay: 0.035f);
        int[] notes = [10, 15, 19, 22];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note(notes[i]);
            Tone(b, 0.05f + (i * 0.05f), 0.4f, f, f, Waveform.Triangle, 0.3f, decay: 0.1f);
            // A quiet sine an octave up doubles each note and fades sooner. The last note starts
            // at 0.2 s and ends at 0.6 s, inside the 0.65 s buffer.
            Tone(b, 0.05f + (i * 0.05f), 0.3f, f * 2f, f * 2f, Waveform.Sine, 0.08f, decay: 0.06f);
        }

        return Normalize(b, 0.7f);
    }

    private static float[] WinSting()
    {
        float[] b = Buffer(1.7f);
        int[] rise = [3, 7, 10];
        for (int i = 0; i < rise.Length; i++)
        {
            float f = Note(rise[i]);
            // Notes last 0.2 s but start 0.12 s apart, so they overlap. Three steps end at 0.36 s,
            // where the held chord begins; change the step or the note count and those offsets
            // must move too.
            Tone(b, i * 0.12f, 0.2f, f, f, Waveform.Square, 0.25f, decay: 0.12f);
            Tone(b, i * 0.12f, 0.2f, f, f, Waveform.Triangle, 0.35f, decay: 0.12f);
        }

        float top = Note(15);
        Tone(b, 0.36f, 1.3f, top, top, Waveform.Square, 0.22f, attack: 0.01f, decay: 0.7f, vibrato: 0.006f);
        // Both layers of the top note share the same vibrato, so their pitches stay together.
        Tone(b, 0.36f, 1.3f, top, top, Waveform.Triangle, 0.4f, attack: 0.01f, decay: 0.7f, vibrato: 0.006f);
        foreach (int note in (int[])[-9, -5, -2])
        {
            Tone(b, 0.36f, 1.3f, Note(note), Note(note), Waveform.Triangle, 0.2f, attack: 0.02f, decay: 0.6f);
        }

        // The bass lies an octave below the chord's lowest note, -21 against -9.
        Tone(b, 0.36f, 1.2f, Note(-21), Note(-21), Waveform.Sine, 0.45f, attack: 0.01f, decay: 0.5f);
        Noise(b, 0.36f, 0.5f, 9000f, 6000f, 0.12f, seed: 7, decay: 0.15f);
        return Normalize(b, 0.85f);
    }

    private static float[] LoseSting()
    {
        float[] b = Buffer(1.6f);
        int[] fall = [-2, -3, -4];
        for (int i = 0; i < fall.Length; i++)
        {
            float f = Note(fall[i]);
            // Steps of 0.26 s with notes of 0.24 s leave a short gap between them. Three steps
            // reach 0.78 s, where the final sagging note starts.
            Tone(b, i * 0.26f, 0.24f, f, f, Waveform.Triangle, 0.5f, attack: 0.02f, decay: 0.3f, vibrato: 0.01f);
            Tone(b, i * 0.26f, 0.24f, f, f, Waveform.Square, 0.14f, attack: 0.02f, decay: 0.3f);
        }

        Tone(b, 0.78f, 0.8f, Note(-5), Note(-7), Waveform.Triangle, 0.55f, attack: 0.02f, decay: 0.5f, vibrato: 0.03f);
        Tone(b, 0.78f, 0.8f, Note(-5), Note(-7), Waveform.Square, 0.14f, attack: 0.02f, decay: 0.5f, vibrato: 0.03f);
        return Normalize(b, 0.8f);
    }

    private static float[] CountdownTick()
    {
        float[] b = Buffer(0.12f);
        Tone(b, 0f, 0.07f, 1500f, 1380f, Waveform.Sine, 0.7f, attack: 0.001f, decay: 0.016f);
        Tone(b, 0f, 0.1f, 760f, 720f, Waveform.Sine, 0.35f, attack: 0.001f, decay: 0.025f);
        // Only 8 ms long, so Envelope shortens its closing fade to a quarter of that, 2 ms.
        Noise(b, 0f, 0.008f, 6000f, 4000f, 0.3f, seed: 8);
        return Normalize(b, 0.6f);
    }

    private static float[] FinishTap()
    {
        float[] b = Buffer(0.13f);
        // The square glides up while the sine beneath it glides down.
        Tone(b, 0f, 0.09f, 520f, 720f, Waveform.Square, 0.35f, attack: 0.001f, decay: 0.03f);
        Tone(b, 0f, 0.12f, 170f, 110f, Waveform.Sine, 0.6f, attack: 0.001f, decay: 0.035f);
        return Normalize(b, 0.6f);
    }

    private static float[] Denied()
    {
        float[] b = Buffer(0.36f);
        Tone(b, 0f, 0.13f, 190f, 170f, Waveform.Square, 0.5f, attack: 0.003f, decay: 0.09f);
        Tone(b, 0.17f, 0.17f, 170f, 150f, Waveform.Square, 0.5f, attack: 0.003f, decay: 0.1f);
        // The low sine runs under both buzzes and fills the 0.04 s pause between them.
        Tone(b, 0f, 0.34f, 95f, 85f, Waveform.Sine, 0.3f, decay: 0.15f);
        return Normalize(b, 0.65f);
    }
}
