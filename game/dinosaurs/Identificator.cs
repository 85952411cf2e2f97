using Terrasaur.Core.Rendering;

namespace Terrasaur.Game.Dinosaurs;

/// <summary>The marker over the local player's dinosaur: hidden until the dinosaur shows, then follows and spins.</summary>
public sealed class Identificator : Component, IStarted, IFrameUpdate
{
    private const float AheadOfDinosaur = 0.2f;

    /// <summary>Degrees per frame, not per second.</summary>
    public float rotateSpeed = 3f;
    public Dinosaur? followingDinosaur;
    public MeshRenderer? mesh;

    public void OnStart()
    {
        if (mesh != null)
        {
            mesh.Visible = false;
        }
    }

    public void OnFrame()
    {
        if (Component.Exists(followingDinosaur))
        {
            Dinosaur dinosaur = followingDinosaur;
            if (mesh != null && dinosaur.SkinnedMesh is { Visible: true })
            {
                mesh.Visible = true;
            }

            Transform.Position = dinosaur.Transform.Position + new Vector3(0f, dinosaur.identificatorY, AheadOfDinosaur);
        }

        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotateSpeed * (MathF.PI / 180f)) * Transform.Rotation;
    }
}
