namespace Zentavo.Analytics;

/// <summary>User properties: merged into every later record and kept in the user properties file.</summary>
public static partial class Analytics
{
    /// <summary>Stores the value under the key (unless the key is reserved) and saves the file at once.</summary>
    public static void SetUserProperty<T>(string key, T value)
    {
        if (isReservedKey(key))
        {
            return;
        }

        userProperties[key] = value;
        SaveUserProperties();
    }

    public static void SetUserProperty(string key, int value) => SetUserProperty<int>(key, value);

    public static void SetUserProperty(string key, double value) => SetUserProperty<double>(key, value);

    public static void SetUserProperty(string key, object value) => SetUserProperty<object>(key, value);

    /// <summary>Stores the id under "user_id" and saves the file at once; no reserved-key check.</summary>
    public static void SetUserID(string userID)
    {
        userProperties["user_id"] = userID;
        SaveUserProperties();
    }
}
