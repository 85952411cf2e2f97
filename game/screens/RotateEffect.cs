namespace Terrasaur.Game.Screens;

/// <summary>Turns its element slowly and for ever about the screen's normal, 25 degrees a second.</summary>
public sealed class RotateEffect : Component, IFrameUpdate
{
    public const float DegreesPerSecond = 25f;

    public void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime * (MathF.PI / 180f));
}
