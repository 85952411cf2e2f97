/*
 * Owns the loaded effects and the music stream and turns cue requests into raylib calls. Load
 * needs an open audio device; after that Play and the setters may be called as the game asks, and
 * Update must run each frame for the music to keep streaming. Play, SetVolumes and Update share
 * the duck level and the volumes, which ApplyMusicVolume combines into one music volume. Dispose
 * has to run before the device closes.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Terrasaur.Core.Audio;
using static Raylib_cs.Raylib;

namespace Terrasaur.Desktop.Audio;

/// <summary>
/// Plays the game's cues and the music loop through the sound device. Each effect has a few voices, so a
/// cue can overlap itself; a sting pushes the music back for a moment.
/// </summary>
internal sealed unsafe class SoundOutput : ISoundCues, IDisposable
{
    public const int VoicesPerEffect = 4;

    /// <summary>How low the music goes under a sting, and how fast (per second) it comes back.</summary>
    public const float DuckedMusic = 0.2f;
    /// <summary>
    /// From 0.2 back to 1 at this rate takes 1.6 seconds.
    /// </summary>
    public const float DuckRecovery = 0.5f;

    private readonly Dictionary<SoundCue, Effect> effects = new();
    private readonly Music music;
    /// <summary>
    /// Unmanaged memory, which the garbage collector neither moves nor frees; Dispose releases it.
    /// </summary>
    private readonly byte* musicFile;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    private bool muted;
    private bool musicPlaying;
    /// <summary>
    /// A factor on the music volume, from DuckedMusic up to 1, where 1 means no ducking.
    /// </summary>
    private float duck = 1f;

    private SoundOutput(SoundLibrary library)
    {
        foreach ((SoundCue cue, float[] samples) in library.Effects)
        {
            effects[cue] = new Effect(LoadEffect(samples), EffectSounds.DucksMusic(cue));
        }

        // raylib reads the music from this memory while it streams, so it stays put until the end.
        byte[] wav = WavFile.Encode(library.Music, Synth.SampleRate);
        musicFile = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicFile, wav.Length));
        // The extension tells raylib how to decode the bytes. It is pinned for this call only,
        // unlike the music data.
        fixed (byte* type = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)type, musicFile, wav.Length);
        }

        music.Looping = true;
    }

    public static SoundOutput Load(SoundLibrary library) => new(library);

    public void Play(SoundCue cue, float volume = 1f, float pitch = 1f)
    {
        // The lookup comes before the mute test, so an unknown cue throws even when nothing would
        // be heard.
        if (!effects.TryGetValue(cue, out Effect? effect))
        {
            throw new ArgumentException($"no sound is loaded for the cue '{cue.Name}'", nameof(cue));
        }

        // Leaving here keeps an inaudible sting from ducking the music or using up a voice.
        if (muted || effectsVolume <= 0f || volume <= 0f)
        {
            return;
        }

        Sound voice = effect.NextVoice();
        // A voice keeps its last volume and pitch, so both are set anew for each play. An effects
        // volume of 0.5 with a cue volume of 3 is clamped to 1.
        SetSoundVolume(voice, Math.Clamp(effectsVolume * volume, 0f, 1f));
        SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
        PlaySound(voice);
        if (effect.DucksMusic)
        {
            // Only the level changes here; the next Update that finds music playing applies it,
            // already raised by one frame's recovery.
            duck = DuckedMusic;
        }
    }

    public void SetMusic(bool playing)
    {
        if (playing == musicPlaying)
        {
            return;
        }

        musicPlaying = playing;
        if (!playing)
        {
            PauseMusicStream(music);
        }
        else if (IsMusicStreamPlaying(music))
        {
            ResumeMusicStream(music);
        }
        else
        {
            PlayMusicStream(music);
        }
    }

    /// <summary>
    /// The parameters hide the fields of the same name. Music changes at once, while effects follow
    /// from their next Play.
    /// </summary>
    public void SetVolumes(float effects, float music, bool muted)
    {
        effectsVolume = Math.Clamp(effects, 0f, 1f);
        musicVolume = Math.Clamp(music, 0f, 1f);
        this.muted = muted;
        ApplyMusicVolume();
    }

    /// <summary>Once a frame: keeps the music stream fed and brings a ducked music back up.</summary>
    public void Update(float realSeconds)
    {
        // A duck does not recover while the music is stopped; it resumes from where it stood.
        if (!musicPlaying)
        {
            return;
        }

        if (duck < 1f)
        {
            duck = MathF.Min(1f, duck + (DuckRecovery * realSeconds));
            ApplyMusicVolume();
        }

        UpdateMusicStream(music);
    }

    public void Dispose()
    {
        foreach (Effect effect in effects.Values)
        {
            effect.Unload();
        }

        effects.Clear();
        // The stream is unloaded before its memory is freed, because it reads from there.
        UnloadMusicStream(music);
        NativeMemory.Free(musicFile);
    }

    /// <summary>
    /// With a music volume of 0.8, a fresh duck gives 0.8 × 0.2 = 0.16.
    /// </summary>
    private void ApplyMusicVolume() => SetMusicVolume(music, muted ? 0f : musicVolume * duck);

    private static Sound LoadEffect(float[] samples)
    {
        short[] pcm = WavFile.ToPcm16(samples);
        // Pinning for the length of the call is enough, given the copy made below.
        fixed (short* data = pcm)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound takes a copy of the samples.
            return LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Voice 0 owns the samples; the others are aliases that share them, so extra voices cost
    /// little memory.
    /// </summary>
    private sealed class Effect
    {
        private readonly Sound[] voices = new Sound[VoicesPerEffect];
        private int next;

        public Effect(Sound sound, bool ducksMusic)
        {
            voices[0] = sound;
            for (int i = 1; i < voices.Length; i++)
            {
                voices[i] = LoadSoundAlias(sound);
            }

            DucksMusic = ducksMusic;
        }

        public bool DucksMusic { get; }

        /// <summary>
        /// Hands out voices in turn, 0 to 3 and round again, without checking whether one is still
        /// sounding. A fifth quick play therefore restarts the first.
        /// </summary>
        public Sound NextVoice()
        {
            Sound voice = voices[next];
            next = (next + 1) % voices.Length;
            return voice;
        }

        public void Unload()
        {
            // Aliases go first, since they use the samples that unloading voice 0 releases.
            for (int i = voices.Length - 1; i >= 1; i--)
            {
                UnloadSoundAlias(voices[i]);
            }

            UnloadSound(voices[0]);
        }
    }
}
