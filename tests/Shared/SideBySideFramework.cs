using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Terrasaur.Tests;

/// <summary>
/// The runner of every test project: each test, and each row of a theory, is a collection of its own, so that
/// they all run side by side and a class of a hundred whole-level races no longer races them one after another.
/// The game's statics that outlive a reload are one set per thread, and a test runs on one, so nothing is shared.
/// A class that names a collection (<see cref="CollectionAttribute"/>) or shares a fixture between its tests
/// keeps the one collection, as the plain runner would have it.
/// </summary>
public sealed class SideBySideFramework : XunitTestFramework
{
    public const string TypeName = "Terrasaur.Tests.SideBySideFramework";

    public const string AssemblyName = "Terrasaur.Tests.Shared";

    private static int collections;

    public SideBySideFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>A copy of <paramref name="testMethod"/> in a collection no other test is in.</summary>
    internal static ITestMethod OnItsOwn(ITestMethod testMethod)
    {
        ITestClass testClass = testMethod.TestClass;
        if (SharesItsCollection(testClass.Class))
        {
            return testMethod;
        }

        // The runner tells collections apart by their names too, so each gets a number; a whole race or a
        // seconds-long check says so in its name, for LongestFirst.
        string name = $"{testClass.TestCollection.DisplayName}, test {Interlocked.Increment(ref collections)}{LongestFirst.Mark(testMethod)}";
        var collection = new TestCollection(testClass.TestCollection.TestAssembly, testClass.TestCollection.CollectionDefinition, name);
        return new TestMethod(new TestClass(collection, testClass.Class), testMethod.Method);
    }

    private static bool SharesItsCollection(ITypeInfo testClass) =>
        testClass.GetCustomAttributes(typeof(CollectionAttribute)).Any()
        || testClass.Interfaces.Any(i => i.Name.StartsWith(typeof(IClassFixture<>).FullName!, StringComparison.Ordinal));

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        public Discoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyInfo, sourceProvider, diagnosticMessageSink)
        {
        }

        protected override bool FindTestsForMethod(ITestMethod testMethod, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            // A fact or theory attribute of ours (a skip for a missing mount, say) finds its tests as xunit's own do.
            if (testMethod.Method.GetCustomAttributes(typeof(FactAttribute)).FirstOrDefault() is IReflectionAttributeInfo { Attribute: FactAttribute fact })
            {
                Type type = fact.GetType();
                if (!DiscovererTypeCache.ContainsKey(type) && UsesXunitsOwnDiscoverer(type))
                {
                    DiscovererTypeCache[type] = fact is TheoryAttribute ? typeof(TheoryRowsApart) : typeof(FactApart);
                }
            }

            return base.FindTestsForMethod(testMethod, includeSourceInformation, messageBus, discoveryOptions);
        }

        private static bool UsesXunitsOwnDiscoverer(Type attribute)
        {
            for (Type? type = attribute; type != null; type = type.BaseType)
            {
                CustomAttributeData? named = type.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(XunitTestCaseDiscovererAttribute));
                if (named != null)
                {
                    return named.ConstructorArguments[0].Value is "Xunit.Sdk.FactDiscoverer" or "Xunit.Sdk.TheoryDiscoverer";
                }
            }

            return false;
        }
    }
}

/// <summary>Finds a fact as xunit does, in a collection of its own.</summary>
public sealed class FactApart : FactDiscoverer
{
    private readonly IMessageSink diagnosticMessageSink;

    public FactApart(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
        this.diagnosticMessageSink = diagnosticMessageSink;
    }

    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        new FactCase(diagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), SideBySideFramework.OnItsOwn(testMethod));
}

/// <summary>
/// A fact as xunit runs it. Only its type differs: xunit writes a plain fact down by its class and method alone,
/// and reading it back would put it in its class's collection again.
/// </summary>
public sealed class FactCase : XunitTestCase
{
    [Obsolete("For reading a written test case back only")]
    public FactCase()
    {
    }

    public FactCase(IMessageSink diagnosticMessageSink, TestMethodDisplay methodDisplay, TestMethodDisplayOptions methodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, methodDisplay, methodDisplayOptions, testMethod)
    {
    }
}

/// <summary>Finds a theory's rows as xunit does, each in a collection of its own.</summary>
public sealed class TheoryRowsApart : TheoryDiscoverer
{
    public TheoryRowsApart(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
    }

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow) =>
        base.CreateTestCasesForDataRow(discoveryOptions, SideBySideFramework.OnItsOwn(testMethod), theoryAttribute, dataRow);

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForSkippedDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow, string skipReason) =>
        base.CreateTestCasesForSkippedDataRow(discoveryOptions, SideBySideFramework.OnItsOwn(testMethod), theoryAttribute, dataRow, skipReason);

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        base.CreateTestCasesForTheory(discoveryOptions, SideBySideFramework.OnItsOwn(testMethod), theoryAttribute);

    protected override IEnumerable<IXunitTestCase> CreateTestCasesForSkip(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, string skipReason) =>
        base.CreateTestCasesForSkip(discoveryOptions, SideBySideFramework.OnItsOwn(testMethod), theoryAttribute, skipReason);
}

/// <summary>
/// Starts the seconds-long checks and the whole races first, so that none of them is left to run alone at the
/// end while the other processors have nothing left to do.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    public const string TypeName = "Terrasaur.Tests.LongestFirst";

    // A seconds-long check is one long test; a race group is many shorter ones that fill the gaps.
    private static readonly string[] Marks = [" (Speed=Slow)", " (Speed=Race)"];

    private readonly DefaultTestCollectionOrderer plain = new();

    /// <summary>What the collection of a test of <paramref name="testMethod"/> says of its length.</summary>
    internal static string Mark(ITestMethod testMethod)
    {
        IAttributeInfo? speed = testMethod.Method.GetCustomAttributes(typeof(TraitAttribute))
            .Concat(testMethod.TestClass.Class.GetCustomAttributes(typeof(TraitAttribute)))
            .FirstOrDefault(t => t.GetConstructorArguments().FirstOrDefault() as string == "Speed");
        return speed?.GetConstructorArguments().Skip(1).FirstOrDefault() is string value ? $" (Speed={value})" : string.Empty;
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        plain.OrderTestCollections(testCollections).OrderBy(c => Rank(c.DisplayName));

    private static int Rank(string name)
    {
        int mark = Array.FindIndex(Marks, m => name.EndsWith(m, StringComparison.Ordinal));
        return mark >= 0 ? mark : Marks.Length;
    }
}
