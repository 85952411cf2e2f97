using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// The race as the progress bar shows it: a marker in each opponent's colour where that opponent is, and the
/// local player's place as it changes. An opponent out of the race loses its marker and counts behind; once
/// the local player is over the line its place stays what the line gave it.
/// </summary>
public sealed class RaceStandings : Component, IFrameUpdate
{
    public static readonly string[] PlaceTexts = ["1st", "2nd", "3rd"];

    public LevelSlider? levelSlider;

    /// <summary>Marker i follows opponent i; its face takes the opponent's colour.</summary>
    public RectTransform?[] markers = [];
    public Image?[] markerFaces = [];
    public Label? placeLabel;

    /// <summary>0 for first; shown as <see cref="PlaceTexts"/>.</summary>
    public int Place { get; private set; }

    public void OnFrame()
    {
        GameManager? game = GameManager.Instance;
        if (!Exists(game) || levelSlider == null)
        {
            return;
        }

        Dinosaur? mine = Exists(game.localPlayer) ? game.localPlayer.MyCurrentDino : null;
        bool decided = mine == null || mine.IsLost || game.localPlayer!.IsFinished;
        float lineZ = levelSlider.finishPoint - (PlatformManager.platformLength / 2f);
        int ahead = 0;
        for (int i = 0; i < markers.Length; i++)
        {
            RectTransform? marker = markers[i];
            Dinosaur? theirs = i < game.artificalPlayers.Count && Exists(game.artificalPlayers[i]) ? game.artificalPlayers[i].MyCurrentDino : null;

            // A fallen opponent is held where it fell, out of the race.
            bool racing = theirs != null && game.IsGameStarted && levelSlider.finishPoint > 0f && theirs.Rigidbody is not { IsKinematic: true };
            if (marker != null)
            {
                marker.GameObject.SetActive(racing);
                if (racing)
                {
                    float at = levelSlider.Progress(theirs!.Transform.Position.Z);
                    marker.AnchorMin = new Vector2(at, 0.5f);
                    marker.AnchorMax = new Vector2(at, 0.5f);
                    if (i < markerFaces.Length && markerFaces[i] is Image face)
                    {
                        face.Color = game.artificalPlayers[i].aiDinoColor;
                    }
                }
            }

            if (racing && mine != null && (theirs!.Transform.Position.Z > mine.Transform.Position.Z || theirs.Transform.Position.Z >= lineZ))
            {
                ahead++;
            }
        }

        if (!decided)
        {
            Show(Math.Min(ahead, PlaceTexts.Length - 1));
        }
    }

    private void Show(int place)
    {
        if (placeLabel != null && (place != Place || placeLabel.Text.Length == 0))
        {
            placeLabel.Text = PlaceTexts[place];
        }

        Place = place;
    }
}
