/*
 * Gathers the spawn points under the start segment on creation, then stands racers on them by
 * index, so OnCreated has to run before SpawnPlayer reads the list.
 */
namespace Terrasaur.Game.Level;

/// <summary>The start segment with its spawn points; index = player id (opponents 0 and 1, local player 2).</summary>
public sealed class StartPlatform : Platform, ICreated
{
    public List<SpawnPosition> spawnPositions = new();

    public void OnCreated()
    {
        // Emptied first, so entries already in the list cannot shift the indexes.
        spawnPositions.Clear();
        GameObject.GetComponentsInChildren(spawnPositions, includeInactive: true);
    }

    public void SpawnPlayer(int i, GameObject dinosaur)
    {
        ArgumentNullException.ThrowIfNull(dinosaur);
        // With three points, 2 passes while 3 and -1 throw, before the racer is moved.
        if (i < 0 || i >= spawnPositions.Count)
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cant create player #{0}!", i));
        }

        Vector3 spawn = spawnPositions[i].Transform.Position;
        dinosaur.Transform.Position = spawn;
        dinosaur.Transform.Rotation = Quaternion.Identity;
        Dinosaur? racer = dinosaur.GetComponent<Dinosaur>();
        if (racer != null)
        {
            racer.Lane = spawn.X;
        }
    }
}
