using System.Numerics;
using Terrasaur.Core.Scene;

namespace Terrasaur.Core.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set left to right by a finger.
/// The fill stretches to the value through its anchors; the handle sits at it.
/// </summary>
public sealed class Slider : Component
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public event Action<float>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    public bool InteractableInHierarchy => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Set(min + ((max - min) * Math.Clamp(value, 0f, 1f)), notify: true);
    }

    /// <summary>Its AnchorMax.x follows the normalized value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Both its x anchors follow the normalized value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>For showing a stored setting without hearing it back as a change.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>The value under a finger: measured along the fill's parent (the track) when there is a fill.</summary>
    internal void SetFromPointer(Vector2 canvasPoint)
    {
        RectTransform? track = fillRect?.Parent ?? GetComponent<RectTransform>();
        if (track == null)
        {
            return;
        }

        UIRect rect = track.GetWorldRect();
        if (rect.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (canvasPoint.X - rect.Min.X) / rect.Width;
    }

    private void Set(float newValue, bool notify)
    {
        float lo = MathF.Min(min, max);
        float hi = MathF.Max(min, max);
        newValue = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (wholeNumbers)
        {
            newValue = Math.Clamp(MathF.Round(newValue, MidpointRounding.AwayFromZero), lo, hi);
        }

        bool changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify && OnValueChanged != null)
        {
            try
            {
                OnValueChanged(newValue);
            }
            catch (Exception e)
            {
                Engine.ReportCallbackError(this, e);
            }
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMax = new Vector2(n, fillRect.AnchorMax.Y);
        }

        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(n, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(n, handleRect.AnchorMax.Y);
        }
    }
}
