namespace Terrasaur.Core.Scene;

/// <summary>Components registered for one callback, with the interface cast done once at registration.</summary>
internal sealed class CallbackList<T> where T : class
{
    private readonly List<(Component Component, T Callback)> entries = new();

    public int Count => entries.Count;

    public int Capacity => entries.Capacity;

    public void EnsureCapacity(int capacity) => entries.EnsureCapacity(capacity);

    public void Add(Component component, T callback) => entries.Add((component, callback));

    public Component ComponentAt(int index) => entries[index].Component;

    public T CallbackAt(int index) => entries[index].Callback;

    public void RemoveDestroyed() => entries.RemoveAll(static e => e.Component.IsDestroyed);
}
