using System.Reflection;
using Xunit.Sdk;
using Xunit.v3;

namespace Terrasaur.Tests;

/// <summary>
/// The order in which a test project starts its tests, all of which run side by side: the seconds-long checks
/// first, then the whole races, then the rest, so that none of the long ones is left to run alone at the end
/// while the other processors have nothing left to do. A class goes as early as its longest test.
/// </summary>
public sealed class LongestFirst : ITestClassOrderer, ITestMethodOrderer
{
    // A seconds-long check is one long test; a race group is many shorter ones that fill the gaps.
    private static readonly string[] Lengths = ["Slow", "Race"];

    public IReadOnlyCollection<TTestClass?> OrderTestClasses<TTestClass>(IReadOnlyCollection<TTestClass?> testClasses)
        where TTestClass : notnull, ITestClass =>
        DefaultTestClassOrderer.Instance.OrderTestClasses(testClasses).OrderBy(c => c is null ? Lengths.Length : Rank(c)).ToArray();

    public IReadOnlyCollection<TTestMethod?> OrderTestMethods<TTestMethod>(IReadOnlyCollection<TTestMethod?> testMethods)
        where TTestMethod : notnull, ITestMethod =>
        DefaultTestMethodOrderer.Instance.OrderTestMethods(testMethods).OrderBy(m => m is null ? Lengths.Length : Rank(m.Traits)).ToArray();

    private static int Rank(ITestClass testClass)
    {
        int rank = Rank(testClass.Traits);
        if (testClass is IXunitTestClass { Class: Type type })
        {
            foreach (MethodInfo method in type.GetMethods())
            {
                foreach (TraitAttribute trait in method.GetCustomAttributes<TraitAttribute>())
                {
                    rank = Math.Min(rank, Rank(trait.Name, trait.Value));
                }
            }
        }

        return rank;
    }

    private static int Rank(IReadOnlyDictionary<string, IReadOnlyCollection<string>> traits) =>
        traits.TryGetValue("Speed", out IReadOnlyCollection<string>? values) ? values.Min(v => Rank("Speed", v)) : Lengths.Length;

    private static int Rank(string name, string value)
    {
        int length = name == "Speed" ? Array.IndexOf(Lengths, value) : -1;
        return length >= 0 ? length : Lengths.Length;
    }
}
