using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching its fill element from the left
/// and placing its handle. Display only unless made interactable; then a tap sets the value.
/// </summary>
public sealed class Slider : Component, ITapHandler
{
    private readonly CallbackList<Action<float>> valueChanged = new(
        "Trying to add {0}.{1} to the value change of a slider. It's already added",
        "The slider has no value-change callbacks. Trying to remove {0}.{1}",
        "Trying to remove {0}.{1} from the value change of a slider. It's not added");

    private float minValue;
    private float maxValue = 1f;
    private float value;
    private UIElement? fill;
    private UIElement? handle;

    /// <summary>A tap sets the value; health bars and other displays leave this off.</summary>
    public bool Interactable { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            if (maxValue < minValue)
            {
                maxValue = minValue;
            }

            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            if (minValue > maxValue)
            {
                minValue = maxValue;
            }

            Value = this.value;
        }
    }

    /// <summary>Clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>]; a change calls the value-changed callbacks.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, maxValue);
            var changed = clamped != this.value;
            this.value = clamped;
            ApplyVisuals();
            if (changed)
            {
                foreach (var callback in valueChanged.Current)
                {
                    callback(clamped);
                }
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0 when the range is empty.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Stretched from the left edge of its parent to the value.</summary>
    public UIElement? Fill
    {
        get => fill;
        set
        {
            fill = value;
            ApplyVisuals();
        }
    }

    /// <summary>Anchored across its parent at the value.</summary>
    public UIElement? Handle
    {
        get => handle;
        set
        {
            handle = value;
            ApplyVisuals();
        }
    }

    public void AddListener(Action<float> callback) => valueChanged.Add(callback);

    void ITapHandler.OnTap(Vector2 screenPosition)
    {
        var element = GetComponent<UIElement>();
        if (element is null || !element.ScreenToLocal(screenPosition, out var local) || element.Rect.Width <= 0f)
        {
            return;
        }

        var fraction = Math.Clamp((local.X - element.Rect.X) / element.Rect.Width, 0f, 1f);
        Value = minValue + fraction * (maxValue - minValue);
    }

    private void ApplyVisuals()
    {
        var t = NormalizedValue;
        if (fill.IsAlive())
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }

        if (handle.IsAlive())
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
