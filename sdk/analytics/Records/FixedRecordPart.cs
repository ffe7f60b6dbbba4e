namespace Zentavo.Analytics;

/// <summary>
/// The part of every record that stays the same while the settings and the A/B groups do: the default
/// members after "type" and "time", then the groups. Written once as text and reused; it is written
/// again when the defaults are rebuilt or a test, its name or its group changes.
/// </summary>
internal static class FixedRecordPart
{
    private static DefaultParameters? builtFor;
    private static (string Key, int Group)[] builtGroups = [];
    private static EventRecord.FixedMembers? part;

    static FixedRecordPart() => Smackora.Engine.EngineReset.Register(Reset);

    public static EventRecord.FixedMembers For(DefaultParameters defaults, List<ABTest> tests)
    {
        if (part is null || !ReferenceEquals(builtFor, defaults) || !SameGroups(tests))
        {
            part = Build(defaults, tests);
        }

        return part;
    }

    private static bool SameGroups(List<ABTest> tests)
    {
        if (tests.Count != builtGroups.Length)
        {
            return false;
        }

        for (var i = 0; i < tests.Count; i++)
        {
            var (key, group) = builtGroups[i];
            if (!ReferenceEquals(tests[i].ParameterKey, key) || tests[i].GroupID != group)
            {
                return false;
            }
        }

        return true;
    }

    private static EventRecord.FixedMembers Build(DefaultParameters defaults, List<ABTest> tests)
    {
        var record = new EventRecord();
        defaults.AddFixedMembersTo(record);
        var groups = new (string Key, int Group)[tests.Count];
        for (var i = 0; i < tests.Count; i++)
        {
            groups[i] = (tests[i].ParameterKey, tests[i].GroupID);
            record.Add(groups[i].Key, groups[i].Group);
        }

        builtFor = defaults;
        builtGroups = groups;
        return record.Freeze();
    }

    private static void Reset()
    {
        builtFor = null;
        builtGroups = [];
        part = null;
    }
}
