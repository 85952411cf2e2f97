/*
 * Checks what the race shows and which opponents it takes: the standings on the level bar, the
 * fading of parts that hide the racer, and the opponents' option. The constructor starts a world
 * at level 5, and Play sends the main command and runs three frames to get the race going. The
 * race tests then place objects by hand and tick, because the standings and the fade are worked
 * out per frame. The option test needs no race and reads the game's properties straight after each
 * change.
 */
using System.Numerics;
using Terrasaur.Core.Input;
using Terrasaur.Core.Rendering;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;
using Terrasaur.Game.Content;
using Terrasaur.Game.Dinosaurs;
using Terrasaur.Game.Players;
using Terrasaur.Game.Screens;
using Terrasaur.Tests.Game.Flow;

namespace Terrasaur.Tests.Game.Screens;

/// <summary>What the player sees of the race: the opponents and the place on the level bar, the racer never hidden, the opponents' option.</summary>
public sealed class RaceViewTests : IDisposable
{
    // Level 5 opens no window at play and holds no prompt.
    private readonly GameWorld world = new GameWorld().WithProgress(5, 300);

    public RaceViewTests() => world.Start();

    public void Dispose() => world.Dispose();

    private RaceStandings Standings => world.Scene.FindObjectOfType<RaceStandings>()!;

    private void Play()
    {
        world.Engine.Commands.Report(InputCommand.Main);
        world.Tick(3);
    }

    /// <summary>
    /// Z is the direction of the race, so a positive offset puts the opponent in front. The gap is
    /// exact only at the moment of the call, since the next tick moves the racers on.
    /// </summary>
    private void MoveOpponent(int index, float aheadOfLocal)
    {
        Dinosaur theirs = world.Game.artificalPlayers[index].MyCurrentDino!;
        Vector3 at = theirs.Transform.Position;
        theirs.Transform.Position = new Vector3(at.X, at.Y, world.LocalDino.Transform.Position.Z + aheadOfLocal);
    }

