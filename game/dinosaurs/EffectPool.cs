namespace Terrasaur.Game.Dinosaurs;

/// <summary>
/// The scene's spare copies of the effects racers show again and again (the emojis over their heads, the puff
/// of a transformation): a copy
/// that is done is hidden and kept, and the next showing takes it back, so a race creates no objects for them
/// once each kind has been shown. Copies that went down with their dinosaur are simply not returned.
/// </summary>
public sealed class EffectPool : Component
{
    private readonly Dictionary<ObjectTemplate, Stack<GameObject>> spare = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, ObjectTemplate> taken = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene's pool, made on first use.</summary>
    public static EffectPool For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.FindObjectOfType<EffectPool>(includeInactive: true) ?? scene.CreateObject(nameof(EffectPool)).AddComponent(new EffectPool());
    }

    /// <summary>Makes room for the copies of these templates while the scene loads, so the first one kept costs a race frame nothing.</summary>
    public void Prepare(IEnumerable<ObjectTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (ObjectTemplate template in templates)
        {
            if (!spare.ContainsKey(template))
            {
                spare.Add(template, new Stack<GameObject>(RaceSparesPerTemplate));
            }
        }

        taken.EnsureCapacity(spare.Count * RaceSparesPerTemplate);

        // The copies are parked under the pool.
        Transform.ReserveChildren(spare.Count * RaceSparesPerTemplate);
    }

    // Three racers, each with an emoji and a puff about at once, several of them in the air after quick
    // transformations, and room to spare.
    private const int RaceSparesPerTemplate = 16;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, shown, at the template's own place.</summary>
    public GameObject Take(ObjectTemplate template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        if (TakeSpare(template) is GameObject copy)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.LocalPosition = template.Position;
            copy.Transform.LocalRotation = template.Rotation;
            copy.SetActive(true);
            return copy;
        }

        GameObject made = Scene.Instantiate(template, parent: parent);
        taken[made] = template;
        return made;
    }

    /// <summary>A copy of <paramref name="template"/> on its own in the world, shown, at that place (a puff where a dinosaur was).</summary>
    public GameObject Take(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (TakeSpare(template) is GameObject copy)
        {
            copy.Transform.SetParent(null, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
            return copy;
        }

        GameObject made = Scene.Instantiate(template, position, rotation);
        taken[made] = template;
        return made;
    }

    private GameObject? TakeSpare(ObjectTemplate template)
    {
        if (spare.TryGetValue(template, out Stack<GameObject>? copies))
        {
            while (copies.TryPop(out GameObject? copy))
            {
                if (GameObject.Exists(copy))
                {
                    taken[copy] = template;
                    return copy;
                }
            }
        }

        return null;
    }

    /// <summary>Hides a copy this pool gave out and keeps it for the next showing; anything else is destroyed.</summary>
    public void Return(GameObject? copy)
    {
        if (!GameObject.Exists(copy))
        {
            return;
        }

        if (!taken.Remove(copy, out ObjectTemplate? template))
        {
            Scene.Destroy(copy);
            return;
        }

        copy.GetComponent<Core.Animation.ParticleEffect>()?.Clear();
        copy.GetComponent<Content.EmojiFace>()?.Hide();
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, worldPositionStays: false);
        if (!spare.TryGetValue(template, out Stack<GameObject>? copies))
        {
            copies = new Stack<GameObject>();
            spare.Add(template, copies);
        }

        copies.Push(copy);
    }
}
