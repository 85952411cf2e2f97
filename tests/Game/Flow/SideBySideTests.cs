using Xunit.Abstractions;
using Xunit.Sdk;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// The test runner's own rules: which tests get a collection of their own (and so run beside every other), and
/// which start first. The classes below are what the runner is shown, not tests.
/// </summary>
public sealed class SideBySideTests
{
    public sealed class Plain
    {
        public void Test()
        {
        }
    }

    [Collection(GameStaticsCollection.Name)]
    public sealed class Named
    {
        public void Test()
        {
        }
    }

    public sealed class SharingAFixture : IClassFixture<Plain>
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

        [Trait("Speed", "Slow")]
        public void Checking()
        {
        }
    }

    private static readonly TestAssembly Assembly = new(Reflector.Wrap(typeof(SideBySideTests).Assembly));

    private static ITestMethod MethodOf(Type type, string method = nameof(Plain.Test)) =>
        new TestMethod(new TestClass(new TestCollection(Assembly, null, "Test collection for " + type.Name), Reflector.Wrap(type)), Reflector.Wrap(type.GetMethod(method)!));

    [Theory]
    [InlineData(typeof(Plain), true)]
    [InlineData(typeof(Named), false)]
    [InlineData(typeof(SharingAFixture), false)]
    public void OnlyATestOfAClassThatSharesNothingGetsACollectionOfItsOwn(Type type, bool apart)
    {
        ITestMethod method = MethodOf(type);

        ITestCollection first = SideBySideFramework.OnItsOwn(method).TestClass.TestCollection;
        ITestCollection second = SideBySideFramework.OnItsOwn(method).TestClass.TestCollection;

        Assert.Equal(apart, first.UniqueID != method.TestClass.TestCollection.UniqueID);
        Assert.Equal(apart, first.UniqueID != second.UniqueID);
        // The runner tells collections apart by their names too.
        Assert.Equal(apart, first.DisplayName != second.DisplayName);
        Assert.StartsWith(method.TestClass.TestCollection.DisplayName, first.DisplayName, StringComparison.Ordinal);
    }

    [Fact]
    public void SlowChecksStartFirstThenRacesThenTheRest()
    {
        ITestCollection[] collections =
        [
            SideBySideFramework.OnItsOwn(MethodOf(typeof(Plain))).TestClass.TestCollection,
            SideBySideFramework.OnItsOwn(MethodOf(typeof(Racing))).TestClass.TestCollection,
            SideBySideFramework.OnItsOwn(MethodOf(typeof(Plain))).TestClass.TestCollection,
            SideBySideFramework.OnItsOwn(MethodOf(typeof(Racing), nameof(Racing.Checking))).TestClass.TestCollection,
        ];

        ITestCollection[] ordered = new LongestFirst().OrderTestCollections(collections).ToArray();

        Assert.Same(collections[3], ordered[0]);
        Assert.Same(collections[1], ordered[1]);
        Assert.Equivalent(new[] { collections[0], collections[2] }, ordered[2..], strict: true);
    }
}
