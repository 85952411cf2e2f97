using Terrasaur.Core.Input;

namespace Terrasaur.Core.UI;

/// <summary>Routes this frame's touches to the interface: a tap reaches the topmost live button under the finger.</summary>
internal static class UIEvents
{
    public static void Dispatch(Scene.Scene scene, TouchInput input, Input.Screen screen)
    {
    }
}
