using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Terrasaur.Game.Flow;
using Terrasaur.Publisher;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// Every static field of the game that can be written outlives a scene reload, so a test (or a second run in
/// the same process) sees what the last one left unless <see cref="GameStatics.ResetAll"/> puts it back.
/// </summary>
public sealed class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void ResetAllPutsBackEveryWritableStaticFieldOfTheGame()
    {
        FieldInfo[] fields = WritableStatics(typeof(GameStatics).Assembly);
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameManager) && f.Name == nameof(GameManager.isShowRate));

        GameStatics.ResetAll();
        object?[] reset = Array.ConvertAll(fields, f => f.GetValue(null));
        var missed = new List<string>();
        try
        {
            for (int i = 0; i < fields.Length; i++)
            {
                fields[i].SetValue(null, OtherValue(fields[i], reset[i]));
            }

            GameStatics.ResetAll();
            for (int i = 0; i < fields.Length; i++)
            {
                if (!SameState(reset[i], fields[i].GetValue(null)))
                {
                    missed.Add($"{fields[i].DeclaringType!.FullName}.{fields[i].Name}");
                }
            }
        }
        finally
        {
            for (int i = 0; i < fields.Length; i++)
            {
                fields[i].SetValue(null, reset[i]);
            }
        }

        Assert.True(missed.Count == 0, "GameStatics.ResetAll does not reset: " + string.Join(", ", missed));
    }

    /// <summary>A static shared by every thread would let two games side by side (the tests do so) change each other's.</summary>
    [Fact]
    public void EveryWritableStaticOfTheGameAndThePublisherPackageIsOnePerThread()
    {
        IEnumerable<string> shared = WritableStatics(typeof(GameStatics).Assembly)
            .Concat(WritableStatics(typeof(TavrikIntegration).Assembly))
            .Where(f => !f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}");

        Assert.Empty(shared);
    }

    [Fact]
    public void AGameOnAnotherThreadHasAManagerAndFlagsOfItsOwn()
    {
        using GameWorld here = new GameWorld().Start();
        GameManager.isShowRate = true;
        (GameManager? Manager, bool ShowRate, Exception? Error) there = default;
        var thread = new Thread(() =>
        {
            try
            {
                bool fresh = GameManager.isShowRate;
                using GameWorld other = new GameWorld().Start();
                there = (GameManager.Instance, fresh, null);
                Assert.Same(other.Game, GameManager.Instance);
            }
            catch (Exception e)
            {
                there = (null, false, e);
            }
        });
        thread.Start();
        thread.Join();

        Assert.Null(there.Error);
        Assert.NotNull(there.Manager);
        Assert.False(there.ShowRate);
        Assert.Same(here.Game, GameManager.Instance);
        Assert.NotSame(there.Manager, GameManager.Instance);
        Assert.True(GameManager.isShowRate);
    }

    /// <summary>Static fields that are neither constant nor read-only, auto-property backing fields included.</summary>
    private static FieldInfo[] WritableStatics(Assembly assembly) =>
        assembly.GetTypes()
            // Lambda and method-group caches live on compiler-made nested types; they hold no game state.
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray();

    /// <summary>A value the field cannot hold after a reset, so that a reset that forgets it shows.</summary>
    private static object? OtherValue(FieldInfo field, object? current)
    {
        Type type = field.FieldType;
        if (current != null && !type.IsValueType)
        {
            return null;
        }

        return current switch
        {
            bool b => !b,
            int n => n + 1,
            long n => n + 1,
            float x => x + 1f,
            double x => x + 1d,
            Enum e => Enum.ToObject(type, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) + 1),
            null when typeof(Delegate).IsAssignableFrom(type) => DoNothing(type),
            null when type.IsClass && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
            _ => throw new NotSupportedException($"{field.DeclaringType!.Name}.{field.Name}: no stand-in value for a {type.Name}; add one here"),
        };
    }

    private static Delegate DoNothing(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterExpression[] parameters = Array.ConvertAll(invoke.GetParameters(), p => Expression.Parameter(p.ParameterType));
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    // A reset may hand out a fresh empty list where the old one was; what counts is what it holds.
    private static bool SameState(object? expected, object? actual) =>
        expected is IEnumerable first and not string && actual is IEnumerable second
            ? first.Cast<object?>().SequenceEqual(second.Cast<object?>())
            : Equals(expected, actual);
}
