using System.Globalization;
using System.Resources;

namespace Smackora.Engine;

/// <summary>
/// Maps term keys to the texts of the current language. Texts come from resx resources that the
/// game registers as its source; the language follows the system's interface language unless the
/// player chose one, which is kept in the key-value store under <see cref="LANGUAGE_KEY"/>. A term
/// with no text shows its key, and is reported once.
/// </summary>
public static class Localization
{
    public const string LANGUAGE_KEY = "Language";

    private static readonly HashSet<string> reportedMissing = new();
    private static readonly CallbackList<Action> languageChanged = new(
        "Trying to bind {0}.{1} to OnLanguageChange. It's already bound",
        "OnLanguageChange has no callbacks. Trying to remove {0}.{1}",
        "Trying to unbind {0}.{1} from OnLanguageChange. It's not bound");

    private static ResourceManager? source;
    private static string[] languages = [];
    private static CultureInfo? culture;
    private static Dictionary<string, CultureInfo>? knownCultures;

    static Localization() => EngineReset.Register(Reset);

    /// <summary>The languages the source has texts for (culture names such as "en", "es"); the first is the fallback.</summary>
    public static IReadOnlyList<string> Languages => languages;

    /// <summary>The language texts are shown in now.</summary>
    public static CultureInfo Culture => culture ??= ChooseCulture();

    /// <summary>
    /// The game's texts. Registration is content, like scenes: it stays when class-wide state is
    /// reset. <paramref name="languages"/> lists the languages written, the fallback first.
    /// </summary>
    public static void SetSource(ResourceManager resources, params string[] languages)
    {
        source = resources;
        Localization.languages = languages;
        culture = null;
    }

    /// <summary>The text of <paramref name="term"/> in the current language; the key itself when there is none.</summary>
    public static string Get(string term)
    {
        if (TryGet(term, out var text))
        {
            return text;
        }

        if (reportedMissing.Add(term))
        {
            Log.Warning($"Localisation term \"{term}\" is missing; its key is shown instead");
        }

        return term;
    }

    /// <summary>The term's text with <paramref name="value"/> in place of its "{0}", in the player's culture.</summary>
    public static string Format(string term, object? value) =>
        Get(term).Replace("{0}", Convert.ToString(value, CultureInfo.CurrentCulture), StringComparison.Ordinal);

    public static bool TryGet(string term, out string text)
    {
        text = term;
        if (source is null || string.IsNullOrEmpty(term))
        {
            return false;
        }

        try
        {
            var found = source.GetString(term, Culture);
            if (found is null)
            {
                return false;
            }

            text = found;
            return true;
        }
        catch (MissingManifestResourceException)
        {
            return false;
        }
    }

    /// <summary>
    /// The player's choice of language, stored at once; null or empty goes back to following the
    /// system. Texts shown through <see cref="LocalizedLabel"/> change at once.
    /// </summary>
    public static void SetLanguage(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
        {
            KeyValueStore.DeleteKey(LANGUAGE_KEY);
        }
        else if (TryGetCulture(cultureName, out var chosen))
        {
            KeyValueStore.SetString(LANGUAGE_KEY, chosen.Name);
        }
        else
        {
            Log.Warning($"Language \"{cultureName}\" is unknown; the language is unchanged");
            return;
        }

        culture = null;
        foreach (var callback in languageChanged.Current)
        {
            callback();
        }
    }

    /// <summary>The stored choice of language, or empty when the system's language is followed.</summary>
    public static string ChosenLanguage => KeyValueStore.GetString(LANGUAGE_KEY, "");

    public static void AddListenerToLanguageChange(Action callback) => languageChanged.Add(callback);

    public static void RemoveListenerFromLanguageChange(Action callback) => languageChanged.Remove(callback);

    private static CultureInfo ChooseCulture()
    {
        var chosen = ChosenLanguage;
        if (chosen.Length > 0)
        {
            if (TryGetCulture(chosen, out var stored))
            {
                return stored;
            }

            Log.Warning($"Stored language \"{chosen}\" is unknown; following the system's language");
        }

        return CultureInfo.CurrentUICulture;
    }

    // The system makes up a culture for any well-formed name; only the ones it knows are languages.
    private static bool TryGetCulture(string name, out CultureInfo found)
    {
        knownCultures ??= CultureInfo.GetCultures(CultureTypes.AllCultures)
            .Where(c => c.Name.Length > 0)
            .ToDictionary(c => c.Name, StringComparer.OrdinalIgnoreCase);
        return knownCultures.TryGetValue(name.Trim(), out found!);
    }

    private static void Reset()
    {
        reportedMissing.Clear();
        languageChanged.Clear();
        culture = null;
    }
}
