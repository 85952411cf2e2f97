namespace Terrasaur.Core.Scene;

/// <summary>
/// The engine's spare copies of pooled templates, kept across scene loads: a copy destroyed in one frame waits
/// <see cref="RestFrames"/> frames, hidden and out of every scene, before a new showing of its template takes it.
/// The wait lets whatever still remembers the old copy notice that it is gone (a destroyed one reads as gone)
/// and let go of it before the same objects stand for a new one.
/// </summary>
internal sealed class TemplatePool
{
    public const int RestFrames = 10;

    private readonly Dictionary<ObjectTemplate, List<PooledCopy>> spares = new(ReferenceEqualityComparer.Instance);

    /// <summary>Spare copies of every template, resting or ready.</summary>
    public int SpareCount
    {
        get
        {
            int count = 0;
            foreach (List<PooledCopy> copies in spares.Values)
            {
                count += copies.Count;
            }

            return count;
        }
    }

    public int SparesOf(ObjectTemplate template) => spares.TryGetValue(template, out List<PooledCopy>? copies) ? copies.Count : 0;

    public void Release(PooledCopy copy, long frame)
    {
        copy.ReleasedAt = frame;
        if (!spares.TryGetValue(copy.Template, out List<PooledCopy>? copies))
        {
            copies = new List<PooledCopy>();
            spares.Add(copy.Template, copies);
        }

        copies.Add(copy);
    }

    /// <summary>The copy that has rested longest, once it has rested long enough; none otherwise.</summary>
    public PooledCopy? TakeRested(ObjectTemplate template, long frame)
    {
        if (!spares.TryGetValue(template, out List<PooledCopy>? copies) || copies.Count == 0)
        {
            return null;
        }

        PooledCopy oldest = copies[0];
        if (frame - oldest.ReleasedAt < RestFrames)
        {
            return null;
        }

        copies.RemoveAt(0);
        return oldest;
    }
}
