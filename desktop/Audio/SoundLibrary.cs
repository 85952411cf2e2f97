using Terrasaur.Core.Audio;
using Terrasaur.Core.Storage;
using Terrasaur.Game.Audio;

namespace Terrasaur.Desktop.Audio;

/// <summary>Every sound of the game, made once: the effects in the game's order and the music loop.</summary>
internal sealed class SoundLibrary
{
    public const string MusicName = "music-loop";

    private SoundLibrary(IReadOnlyList<(SoundCue Cue, float[] Samples)> effects, float[] music)
    {
        Effects = effects;
        Music = music;
    }

    public IReadOnlyList<(SoundCue Cue, float[] Samples)> Effects { get; }

    public float[] Music { get; }

    public static SoundLibrary Make()
    {
        var effects = new List<(SoundCue, float[])>(GameSounds.All.Count);
        foreach (SoundCue cue in GameSounds.All)
        {
            effects.Add((cue, EffectSounds.Make(cue)));
        }

        return new SoundLibrary(effects, MusicLoop.Make());
    }

    /// <summary>Writes each sound as NAME.wav into <paramref name="folder"/> (made when missing); returns the files written.</summary>
    public IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>(Effects.Count + 1);
        foreach ((SoundCue cue, float[] samples) in Effects)
        {
            written.Add(Write(folder, cue.Name, samples));
        }

        written.Add(Write(folder, MusicName, Music));
        return written;
    }

    private static string Write(string folder, string name, float[] samples)
    {
        string path = Path.Combine(folder, name + ".wav");
        AtomicFile.WriteAllBytes(path, WavFile.Encode(samples, Synth.SampleRate));
        return path;
    }
}
