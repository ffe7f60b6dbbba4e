using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;

namespace Smackora.Engine;

/// <summary>
/// Keeps the broad phase's set of overlapping pairs sized to what it holds. Jitter never lets the set
/// drop below 16,384 slots and its narrow phase walks every slot each step, so a duel's few hundred
/// pairs cost a fifth of a headless frame. A smaller table holds the same pairs; the set grows it back
/// by itself when it fills and is fitted again at the next step.
/// </summary>
internal sealed class PairSetFit
{
    private const int SMALLEST_TABLE = 256;
    private const BindingFlags MEMBERS = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private readonly object set;
    private readonly FieldInfo slots;
    private readonly FieldInfo count;
    private readonly MethodInfo add;
    private Array? checkedTable;
    private bool refused;

    private PairSetFit(object set, FieldInfo slots, FieldInfo count, MethodInfo add)
    {
        this.set = set;
        this.slots = slots;
        this.count = count;
        this.add = add;
    }

    internal int TableSize => ((Array)slots.GetValue(set)!).Length;

    /// <summary>The pairs in the table (as the set's 64-bit keys, in slot order) and how many the set says it holds.</summary>
    internal (long[] Pairs, int Held) Contents()
    {
        var ids = AsIds((Array)slots.GetValue(set)!);
        var pairs = new List<long>();
        foreach (var id in ids)
        {
            if (id != 0)
            {
                pairs.Add(id);
            }
        }

        return (pairs.ToArray(), (int)count.GetValue(set)!);
    }

    /// <summary>The fitter for the tree's pair set, or null when this build of the library is laid out differently.</summary>
    internal static PairSetFit? Of(DynamicTree tree)
    {
        var set = Array.Find(typeof(DynamicTree).GetFields(MEMBERS), f => f.FieldType.Name == "PairHashSet")?.GetValue(tree);
        var type = set?.GetType();
        var slots = type?.GetField("Slots", MEMBERS);
        var count = type?.GetField("count", MEMBERS);
        var pair = slots?.FieldType.GetElementType();
        var add = pair is null ? null : type!.GetMethod("Add", MEMBERS, [pair]);
        if (set is null || slots is null || count?.FieldType != typeof(int) || add?.ReturnType != typeof(bool)
            || pair is null || Marshal.SizeOf(pair) != sizeof(long))
        {
            return null;
        }

        return new PairSetFit(set, slots, count, add);
    }

    /// <summary>Moves the pairs into the smallest table at most a quarter full, when that is smaller.</summary>
    internal void Fit()
    {
        // Only a table the set made for itself (it grew) needs a look; most steps end here.
        var table = (Array)slots.GetValue(set)!;
        if (refused || ReferenceEquals(table, checkedTable))
        {
            return;
        }

        checkedTable = table;
        var held = (int)count.GetValue(set)!;
        var size = SMALLEST_TABLE;
        while (size < held * 4)
        {
            size *= 2;
        }

        if (size >= table.Length)
        {
            return;
        }

        // The set's own Add places each pair, so its lookups and removals work as before.
        var fitted = Array.CreateInstance(table.GetType().GetElementType()!, size);
        slots.SetValue(set, fitted);
        count.SetValue(set, 0);
        var ids = AsIds(table);
        var argument = new object?[1];
        for (var i = 0; i < ids.Length; i++)
        {
            if (ids[i] != 0)
            {
                argument[0] = table.GetValue(i);
                add.Invoke(set, argument);
            }
        }

        if ((int)count.GetValue(set)! == held && ReferenceEquals(slots.GetValue(set), fitted))
        {
            checkedTable = fitted;
            return;
        }

        // Not the set this was written for: give it its own table back and leave it alone from now on.
        slots.SetValue(set, table);
        count.SetValue(set, held);
        refused = true;
        Log.Warning("The physics pair set can't be made smaller; it keeps its own size");
    }

    private static Span<long> AsIds(Array table) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(table)), table.Length);
}
