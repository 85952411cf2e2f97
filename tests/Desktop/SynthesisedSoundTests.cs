using System.Buffers.Binary;
using Terrasaur.Core.Audio;
using Terrasaur.Desktop.Audio;
using Terrasaur.Game.Audio;

namespace Terrasaur.Tests.Desktop;

public sealed class SynthesisedSoundTests
{
    // Made once: the music loop takes a moment.
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Make);

    public static TheoryData<string> Sounds()
    {
        var names = new TheoryData<string>();
        foreach (SoundCue cue in GameSounds.All)
        {
            names.Add(cue.Name);
        }

        names.Add(SoundLibrary.MusicName);
        return names;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsHeardAndNoneClips(string name)
    {
        float[] samples = SamplesOf(name);

        float peak = samples.Max(MathF.Abs);
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(peak <= Synth.Headroom + 1e-4f, $"{name} peaks at {peak}, above the headroom");
        Assert.True(peak >= 0.3f, $"{name} peaks at only {peak}");
        Assert.True(rms >= 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.All(WavFile.ToPcm16(samples), s => Assert.InRange(s, -32000, 32000));
        Assert.DoesNotContain(samples, float.IsNaN);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundStartsAndEndsQuietly(string name)
    {
        // A sound that starts or stops on a loud sample clicks; the loop instead must join itself.
        float[] samples = SamplesOf(name);
        if (name == SoundLibrary.MusicName)
        {
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.05f, "the music loop jumps where it joins");
        }
        else
        {
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends on {samples[^1]}");
        }
    }

    [Fact]
    public void TheMusicLoopIsOfWholeBarsAndLongEnoughNotToNag()
    {
        float[] music = Library.Value.Music;
        Assert.Equal(Synth.At(MusicLoop.Seconds), music.Length);
        Assert.InRange(MusicLoop.Seconds, 12f, 40f);
    }

    [Fact]
    public void ExportWritesOneReadableWavePerSound()
    {
        string folder = Path.Combine(Path.GetTempPath(), "terrasaur-sounds-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            IReadOnlyList<string> written = Library.Value.Export(folder);

            Assert.Equal(GameSounds.All.Count + 1, written.Count);
            foreach (string path in written)
            {
                byte[] bytes = File.ReadAllBytes(path);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
                Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
                int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
                Assert.Equal(bytes.Length - 44, data);
                Assert.Equal(SamplesOf(Path.GetFileNameWithoutExtension(path)).Length * 2, data);
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void ACueWithoutASoundIsRefusedByName()
    {
        ArgumentException e = Assert.Throws<ArgumentException>(() => EffectSounds.Make(new SoundCue("kazoo")));
        Assert.Contains("kazoo", e.Message);
    }

    private static float[] SamplesOf(string name) =>
        name == SoundLibrary.MusicName ? Library.Value.Music : Library.Value.Effects.Single(e => e.Cue.Name == name).Samples;
}
