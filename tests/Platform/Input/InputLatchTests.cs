using System.Numerics;
using Terrasaur.Core.Input;
using Terrasaur.Core.UI;
using Terrasaur.Tests.Core.UI;

namespace Terrasaur.Tests.Core.Input;

public sealed class InputLatchTests
{
    private static readonly Vector2 Pixel = new(270f, 480f);

    [Fact]
    public void ALatchedTapGoesDownForOneFrameAndUpTheNextWhereItLanded()
    {
        var engine = new Terrasaur.Core.Engine();
        engine.Input.SetFinger(0, false, new Vector2(10f, 10f));
        engine.Input.LatchTap(0, Pixel);

        Assert.Equal([(TouchPhase.Began, Pixel)], Frame(engine));
        Assert.Equal([(TouchPhase.Ended, Pixel)], Frame(engine));
        Assert.Empty(Frame(engine));
    }

    [Fact]
    public void TwoLatchedTapsAndAPressThatFollowsThemComeInTheirOrder()
    {
        var engine = new Terrasaur.Core.Engine();
        engine.Input.LatchTap(0, Pixel);
        engine.Input.LatchTap(0, Pixel);
        engine.Input.SetFinger(0, true, Pixel);

        TouchPhase[] phases = [.. Enumerable.Range(0, 5).SelectMany(_ => Frame(engine)).Select(t => t.Phase)];

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began], phases);
    }

    [Fact]
    public void ALatchedTapClicksTheButtonUnderIt()
    {
        int clicks = 0;
        var rig = new UIRig(scene =>
            UIBuilder.CreateButton(UIBuilder.CreateCanvas(scene, "c"), "b", UILayout.Stretch(), "b", () => clicks++));

        rig.Engine.Input.LatchTap(0, Pixel);
        rig.Engine.Tick(1 / 60f);
        rig.Engine.Tick(1 / 60f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ACommandHoldsForTheFrameAfterItWasReportedAndTheFirstChoiceWins()
    {
        var engine = new Terrasaur.Core.Engine();
        engine.Commands.Report(InputCommand.Pause);
        engine.Commands.ReportChoice(3);
        engine.Commands.ReportChoice(1);
        engine.Tick(1 / 60f);

        Assert.True(engine.Commands.Pressed(InputCommand.Pause));
        Assert.False(engine.Commands.Pressed(InputCommand.Main));
        Assert.Equal(3, engine.Commands.Choice);

        engine.Tick(1 / 60f);
        Assert.False(engine.Commands.Pressed(InputCommand.Pause));
        Assert.Equal(0, engine.Commands.Choice);
    }

    private static List<(TouchPhase Phase, Vector2 Position)> Frame(Terrasaur.Core.Engine engine)
    {
        engine.Tick(1 / 60f);
        TouchInput input = engine.Input;
        var touches = new List<(TouchPhase, Vector2)>();
        for (int i = 0; i < input.TouchCount; i++)
        {
            touches.Add((input.GetTouch(i).Phase, input.GetTouch(i).Position));
        }

        return touches;
    }
}
