using System.Collections;
using System.Reflection;
using Terrasaur.Core.Scene;

namespace Terrasaur.Tests.Game.Flow;

/// <summary>
/// Whether two object hierarchies are in the same state, field by field: every object, transform and component
/// of one against its counterpart at the same place in the other, and whatever they own (lists, dictionaries,
/// arrays, the objects behind their delegates) likewise. A reference out of the hierarchies must name the very
/// same object on both sides. Only the numbers that tell a new object from an old one (ids, the order of
/// registration) may differ.
/// </summary>
internal static class SameState
{
    // holdsBox: whether the physics world has met the transform's box yet, which a new body's has not.
    private static readonly HashSet<string> Identities = ["<InstanceId>k__BackingField", "<RegistrationOrder>k__BackingField", "<ColliderId>k__BackingField", "worldVersion", "dirty", "boundsVersion", "<Copy>k__BackingField", "bodyKnownAt", "activeKnownAt", "<LastRun>k__BackingField", "holdsBox"];

    /// <summary>The first difference found, as a path of field names; none when the two are the same.</summary>
    public static string? FirstDifference(GameObject expected, GameObject actual)
    {
        var inExpected = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var inActual = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(expected, inExpected);
        Collect(actual, inActual);
        var compared = new HashSet<(object, object)>(new PairComparer());
        return Compare(expected, actual, expected.Name, inExpected, inActual, compared, depth: 0);
    }

    private static void Collect(GameObject gameObject, HashSet<object> into)
    {
        into.Add(gameObject);
        into.Add(gameObject.Transform);

        // A transform's world matrix is worked out when first read after a move: read, both sides hold it.
        _ = gameObject.Transform.LocalToWorld;
        _ = gameObject.ActiveInHierarchy;
        foreach (Component component in gameObject.Components)
        {
            into.Add(component);
            if (component is Terrasaur.Core.Physics.BoxCollider box)
            {
                _ = box.WorldBounds;
                _ = box.AttachedRigidbody;
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            Collect(gameObject.Transform.GetChild(i).GameObject, into);
        }
    }

    private static string? Compare(object? a, object? b, string path, HashSet<object> inA, HashSet<object> inB, HashSet<(object, object)> compared, int depth)
    {
        if (a == null || b == null)
        {
            return a == b ? null : $"{path}: {Show(a)} against {Show(b)}";
        }

        Type type = a.GetType();
        if (type != b.GetType())
        {
            return $"{path}: a {type.Name} against a {b.GetType().Name}";
        }

        if (type.IsPrimitive || type.IsEnum || a is string or decimal)
        {
            return a.Equals(b) ? null : $"{path}: {Show(a)} against {Show(b)}";
        }

        bool ownA = inA.Contains(a);
        bool ownB = inB.Contains(b);
        if (ownA != ownB)
        {
            return $"{path}: one side is part of its hierarchy, the other is not";
        }

        if (!type.IsValueType)
        {
            if (ReferenceEquals(a, b))
            {
                return null;
            }

            if (!ownA && (a is GameObject or Component or Transform or Terrasaur.Core.Scene.Scene or Terrasaur.Core.Engine))
            {
                return $"{path}: two different {type.Name}s outside the hierarchies";
            }

            if (!compared.Add((a, b)))
            {
                return null;
            }
        }

        if (depth > 60)
        {
            return null;
        }

        if (a is Delegate da)
        {
            Delegate db = (Delegate)b;
            return da.Method != db.Method ? $"{path}: calls {da.Method.Name} against {db.Method.Name}" : Compare(da.Target, db.Target, path + ".Target", inA, inB, compared, depth + 1);
        }

        if (a is IDictionary dictA)
        {
            var dictB = (IDictionary)b;
            if (dictA.Count != dictB.Count)
            {
                return $"{path}: {dictA.Count} entries against {dictB.Count}";
            }

            foreach (DictionaryEntry entry in dictA)
            {
                if (!dictB.Contains(entry.Key))
                {
                    return $"{path}[{entry.Key}]: missing";
                }

                if (Compare(entry.Value, dictB[entry.Key], $"{path}[{entry.Key}]", inA, inB, compared, depth + 1) is string found)
                {
                    return found;
                }
            }

            return null;
        }

        if (a is IList listA)
        {
            var listB = (IList)b;
            if (listA.Count != listB.Count)
            {
                return $"{path}: {listA.Count} items against {listB.Count}";
            }

            for (int i = 0; i < listA.Count; i++)
            {
                if (Compare(listA[i], listB[i], $"{path}[{i}]", inA, inB, compared, depth + 1) is string found)
                {
                    return found;
                }
            }

            return null;
        }

        if (a is IEnumerable and not IEnumerable<char>)
        {
            List<object?> itemsA = ((IEnumerable)a).Cast<object?>().ToList();
            List<object?> itemsB = ((IEnumerable)b).Cast<object?>().ToList();
            return Compare(itemsA, itemsB, path, inA, inB, compared, depth);
        }

        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Identities.Contains(field.Name))
                {
                    continue;
                }

                if (Compare(field.GetValue(a), field.GetValue(b), $"{path}.{field.Name}", inA, inB, compared, depth + 1) is string found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static string Show(object? value) => value == null ? "null" : $"{value} ({value.GetType().Name})";

    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) pair) => HashCode.Combine(
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item1),
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item2));
    }
}
