using Terrasaur.Core.Audio;

namespace Terrasaur.Game.Audio;

/// <summary>
/// Gives the sound the stored volumes and starts the music (it carries on across reloads) as soon as there
/// is sound: at the scene's start, or when the host's sounds are ready a little after the first frame.
/// </summary>
public sealed class SoundDirector : Component, IStarted, IFrameUpdate
{
    private bool applied;

    public void OnStart() => TryApply();

    public void OnFrame()
    {
        if (!applied)
        {
            TryApply();
        }
    }

    private void TryApply()
    {
        ISoundCues? sound = Engine.Services.TryGet<ISoundCues>();
        if (sound == null)
        {
            return;
        }

        applied = true;
        SoundSettings.Apply(Engine);
        sound.SetMusic(true);
    }
}
