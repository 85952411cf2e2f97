using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Core.Core;

public sealed class MotionTests
{
    // Animation loops end when the value is on its goal, so a step that reaches it must land exactly.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 1f, 0.6f, 0.8f)]
    [InlineData(3f, 4f, 0f, 5f, 3f, 4f)]
    [InlineData(3f, 4f, 0f, 9f, 3f, 4f)]
    [InlineData(3f, 4f, 0f, 0f, 0f, 0f)]
    public void MoveTowardsStepsAtMostTheStepAndLandsOnTheGoal(float gx, float gy, float gz, float step, float x, float y)
    {
        Vector3 moved = Motion.MoveTowards(Vector3.Zero, new Vector3(gx, gy, gz), step);

        Assert.Equal(x, moved.X, 5);
        Assert.Equal(y, moved.Y, 5);
        Assert.Equal(0f, moved.Z);
    }
}
