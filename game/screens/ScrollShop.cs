using Terrasaur.Core.Input;
using Terrasaur.Core.UI;

namespace Terrasaur.Game.Screens;

/// <summary>
/// Lets the player drag the shop's strip of hat tiles sideways, no faster than <see cref="speed"/>, between
/// its left end (half its width and a little more to the left, or further, until its last column is in its
/// frame) and its start. A drag is measured from where
/// the last moving touch was, so the first step of a new touch starts from the previous one's last place.
/// </summary>
public sealed class ScrollShop : Component, ICreated, IStarted, IFrameUpdate
{
    public const float EndMargin = 50f;

    /// <summary>Designer-set: the fastest the strip follows a finger, in units per second.</summary>
    public float speed = 3000f;

    public RectTransform? rectTransform;
    public float lastXPos;
    public float maxVal;
    public float minVal;

    public void OnCreated() => lastXPos = Engine.Screen.Width / 2;

    public void OnStart() => rectTransform = GetComponent<RectTransform>();

    public void OnFrame()
    {
        if (rectTransform == null)
        {
            return;
        }

        // Half the strip was enough while the catalogue filled a few columns; a longer one goes on until its
        // last column is in the frame, or the hats at its end could never be reached.
        RectTransform? frame = rectTransform.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        float pastTheFrame = frame != null ? rectTransform.Size.X - frame.Size.X : 0f;
        minVal = -(Math.Max(rectTransform.Size.X * 0.5f, pastTheFrame) + EndMargin);
        maxVal = 0f;
        TouchInput input = Engine.Input;
        if (input.TouchCount == 0)
        {
            return;
        }

        Touch touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved)
        {
            return;
        }

        Vector2 at = rectTransform.AnchoredPosition;
        var goal = new Vector2(at.X + (touch.Position.X - lastXPos), at.Y);
        Vector3 moved = Motion.MoveTowards(new Vector3(at, 0f), new Vector3(goal, 0f), speed * Time.DeltaTime);
        rectTransform.AnchoredPosition = new Vector2(Math.Clamp(moved.X, minVal, maxVal), moved.Y);
        lastXPos = touch.Position.X;
    }
}
