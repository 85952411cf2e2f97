using Terrasaur.Bench;

namespace Terrasaur.Tests.Desktop;

public class ThreadTimesTests
{
    [Theory]
    [InlineData("4711 (llvmpipe-3) S 1 2 3 4 5 6 7 8 9 10 150 25 0 0 20 0", 1750)]

    // A thread may name itself anything, brackets and spaces too: only the last bracket ends the name.
    [InlineData("4711 (.NET (a) b) R 1 2 3 4 5 6 7 8 9 10 3 4 0 0 20 0", 70)]
    public void ReadsUserAndSystemTimeAfterTheThreadsName(string stat, double millis) =>
        Assert.Equal(millis, ThreadTimes.Millis(stat));
}
