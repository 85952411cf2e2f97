namespace Terrasaur.Core.Audio;

/// <summary>
/// How game code asks for sound. The desktop plays the cues; headless runs and tests set no such service,
/// so a missing one means silence.
/// </summary>
public interface ISoundCues
{
    /// <summary>One shot of <paramref name="cue"/>, at a share of the effects volume, <paramref name="pitch"/> 2 an octave up.</summary>
    void Play(SoundCue cue, float volume = 1f, float pitch = 1f);

    /// <summary>The music loop plays while this is on, from where it was left.</summary>
    void SetMusic(bool playing);

    /// <summary>Effects and music from 0 to 1; muted silences both and keeps the volumes.</summary>
    void SetVolumes(float effects, float music, bool muted);
}
