namespace Terrasaur.Game.Content;

/// <summary>
/// The racer templates the game manager creates at scene start. Their roots carry the player component with
/// its designer fields; the dinosaur itself comes from the catalogue when the player is created.
/// </summary>
public static class PlayerTemplates
{
    public const string LocalPlayerName = "LocalPlayer";
    public const string OpponentName = "ArtificalPlayer";

    /// <summary>
    /// The opponents' colour choices. Our models are made of coloured parts, so each colour tints the parts
    /// rather than replacing them; all three stay clear of the local player's untinted look.
    /// </summary>
    public static readonly IReadOnlyList<Color> OpponentColors =
    [
        new Color(1f, 0.55f, 0.5f),
        new Color(0.55f, 0.7f, 1f),
        new Color(0.85f, 0.6f, 1f),
    ];

    /// <summary>The light round the edge of the player's own dinosaur, so it stands out from the opponents from behind.</summary>
    public static readonly Color OwnRacerRim = new(0.95f, 0.85f, 0.45f);

    public static ObjectTemplate LocalPlayer(DinosaursData dinosaursData, EffectTemplates effects)
    {
        ArgumentNullException.ThrowIfNull(dinosaursData);
        ArgumentNullException.ThrowIfNull(effects);
        return new DelegateTemplate(LocalPlayerName, scene =>
        {
            GameObject root = scene.CreateObject(LocalPlayerName);
            root.AddComponent(new LocalPlayer
            {
                dinosaursData = dinosaursData,
                appearanceEffect = effects.AppearancePuff,
                identificatorTemplate = effects.Identificator,
                speedEffect = effects.SpeedWind,
                ownRim = OwnRacerRim,
            });
            return root;
        });
    }

    /// <summary>An opponent that may wear any hat of the catalogue, and one of the <see cref="OpponentColors"/>.</summary>
    public static ObjectTemplate Opponent(DinosaursData dinosaursData, EffectTemplates effects)
    {
        ArgumentNullException.ThrowIfNull(dinosaursData);
        ArgumentNullException.ThrowIfNull(effects);
        return new DelegateTemplate(OpponentName, scene =>
        {
            GameObject root = scene.CreateObject(OpponentName);
            root.AddComponent(new ArtificalPlayer
            {
                dinosaursData = dinosaursData,
                appearanceEffect = effects.AppearancePuff,
                dinosaurColors = new List<Color>(OpponentColors),
                enabledHatsIds = new List<int>(HatCatalogue.OpponentHatIds),
            });
            return root;
        });
    }
}
