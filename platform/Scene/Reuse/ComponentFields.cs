using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Terrasaur.Core.Scene;

/// <summary>
/// Copies every field a component class declares (and those of its bases below <see cref="Component"/>) from one
/// instance to another, with a method made once per class, so putting a pooled copy back as the template built it
/// allocates nothing. Lists, dictionaries, sets and arrays the component owns are not shared with its saved
/// state: their contents are saved apart and poured back into the component's own instance.
/// </summary>
internal sealed class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, ComponentFields> ByType = new();

    private readonly Action<object, object> copy;
    private readonly Func<object, object?>[] containers;
    private readonly Func<object, object>[] saveContents;
    private readonly Action<object, object>[] pourBack;

    private ComponentFields(Type type)
    {
        var plain = new List<FieldInfo>();
        var owned = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(KeptForReuseAttribute)))
                {
                    continue;
                }

                plain.Add(field);
                if (IsContainer(field.FieldType))
                {
                    owned.Add(field);
                }
            }
        }

        copy = MakeCopy(type, plain);
        containers = new Func<object, object?>[owned.Count];
        saveContents = new Func<object, object>[owned.Count];
        pourBack = new Action<object, object>[owned.Count];
        for (int i = 0; i < owned.Count; i++)
        {
            containers[i] = MakeGetter(type, owned[i]);
            (saveContents[i], pourBack[i]) = ContainerOps(owned[i].FieldType);
        }
    }

    public static ComponentFields Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentFields(t));

    /// <summary>The component's state now, kept apart from it: its fields, and its containers' contents.</summary>
    public SavedComponent Save(Component component)
    {
        object saved = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(component.GetType());
        copy(component, saved);
        var contents = new object?[containers.Length];
        for (int i = 0; i < containers.Length; i++)
        {
            object? container = containers[i](component);
            contents[i] = container == null ? null : saveContents[i](container);
        }

        return new SavedComponent(this, component, saved, component.Enabled, contents);
    }

    /// <summary>Puts the saved state back into the component it was taken from.</summary>
    public void Restore(SavedComponent saved)
    {
        Component component = saved.Component;
        copy(saved.Fields, component);
        component.Enabled = saved.Enabled;
        for (int i = 0; i < containers.Length; i++)
        {
            object? contents = saved.Contents[i];
            if (contents != null)
            {
                // The field holds the component's own container again (the copy above put it back); refill it.
                object own = containers[i](saved.Fields)!;
                pourBack[i](contents, own);
            }
        }
    }

    private static bool IsContainer(Type type)
    {
        if (type.IsArray)
        {
            return true;
        }

        if (!type.IsGenericType)
        {
            return false;
        }

        Type open = type.GetGenericTypeDefinition();
        return open == typeof(List<>) || open == typeof(Dictionary<,>) || open == typeof(HashSet<>);
    }

    private static Action<object, object> MakeCopy(Type type, List<FieldInfo> fields)
    {
        var method = new DynamicMethod($"CopyFields_{type.Name}", null, [typeof(object), typeof(object)], typeof(ComponentFields).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        foreach (FieldInfo field in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Stfld, field);
        }

        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    private static Func<object, object?> MakeGetter(Type type, FieldInfo field)
    {
        var method = new DynamicMethod($"Get_{type.Name}_{field.Name}", typeof(object), [typeof(object)], typeof(ComponentFields).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return (Func<object, object?>)method.CreateDelegate(typeof(Func<object, object?>));
    }

    private static (Func<object, object> Save, Action<object, object> PourBack) ContainerOps(Type type)
    {
        string name;
        Type[] arguments;
        if (type.IsArray)
        {
            name = nameof(ArrayOps);
            arguments = [type.GetElementType()!];
        }
        else
        {
            Type open = type.GetGenericTypeDefinition();
            name = open == typeof(List<>) ? nameof(ListOps) : open == typeof(Dictionary<,>) ? nameof(DictionaryOps) : nameof(SetOps);
            arguments = type.GetGenericArguments();
        }

        MethodInfo make = typeof(ComponentFields).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(arguments);
        return ((Func<object, object>, Action<object, object>))make.Invoke(null, null)!;
    }

    private static (Func<object, object>, Action<object, object>) ListOps<T>() =>
        (static live => new List<T>((List<T>)live),
         static (saved, own) =>
         {
             var list = (List<T>)own;
             list.Clear();
             list.AddRange((List<T>)saved);
         });

    private static (Func<object, object>, Action<object, object>) DictionaryOps<TKey, TValue>()
        where TKey : notnull =>
        (static live => new Dictionary<TKey, TValue>((Dictionary<TKey, TValue>)live, ((Dictionary<TKey, TValue>)live).Comparer),
         static (saved, own) =>
         {
             var dictionary = (Dictionary<TKey, TValue>)own;
             dictionary.Clear();
             foreach (KeyValuePair<TKey, TValue> entry in (Dictionary<TKey, TValue>)saved)
             {
                 dictionary.Add(entry.Key, entry.Value);
             }
         });

    private static (Func<object, object>, Action<object, object>) SetOps<T>() =>
        (static live => new HashSet<T>((HashSet<T>)live, ((HashSet<T>)live).Comparer),
         static (saved, own) =>
         {
             var set = (HashSet<T>)own;
             set.Clear();
             foreach (T item in (HashSet<T>)saved)
             {
                 set.Add(item);
             }
         });

    private static (Func<object, object>, Action<object, object>) ArrayOps<T>() =>
        (static live => ((T[])live).Clone(),
         static (saved, own) =>
         {
             var from = (T[])saved;
             var to = (T[])own;
             Array.Copy(from, to, Math.Min(from.Length, to.Length));
         });
}

/// <summary>One component's state as its template left it.</summary>
internal sealed record SavedComponent(ComponentFields Kind, Component Component, object Fields, bool Enabled, object?[] Contents)
{
    public void Restore() => Kind.Restore(this);
}
