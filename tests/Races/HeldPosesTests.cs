using System.Globalization;
using Terrasaur.Core;
using Terrasaur.Core.Animation;
using Terrasaur.Game.Level;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// A caveman far from every racer and out of the camera's sight keeps his last pose instead of being posed every
/// frame. Nobody may be able to tell: every racer where it would be with every caveman posed in every frame, and
/// every caveman a racer or the camera can reach standing exactly as he would have.
/// </summary>
[Trait("Speed", "Race")]
public sealed class HeldPosesTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(25)]
    public void ARaceRunsTheSameWithTheFarCavemenHeldAsWithEveryOnePosed(int level)
    {
        var heldPoses = new List<string>();
        int heldFrames = 0;
        (List<string> held, _, _) = RaceTrace.Race(level, engine => engine.HoldFarPoses = true, engine =>
        {
            (string poses, bool anyHeld) = Poses(engine);
            heldPoses.Add(poses);
            heldFrames += anyHeld ? 1 : 0;
        });
        var posedPoses = new List<string>();
        (List<string> posed, _, _) = RaceTrace.Race(level, engine => engine.HoldFarPoses = false, engine => posedPoses.Add(Poses(engine).Shown));

        Assert.True(heldFrames > 100, $"a caveman's pose was held in only {heldFrames} race frames");
        Assert.True(held.Count > 600, $"the race lasted only {held.Count} frames");
        Assert.Equal(posed.Count, held.Count);
        for (int frame = 0; frame < posed.Count; frame++)
        {
            Assert.True(posed[frame] == held[frame], $"race frame {frame}: {posed[frame]} with every caveman posed, {held[frame]} with the far ones held");
            Assert.True(posedPoses[frame] == heldPoses[frame], $"race frame {frame}: cavemen in reach or sight at {posedPoses[frame]} with every one posed, {heldPoses[frame]} with the far ones held");
        }
    }

    /// <summary>Where the spear hand of each caveman not held this frame is, and whether any was held.</summary>
    private static (string Shown, bool AnyHeld) Poses(Engine engine)
    {
        var cavemen = new List<Enemy>();
        engine.Scene.FindObjectsOfType(cavemen);
        var shown = new List<string>();
        bool anyHeld = false;
        for (int i = 0; i < cavemen.Count; i++)
        {
            Animator? animator = cavemen[i].animator;
            if (animator is { PoseHeld: true })
            {
                anyHeld = true;
            }
            else if (cavemen[i].gunParent is { } hand)
            {
                shown.Add(string.Create(CultureInfo.InvariantCulture, $"{i}@{hand.Position.X:F4},{hand.Position.Y:F4},{hand.Position.Z:F4}"));
            }
        }

        return (string.Join(" ", shown), anyHeld);
    }
}
