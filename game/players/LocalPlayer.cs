namespace Terrasaur.Game.Players;

/// <summary>The human racer: camera, haptic pulse, marker, hat and boosters around the transformation.</summary>
public sealed class LocalPlayer : Player
{
    public const string currentSpeedBoost = "CurrentSpeedBoost";
    public const string currentMoneyBoost = "CurrentMoneyBoost";

    public ObjectTemplate? identificatorTemplate;
    public ObjectTemplate? speedEffect;
    public ObjectTemplate? hatObject;

    public CameraController? cameraController { get; set; }

    public bool IsFinished { get; set; }

    public void IdleDino(bool isIdle)
    {
    }
}
