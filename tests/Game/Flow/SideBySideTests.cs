using Xunit.Sdk;
using Xunit.v3;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// The test runner's own rules: the tests of one class, and the rows of one theory, run at the same time, and the
/// seconds-long checks start first, then the races, then the rest. The nested classes are what the orderer is
/// shown, not tests.
/// </summary>
public sealed class SideBySideTests
{
    // The two rows below meet here; run one after the other, the first would wait for the second alone.
    private static readonly Barrier Rows = new(2);

    private static readonly XunitTestCollection Collection =
        new(new XunitTestAssembly(typeof(SideBySideTests).Assembly, null, null, null, null, null, null), null, false, "side by side", null);

    public sealed class Plain
    {
        public void Test()
        {
        }
    }

    [Trait("Speed", "Race")]
    public sealed class Racing
    {
        public void Test()
        {
        }
    }

    public sealed class OneSlowCheck
    {
        public void Test()
        {
        }

        [Trait("Speed", "Slow")]
        public void Checking()
        {
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRowsOfATheoryRunAtTheSameTime(int row) =>
        Assert.True(Rows.SignalAndWait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken), $"row {row} waited a minute for the other row: the rows ran one after the other");

    [Fact]
    public void SlowChecksStartFirstThenRacesThenTheRest()
    {
        IXunitTestClass[] classes = [ClassOf(typeof(Plain)), ClassOf(typeof(Racing)), ClassOf(typeof(OneSlowCheck))];
        IXunitTestMethod[] methods =
        [
            MethodOf(classes[0], nameof(Plain.Test)),
            MethodOf(classes[1], nameof(Racing.Test)),
            MethodOf(classes[2], nameof(OneSlowCheck.Test)),
            MethodOf(classes[2], nameof(OneSlowCheck.Checking)),
        ];

        IXunitTestClass?[] orderedClasses = [.. new LongestFirst().OrderTestClasses<IXunitTestClass>(classes)];
        IXunitTestMethod?[] orderedMethods = [.. new LongestFirst().OrderTestMethods<IXunitTestMethod>(methods)];

        Assert.Equal([classes[2], classes[1], classes[0]], orderedClasses);
        Assert.Same(methods[3], orderedMethods[0]);
        Assert.Same(methods[1], orderedMethods[1]);
        Assert.Equivalent(new[] { methods[0], methods[2] }, orderedMethods[2..], strict: true);
    }

    private static XunitTestClass ClassOf(Type type) => new(type, Collection, null);

    private static XunitTestMethod MethodOf(IXunitTestClass testClass, string name) => new(testClass, testClass.Class.GetMethod(name)!, [], null);
}
