/*
 * Each public helper packs its arguments into a new dictionary under fixed keys and passes it to
 * `LogEventInternal`, which builds the record and appends it to the event log and the journal
 * before returning. The level helpers all go through `LogLevelEvent`, and both purchase overloads
 * start from `PurchaseParameters`. Dictionaries supplied by a caller pass through
 * `RemoveReservedKeys` first, while the fixed keys written here go straight in. Nothing is stored
 * in this part of the class, so the helpers can be called in any order.
 */
namespace Zentavo.Analytics;

/// <summary>Helpers with fixed event and parameter names, so the vocabulary stays one across the game.</summary>
public static partial class Analytics
{
    public static void LogAdDisplayed(AdType adType, string source)
    {
        // The enum member's name is what gets recorded, for example "REWARDED", so renaming a
        // member of `AdType` changes the logged data.
        var parameters = new Dictionary<string, object>
        {
            ["ad_type"] = adType.ToString(),
            ["ad_source"] = source,
        };
        LogEventInternal("ad_displayed", parameters);
    }

    public static void LogAdDisplayed(AdType adType, string source, string levelID)
    {
        // Uses the same "level_id" key as the level events, so an advertisement can be matched to
        // its level.
        var parameters = new Dictionary<string, object>
        {
            ["ad_type"] = adType.ToString(),
            ["ad_source"] = source,
            ["level_id"] = levelID,
        };
        LogEventInternal("ad_displayed", parameters);
    }

    public static void LogLevelStarted(string levelID) => LogLevelEvent("level_start", levelID, null, null);

    public static void LogLevelStarted(string levelID, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_start", levelID, null, parameters);

    public static void LogLevelSucceeded(string levelID) => LogLevelEvent("level_success", levelID, null, null);

    public static void LogLevelSucceeded(string levelID, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_success", levelID, null, parameters);

    /// <summary>
    /// The duration is recorded whatever its value: 0 seconds still writes "level_duration",
    /// because only a null leaves it out.
    /// </summary>
    public static void LogLevelSucceeded(string levelID, int seconds) => LogLevelEvent("level_success", levelID, seconds, null);

    public static void LogLevelSucceeded(string levelID, int seconds, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_success", levelID, seconds, parameters);

    public static void LogLevelFailed(string levelID) => LogLevelEvent("level_failed", levelID, null, null);

    public static void LogLevelFailed(string levelID, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_failed", levelID, null, parameters);

    public static void LogLevelFailed(string levelID, int seconds) => LogLevelEvent("level_failed", levelID, seconds, null);

    public static void LogLevelFailed(string levelID, int seconds, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_failed", levelID, seconds, parameters);

    public static void LogLevelResumed(string levelID) => LogLevelEvent("level_resumed", levelID, null, null);

    public static void LogLevelResumed(string levelID, Dictionary<string, object> parameters) =>
        LogLevelEvent("level_resumed", levelID, null, parameters);

    /// <summary>Logs "attribution" with each argument that is set, under its own name, in argument order.</summary>
    public static void LogAdjustAttribution(
        string? adid,
        string? network,
        string? adgroup,
        string? campaign,
        string? creative,
        string? clickLabel,
        string? trackerName,
        string? trackerToken)
    {
        // Starts empty, so if every argument is null or empty the event is still logged, just
        // without parameters of its own.
        var parameters = new Dictionary<string, object>();
        AddIfSet(parameters, "adid", adid);
        AddIfSet(parameters, "network", network);
        AddIfSet(parameters, "adgroup", adgroup);
        AddIfSet(parameters, "campaign", campaign);
        AddIfSet(parameters, "creative", creative);
        AddIfSet(parameters, "clickLabel", clickLabel);
        AddIfSet(parameters, "trackerName", trackerName);
        AddIfSet(parameters, "trackerToken", trackerToken);
        // `OnAttribution` logs under this same event name but with a single "data" entry, so
        // readers of the event meet both shapes.
        LogEventInternal("attribution", parameters);
    }

    public static void LogScreen(string screenName) =>
        LogEventInternal("screen", new Dictionary<string, object> { ["screen_name"] = screenName });

    public static void LogButton(string screenName, string buttonName) =>
        LogEventInternal("button", new Dictionary<string, object>
        {
            ["screen_name"] = screenName,
            ["button"] = buttonName,
        });

    public static void LogPurchase(string sku, double price, string currency, string receipt) =>
        LogEventInternal("purchase", PurchaseParameters(sku, price, currency, receipt));

    /// <summary>The caller's entries come after the purchase's own and replace an equal key in place.</summary>
    public static void LogPurchase(string sku, double price, string currency, string receipt, Dictionary<string, object> parameters)
    {
        var merged = PurchaseParameters(sku, price, currency, receipt);
        // `parameters` must not be null here, unlike in `LogLevelEvent`: `RemoveReservedKeys`
        // reads its count at once and would throw before anything is logged.
        foreach (var entry in RemoveReservedKeys(parameters))
        {
            // The indexer matters, since `Add` would throw on a key already present. A caller's
            // "price" overwrites the argument's value, while a new key such as "shop" lands after
            // "receipt".
            merged[entry.Key] = entry.Value;
        }

        LogEventInternal("purchase", merged);
    }

    /// <summary>
    /// The caller's entries first, then the helper's own names, last. A caller's entry under one of those
    /// names gives way to the helper's value; the event itself is kept.
    /// </summary>
    private static void LogLevelEvent(string eventName, string levelID, int? seconds, Dictionary<string, object>? parameters)
    {
        // Merging into a separate dictionary leaves the caller's own untouched, so it can be
        // reused for another event.
        var merged = new Dictionary<string, object>();
        if (parameters is not null)
        {
            foreach (var entry in RemoveReservedKeys(parameters))
            {
                // Skipping both names keeps the `Add` calls below from throwing on a duplicate.
                // "level_duration" is skipped even when `seconds` is null, and the record then has
                // no duration.
                if (entry.Key is not ("level_id" or "level_duration"))
                {
                    merged.Add(entry.Key, entry.Value);
                }
            }
        }

        merged.Add("level_id", levelID);
        if (seconds is { } duration)
        {
            merged.Add("level_duration", duration);
        }

        // With levelID "3", 40 seconds and caller entries level_id "9" and coins 5, the event
        // carries coins 5, level_id "3", level_duration 40.
        LogEventInternal(eventName, merged);
    }

    /// <summary>
    /// Returns a new dictionary on each call, which is why `LogPurchase` may write the caller's
    /// entries into it.
    /// </summary>
    private static Dictionary<string, object> PurchaseParameters(string sku, double price, string currency, string receipt) =>
        new()
        {
            ["sku"] = sku,
            ["price"] = price,
            ["currency"] = currency,
            ["receipt"] = receipt,
        };

    private static void AddIfSet(Dictionary<string, object> parameters, string key, string? value)
    {
        // An unset value leaves its key out of the record altogether; a string of only spaces
        // counts as set.
        if (!string.IsNullOrEmpty(value))
        {
            parameters[key] = value;
        }
    }
}
