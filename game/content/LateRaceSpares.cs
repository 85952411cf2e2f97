namespace Terrasaur.Game.Content;

/// <summary>
/// A window's start makes the race spares after its first frame instead of while the first scene loads: no race
/// runs on that frame, and the player sees the window sooner. Until they are made, a scene built leaves them out;
/// the scenes built after that make them as usual (the engine has them by then, so that costs nothing).
/// </summary>
public sealed class LateRaceSpares
{
    private LateRaceSpares()
    {
    }

    public bool Pending { get; private set; } = true;

    /// <summary>From now until <see cref="KeepNow"/>, the scenes of <paramref name="engine"/> are built without them.</summary>
    public static LateRaceSpares Defer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var late = new LateRaceSpares();
        engine.Services.Set(late);
        return late;
    }

    /// <summary>Whether a scene of <paramref name="engine"/> built now leaves the spares to later.</summary>
    public static bool Deferred(Engine engine) => engine.Services.TryGet<LateRaceSpares>() is { Pending: true };

    /// <summary>Makes them for the scene that is loaded now, once; later calls do nothing.</summary>
    public void KeepNow(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Pending)
        {
            return;
        }

        Pending = false;
        GameContent content = GameContent.Of(engine);
        RaceSpares.Keep(engine.Scene, content.Catalogue, content.Effects);
    }
}
