namespace Terrasaur.Core.Scene;

/// <summary>
/// A component whose created callback fills lists or buffers of its own. A spare copy built while a scene loads
/// (<see cref="Scene.KeepSpares"/>) makes them then, so that its first showing in a race makes none. Only what
/// outlives a showing may be touched here: lists the component owns (their contents go back to what the template
/// built, their room stays) and fields marked <see cref="KeptForReuseAttribute"/>.
/// </summary>
public interface IBuffersAhead
{
    void MakeBuffers();
}
