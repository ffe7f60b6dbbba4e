using System.Numerics;

namespace Smackora.Engine;

/// <summary>
/// Moves its element between the placement it had when the switch was added and a second one,
/// whenever the condition its kind reads (<see cref="WantsSecond"/>) turns; checked when enabled and
/// every frame.
/// </summary>
public abstract class PlacementSwitch : Component
{
    private bool? secondShown;
    private bool ready;

    /// <summary>The element's placement when the switch was added.</summary>
    public Placement First { get; private set; }

    public Placement Second { get; private set; }

    /// <summary>Called with true after the second placement is applied, false after the first.</summary>
    public Action<bool>? Switched { get; private set; }

    /// <summary>Whether the second placement applies now; null while that cannot be told yet.</summary>
    protected abstract bool? WantsSecond { get; }

    /// <summary>Applies the placement the condition asks for, if it is not the one shown already.</summary>
    public void Apply()
    {
        var element = GetComponent<UIElement>();
        if (!ready || element is null || WantsSecond is not { } second || secondShown == second)
        {
            return;
        }

        secondShown = second;
        var placement = second ? Second : First;
        placement.ApplyTo(element, OffsetFor(element, placement));
        Switched?.Invoke(second);
    }

    /// <summary>Takes the element's present placement as the first and applies the one that holds now.</summary>
    protected void Begin(UIElement element, Placement second, Action<bool>? switched)
    {
        First = Placement.Of(element);
        Second = second;
        Switched = switched;
        ready = true;
        Apply();
    }

    /// <summary>The offset the element takes with <paramref name="placement"/>: by default the placement's own.</summary>
    protected virtual Vector2 OffsetFor(UIElement element, Placement placement) => placement.Offset;

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();
}
