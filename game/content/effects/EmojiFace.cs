using Terrasaur.Core.Animation;
using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Content;

/// <summary>
/// The face of an emoji: shown while its effect plays, popping in and shrinking out, hidden otherwise,
/// so a replayed emoji reappears over the dinosaur.
/// </summary>
public sealed class EmojiFace : Component, ICreated, IFrameUpdate, IBuffersAhead
{
    private const float PopSeconds = 0.15f;
    private const float FadeSeconds = 0.2f;
    private const float Rise = 0.25f;

    private readonly List<MeshRenderer> parts = new();
    private ParticleEffect? effect;
    private bool shown;
    private bool wasPlaying;
    private float shownFor;

    public Transform? face;

    public void MakeBuffers()
    {
        face?.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        parts.Clear();
    }

    public void OnCreated()
    {
        effect = GetComponent<ParticleEffect>();
        if (face != null)
        {
            face.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        }

        Show(false);
    }

    public void OnFrame()
    {
        if (effect == null || face == null)
        {
            return;
        }

        bool playing = effect.IsPlaying;
        if (playing && !wasPlaying)
        {
            shownFor = 0f;
            Show(true);
        }

        wasPlaying = playing;
        if (!shown)
        {
            return;
        }

        shownFor += Time.FrameDeltaTime;
        float duration = MathF.Max(effect.Duration, PopSeconds + FadeSeconds);
        if (shownFor >= duration)
        {
            Show(false);
            return;
        }

        float scale = shownFor < PopSeconds
            ? 1.15f * (shownFor / PopSeconds)
            : shownFor > duration - FadeSeconds
                ? (duration - shownFor) / FadeSeconds
                : 1f + (0.15f * MathF.Max(0f, 1f - ((shownFor - PopSeconds) / PopSeconds)));
        face.LocalScale = new Vector3(MathF.Max(scale, 0.01f));
        face.LocalPosition = new Vector3(0f, Rise * (shownFor / duration), 0f);
    }

    /// <summary>Hidden, and ready to pop in at the next play (a kept copy that is shown again).</summary>
    public void Hide()
    {
        wasPlaying = false;
        Show(false);
    }

    private void Show(bool value)
    {
        shown = value;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].Visible = value;
        }
    }
}
