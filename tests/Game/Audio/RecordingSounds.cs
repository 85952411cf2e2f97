using Terrasaur.Core.Audio;

namespace Terrasaur.Tests.Game.Audio;

/// <summary>A sound service that keeps what the game asked of it.</summary>
internal sealed class RecordingSounds : ISoundCues
{
    public List<(string Cue, float Volume, float Pitch)> Played { get; } = new();

    public bool MusicPlaying { get; private set; }

    public (float Effects, float Music, bool Muted)? Volumes { get; private set; }

    public IEnumerable<string> Cues => Played.Select(p => p.Cue);

    public void Play(SoundCue cue, float volume = 1f, float pitch = 1f) => Played.Add((cue.Name, volume, pitch));

    public void SetMusic(bool playing) => MusicPlaying = playing;

    public void SetVolumes(float effects, float music, bool muted) => Volumes = (effects, music, muted);
}
