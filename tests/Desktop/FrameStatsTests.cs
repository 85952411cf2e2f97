using Terrasaur.Bench;

namespace Terrasaur.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { 7 }, 50, 7)]
    [InlineData(new double[] { 7 }, 95, 7)]
    [InlineData(new double[] { 3, 1, 2 }, 50, 2)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 50, 2)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 100, 5)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 0, 1)]
    public void TakesTheNearestRank(double[] samples, double percent, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(samples, percent));

    [Fact]
    public void NinetyFifthOfAHundredIsTheNinetyFifthSmallest()
    {
        double[] samples = Enumerable.Range(1, 100).Reverse().Select(i => (double)i).ToArray();
        Assert.Equal(95, FrameStats.Percentile(samples, 95));
        Assert.Equal(50, FrameStats.Median(samples));
    }
}
