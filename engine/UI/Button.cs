using System.Numerics;

namespace Smackora.Engine;

/// <summary>Calls its click callbacks, in the order they were added, when tapped while interactable.</summary>
public sealed class Button : Component, ITapHandler
{
    private readonly CallbackList<Action> clicks = new(
        "Trying to add {0}.{1} to the click of a button. It's already added",
        "The button has no click callbacks. Trying to remove {0}.{1}",
        "Trying to remove {0}.{1} from the click of a button. It's not added");

    public bool Interactable { get; set; } = true;

    /// <summary>Reached by keyboard and gamepad navigation (<see cref="UIFocus"/>); false for areas such as a close-outside backdrop.</summary>
    public bool Focusable { get; set; } = true;

    public int ListenerCount => clicks.Count;

    // Real time before which taps are ignored (see IgnoreTapsFor).
    private float tapsIgnoredUntil = float.NegativeInfinity;
    private float tapsIgnoredFor;

    public void AddListener(Action callback) => clicks.Add(callback);

    public void RemoveListener(Action callback) => clicks.Remove(callback);

    public void RemoveAllListeners() => clicks.Clear();

    /// <summary>Runs the click callbacks now, interactable or not (a tap checks first).</summary>
    public void Click()
    {
        foreach (var callback in clicks.Current)
        {
            callback();
        }
    }

    /// <summary>
    /// Taps (and keyboard or gamepad presses) do nothing for <paramref name="seconds"/> of real time:
    /// after the button's action changed under the pointer, a tap meant for the old action must not
    /// start the new one. A tap in that time starts the wait again, so a player tapping on in the old
    /// rhythm is not taken to mean the new action; the first tap after a pause is a fresh press.
    /// </summary>
    public void IgnoreTapsFor(float seconds)
    {
        tapsIgnoredFor = seconds;
        tapsIgnoredUntil = Clock.RealTime + seconds;
    }

    void ITapHandler.OnTap(Vector2 screenPosition)
    {
        if (Clock.RealTime >= tapsIgnoredUntil)
        {
            Click();
            return;
        }

        // Taps still coming in the old rhythm keep the pause going: only a deliberate tap after it counts.
        tapsIgnoredUntil = Clock.RealTime + tapsIgnoredFor;
    }
}
