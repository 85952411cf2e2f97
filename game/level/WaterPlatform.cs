namespace Terrasaur.Game.Level;

/// <summary>Water: every racer is told to swim, and only a swimmer does it well.</summary>
public sealed class WaterPlatform : Platform
{
    public const float CoastNarrowing = 0.95f;
    public const float LastCoastLowering = 1.5f;

    public Transform? raiseWater;
    public Transform[] coasts = Array.Empty<Transform>();

    public override void DoInTrigger(Dinosaur enteredDino)
    {
        GameSounds.PlayFor(enteredDino, GameSounds.Splash);
        enteredDino.DoSwim(1);
    }

    public override void DoOutTrigger(Dinosaur enteredDino)
    {
        enteredDino.DoSwim(0);
        enteredDino.CurrentSpeed = enteredDino.BaseSpeed;
    }

    public override void RaisePlatform()
    {
        raiseWater?.GameObject.SetActive(true);
        mainPlatformMesh?.GameObject.SetActive(true);
        for (int i = 0; i < coasts.Length; i++)
        {
            Vector3 scale = coasts[i].LocalScale;
            coasts[i].LocalScale = new Vector3(scale.X * CoastNarrowing, scale.Y, scale.Z);
        }

        if (coasts.Length > 0)
        {
            Transform last = coasts[^1];
            Vector3 position = last.Position;
            last.Position = new Vector3(position.X, position.Y / LastCoastLowering, position.Z);
        }

        base.RaisePlatform();
    }
}
