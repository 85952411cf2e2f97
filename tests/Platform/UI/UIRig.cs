/*
 * Runs a real Engine on a single scene and advances it one frame of 1/60 s per finger step. The
 * constructor loads the scene and ticks once, so a test starts with a built scene.
 */
using System.Numerics;
using Terrasaur.Core;
using Terrasaur.Core.Scene;
using Terrasaur.Core.UI;

namespace Terrasaur.Tests.Core.UI;

/// <summary>An engine with one scene built by the test, and a finger driven in canvas units.</summary>
internal sealed class UIRig
{
    public UIRig(Action<Scene> build, int width = 540, int height = 960)
    {
        // Rethrowing makes an exception in a listener fail the test instead of only being counted.
        Engine = new Engine { RethrowCallbackErrors = true };
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Engine.RegisterScene("t", build);
        Engine.LoadScene("t");
        Engine.Tick(1 / 60f);
    }

    public Engine Engine { get; }

    public Scene Scene => Engine.Scene;

    public void Press(Vector2 canvasPoint) => Finger(true, canvasPoint);

    /// <summary>
    /// Sends the same input as Press; it is a move because the finger was already down in the frame
    /// before.
    /// </summary>
    public void Move(Vector2 canvasPoint) => Finger(true, canvasPoint);

    public void Release(Vector2 canvasPoint) => Finger(false, canvasPoint);

    public void Tap(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release(canvasPoint);
    }

    public void FingerAtPixel(bool down, Vector2 pixel)
    {
        Engine.Input.SetFinger(0, down, pixel);
        Engine.Tick(1 / 60f);
    }

    private void Finger(bool down, Vector2 canvasPoint) => FingerAtPixel(down, UIScreen.CanvasToScreen(Engine.Screen, canvasPoint));
}
