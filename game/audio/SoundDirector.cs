using Terrasaur.Core.Audio;

namespace Terrasaur.Game.Audio;

/// <summary>Every scene starts with the stored volumes and the music playing (it carries on across reloads).</summary>
public sealed class SoundDirector : Component, IStarted
{
    public void OnStart()
    {
        SoundSettings.Apply(Engine);
        Engine.Services.TryGet<ISoundCues>()?.SetMusic(true);
    }
}