    [Fact]
    public void TheBarShowsEachOpponentInItsColourAndThePlaceFollowsWhoIsAhead()
    {
        Play();
        // The place is one more than the number of opponents in front: none gives 1st here,
        // opponent 1 at +6 gives 2nd, and opponent 0 at +3 as well gives 3rd.
        MoveOpponent(0, -5f);
        MoveOpponent(1, -5f);
        world.Tick();
        Assert.Equal("1st", Standings.placeLabel!.Text);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Standings.markers[i]!.GameObject.ActiveSelf);
            Assert.Equal(world.Game.artificalPlayers[i].aiDinoColor, Standings.markerFaces[i]!.Color);
        }

        MoveOpponent(1, 6f);
        world.Tick();
        Assert.Equal("2nd", Standings.placeLabel.Text);
        // A marker's place along the bar is carried by its anchors, so the opponent further ahead
        // has the larger X.
        Assert.True(Standings.markers[1]!.AnchorMin.X > Standings.markers[0]!.AnchorMin.X);

        MoveOpponent(0, 3f);
        world.Tick();
        Assert.Equal("3rd", Standings.placeLabel.Text);

        // An opponent out of the race is held where it fell: it loses its marker and its place.
        world.Game.artificalPlayers[0].MyCurrentDino!.Rigidbody!.IsKinematic = true;
        world.Tick();
        // Opponent 1 is still in front, so leaving out opponent 0 moves the player from 3rd to
        // 2nd, not to 1st.
        Assert.Equal("2nd", Standings.placeLabel.Text);
        Assert.False(Standings.markers[0]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void APartBetweenTheCameraAndTheRacerFadesWhileItIsThere()
    {
        Play();
        GameObject camera = world.Scene.FindObjectOfType<Camera>()!.GameObject;
        ClearView view = camera.AddComponent(new ClearView());
        Vector3 eye = camera.Transform.Position;
        // The sight line ends targetHeight above the racer's origin. The trunk must lie on that
        // same line to count as being in the way.
        Vector3 racer = world.LocalDino.Transform.Position + new Vector3(0f, view.targetHeight, 0f);
        GameObject trunk = world.Scene.CreateObject("Trunk");
        trunk.Transform.Position = Vector3.Lerp(eye, racer, 0.5f);
        MeshRenderer bark = trunk.AddComponent(new MeshRenderer { Size = new Vector3(1f, 6f, 1f), Color = new Color(0.4f, 0.3f, 0.2f, 1f) });
        GameObject aside = world.Scene.CreateObject("Aside");
        // Eight units to the side takes a one-unit box well off the line, so it shows that only
        // what hides the racer fades.
        aside.Transform.Position = trunk.Transform.Position + new Vector3(8f, 0f, 0f);
        MeshRenderer beside = aside.AddComponent(new MeshRenderer { Size = Vector3.One });

        // The camera follows the racer, so both are held still while the fade runs.
        world.Engine.Time.Paused = true;
        // RefreshFrames leaves time for the view to take in the new objects, and the further 30
        // frames let the fade reach its end value. The fade runs although the game's time is
        // paused.
        world.Tick(ClearView.RefreshFrames + 30);
        Assert.Equal(ClearView.SeeThroughAlpha, bark.Color.A, 3);
        // Compared without a tolerance: a renderer that is not in the way keeps its exact alpha.
        Assert.Equal(1f, beside.Color.A);
        Assert.Equal(1f, world.LocalDino.GetComponentInChildren<SkinnedMeshRenderer>()!.Color.A);

        int watched = view.WatchedCount;
        trunk.Transform.Position += new Vector3(8f, 0f, 0f);
        world.Tick(3 * ClearView.RefreshFrames);
        // The trunk stays among the watched renderers after it has moved aside. Only its fade
        // ends, with the alpha back at exactly 1.
        Assert.Equal(watched, view.WatchedCount);
        Assert.Equal(1f, bark.Color.A);
        Assert.Equal(0, view.FadedCount);
    }

    [Fact]
    public void TheOptionsStepThroughTheOpponentsAndTheRaceTakesTheStoredOne()
    {
        Button button = world.Scene.Find(OptionsLayout.OpponentsButtonName)!.GetComponent<Button>()!;
        OptionsUI options = world.Ui.optionsUICanvas!;
        // The screen is never opened in this test, so the caption is filled by hand before it is
        // read.
        options.Refresh();
        Assert.Equal("OPPONENTS\nCLASSIC", options.opponentsCaption!.Text);

        button.Click();
        Assert.Equal("OPPONENTS\nRIVAL", options.opponentsCaption.Text);
        Assert.Equal((int)OpponentSkill.Rival, world.Settings.GetInt(OpponentSettings.Key));
        Assert.Equal(OpponentSkill.Rival, world.Game.Opponents);

        // There are three settings in the circle, so these two clicks after the first lead back to
        // Classic.
        button.Click();
        button.Click();
        Assert.Equal(OpponentSkill.Classic, world.Game.Opponents);

        // A hand-edited value races as it always did; a run's own choice wins over the stored one.
        world.Settings.SetInt(OpponentSettings.Key, 7);
        Assert.Equal(OpponentSkill.Classic, world.Game.Opponents);
        // The run's own choice lies on the game object and not in the settings, where the 7 is
        // still stored.
        world.Game.opponentsForThisRun = OpponentSkill.Champion;
        Assert.Equal(OpponentSkill.Champion, world.Game.OpponentsRacing);

        // The helping hand of the third loss in a row eases them off.
        world.Game.lossesInARow = Terrasaur.Game.Flow.LossStreak.HelpingHandAfter;
        // Opponents gives the chosen skill and is untouched by losses. OpponentsRacing is what the
        // race uses, and there the streak brings Champion down to Classic.
        Assert.Equal(OpponentSkill.Champion, world.Game.Opponents);
        Assert.Equal(OpponentSkill.Classic, world.Game.OpponentsRacing);
    }
}
