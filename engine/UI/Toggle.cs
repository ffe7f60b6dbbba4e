using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// An on/off switch. A tap flips it; every change of <see cref="IsOn"/> calls the value-changed
/// callbacks with the new value. The on and off graphics, when given, show only in their state.
/// </summary>
public sealed class Toggle : Component, ITapHandler
{
    private readonly CallbackList<Action<bool>> valueChanged = new(
        "Trying to add {0}.{1} to the value change of a toggle. It's already added",
        "The toggle has no value-change callbacks. Trying to remove {0}.{1}",
        "Trying to remove {0}.{1} from the value change of a toggle. It's not added");

    private bool isOn = true;
    private SceneObject? onGraphic;
    private SceneObject? offGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>Reached by keyboard and gamepad navigation (<see cref="UIFocus"/>); false for areas such as a close-outside backdrop.</summary>
    public bool Focusable { get; set; } = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            foreach (var callback in valueChanged.Current)
            {
                callback(value);
            }
        }
    }

    /// <summary>Shown while on (a check mark, a knob on the right).</summary>
    public SceneObject? OnGraphic
    {
        get => onGraphic;
        set
        {
            onGraphic = value;
            ApplyGraphics();
        }
    }

    /// <summary>Shown while off.</summary>
    public SceneObject? OffGraphic
    {
        get => offGraphic;
        set
        {
            offGraphic = value;
            ApplyGraphics();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ApplyGraphics();
    }

    public void AddListener(Action<bool> callback) => valueChanged.Add(callback);

    public void RemoveListener(Action<bool> callback) => valueChanged.Remove(callback);

    void ITapHandler.OnTap(Vector2 screenPosition) => IsOn = !IsOn;

    private void ApplyGraphics()
    {
        if (onGraphic.IsAlive())
        {
            onGraphic.SetActive(isOn);
        }

        if (offGraphic.IsAlive())
        {
            offGraphic.SetActive(!isOn);
        }
    }
}
