namespace Terrasaur.Game.Level;

/// <summary>
/// The lava field. Its lava blocks make the jumps; raised, the lava stays down below and an extra
/// block is switched on, while the ground keeps its height.
/// </summary>
public sealed class LavaPlatform : Platform
{
    public GameObject? additionalBlock;

    public override void RaisePlatform()
    {
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, yRaise, position.Z);
        for (int i = 0; i < waterMeshes.Count; i++)
        {
            waterMeshes[i].Position -= new Vector3(0f, yRaise, 0f);
        }

        additionalBlock?.SetActive(true);
    }
}
