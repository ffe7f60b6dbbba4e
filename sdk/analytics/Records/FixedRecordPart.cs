namespace Zentavo.Analytics;

/// <summary>
/// The part of every record that stays the same while the settings, the A/B groups and the user
/// properties do: the default members after "type" and "time", the groups, then the user properties.
/// Written once as text and reused; it is written again when the defaults are rebuilt, a test, its name
/// or its group changes, or a user property is set, added or removed.
/// </summary>
/// <remarks>
/// User properties stay out of the part when one of them has an empty key (each record gives it a fresh
/// name) or a value records leave out (each record reports it); the caller then adds them per record.
/// </remarks>
internal static class FixedRecordPart
{
    private static DefaultParameters? builtFor;
    private static (string Key, int Group)[] builtGroups = [];
    private static KeyValuePair<string, object?>[] builtProperties = [];
    private static bool holdsProperties;
    private static EventRecord.FixedMembers? part;

    static FixedRecordPart() => Smackora.Engine.EngineReset.Register(Reset);

    /// <param name="holdsUserProperties">False when the caller must add the user properties itself.</param>
    public static EventRecord.FixedMembers For(
        DefaultParameters defaults, List<ABTest> tests, Dictionary<string, object?> userProperties, out bool holdsUserProperties)
    {
        if (part is null || !ReferenceEquals(builtFor, defaults) || !SameGroups(tests) || !SameProperties(userProperties))
        {
            part = Build(defaults, tests, userProperties);
        }

        holdsUserProperties = holdsProperties;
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

    /// <summary>The same keys and values in the same order; values compared as objects, which a setter replaces.</summary>
    private static bool SameProperties(Dictionary<string, object?> properties)
    {
        if (properties.Count != builtProperties.Length)
        {
            return false;
        }

        var i = 0;
        foreach (var entry in properties)
        {
            var built = builtProperties[i++];
            if (!ReferenceEquals(entry.Key, built.Key) || !ReferenceEquals(entry.Value, built.Value))
            {
                return false;
            }
        }

        return true;
    }

    private static EventRecord.FixedMembers Build(DefaultParameters defaults, List<ABTest> tests, Dictionary<string, object?> properties)
    {
        var record = new EventRecord();
        defaults.AddFixedMembersTo(record);
        var groups = new (string Key, int Group)[tests.Count];
        for (var i = 0; i < tests.Count; i++)
        {
            groups[i] = (tests[i].ParameterKey, tests[i].GroupID);
            record.Add(groups[i].Key, groups[i].Group);
        }

        holdsProperties = properties.All(entry => entry.Key.Length > 0 && EventRecord.IsWritable(entry.Value));
        if (holdsProperties)
        {
            Analytics.AddValuesFromDictionaryToJsonObject(record, properties);
        }

        builtFor = defaults;
        builtGroups = groups;
        builtProperties = [.. properties];
        return record.Freeze();
    }

    private static void Reset()
    {
        builtFor = null;
        builtGroups = [];
        builtProperties = [];
        holdsProperties = false;
        part = null;
    }
}
