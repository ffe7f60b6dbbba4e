/*
 * Checks a list of callbacks that keeps subscription order, refuses duplicates and can be changed
 * while it is being raised. The tests add and remove methods of Listener, call everything through
 * Raise and compare the lines written to one shared list. Misuse shows up as warnings in the base
 * class's log, built from the three templates given to the list.
 */
namespace Smackora.Engine.Tests;

public sealed class CallbackListTests : EngineTestBase
{
    /// <summary>
    /// The templates serve, in order, adding a duplicate, removing from an empty list and removing
    /// an absent callback. {0} becomes the type's name and {1} the method's.
    /// </summary>
    private readonly CallbackList<Action<int>> list = new("bind {0}.{1}", "empty {0}.{1}", "unbind {0}.{1}");
    private readonly List<string> heard = Listener.heard;

    /// <summary>
    /// The list of heard lines is static and outlives a test instance, so it is emptied before each
    /// test.
    /// </summary>
    public CallbackListTests() => Listener.heard.Clear();

    [Fact]
    public void Callbacks_are_called_in_subscription_order_and_one_is_the_pair_of_method_and_target()
    {
        var first = new Listener("first");
        var second = new Listener("second");
        // Both instances subscribe the same method, and the log stays empty: a different target
        // makes a different callback.
        list.Add(second.Hear);
        list.Add(first.Hear);
        list.Add(Listener.HearStatic);

        Raise(1);

        Assert.Equal(["second 1", "first 1", "static 1"], heard);
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void Adding_twice_removing_from_empty_and_removing_an_absent_callback_warn_and_change_nothing()
    {
        var listener = new Listener("one");

        // Each method group makes a new delegate, so duplicates and removals must be matched by
        // method and target, not by reference.
        list.Remove(listener.Hear);
        list.Add(listener.Hear);
        list.Add(listener.Hear);
        list.Remove(Listener.HearStatic);
        Raise(2);

        Assert.Equal(
            ["empty Listener.Hear", "bind Listener.Hear", "unbind Listener.HearStatic"],
            LogSink.Entries.Select(e => e.Message));
        Assert.All(LogSink.Entries, e => Assert.Equal(ELogSeverity.Warning, e.Severity));
        Assert.Equal(["one 2"], heard);
    }

    [Fact]
    public void Removing_keeps_the_order_of_the_rest()
    {
        var (a, b, c) = (new Listener("a"), new Listener("b"), new Listener("c"));
        list.Add(a.Hear);
        list.Add(b.Hear);
        list.Add(c.Hear);

        list.Remove(b.Hear);
        Raise(3);

        Assert.Equal(["a 3", "c 3"], heard);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Changes_made_while_the_list_is_raised_apply_from_the_next_time()
    {
        var late = new Listener("late");
        var gone = new Listener("gone");
        void Changer(int value)
        {
            heard.Add("changer " + value);
            // During the first raise "gone" is still heard and "late" is not. In the second raise
            // both calls only warn, since the changes are already made.
            list.Remove(gone.Hear);
            list.Add(late.Hear);
        }

        list.Add(Changer);
        list.Add(gone.Hear);

        Raise(1);
        Raise(2);

        Assert.Equal(["changer 1", "gone 1", "changer 2", "late 2"], heard);
    }

    private void Raise(int value)
    {
        // Current is read once per raise, and the callbacks being walked are not touched by
        // changes made meanwhile.
        foreach (var callback in list.Current)
        {
            callback(value);
        }
    }

    private sealed class Listener(string name)
    {
        public static readonly List<string> heard = new();

        public static void HearStatic(int value) => Listener.heard.Add($"static {value}");

        public void Hear(int value) => Listener.heard.Add($"{name} {value}");
    }
}
