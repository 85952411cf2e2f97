namespace Terrasaur.Core.Audio;

/// <summary>A named sound effect. What it sounds like is the host's business; the game only names it.</summary>
public readonly record struct SoundCue(string Name);
