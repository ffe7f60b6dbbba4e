/*
 * Tests the game's texts: each term in each language, the choice between the system's language and
 * the player's, and the fallbacks for unknown languages and terms. The system language is imitated
 * through CultureInfo.CurrentUICulture, which the constructor sets to American English and Dispose
 * puts back. Tests of a later launch use EngineResetKeepingStore, which resets the engine but
 * carries the stored values over.
 */
using System.Globalization;
using Smackora.Content;
using Smackora.Engine;

namespace Smackora.Game.Tests.UI;

public sealed class LocalizationTests : GameTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the machine's culture
    /// and not the en-US set there.
    /// </summary>
    private readonly CultureInfo systemLanguage = CultureInfo.CurrentUICulture;

    public LocalizationTests()
    {
        // Gives each test the same start whatever the machine's language is; tests that need
        // another system language set it themselves.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
    }

    public override void Dispose()
    {
        // The culture outlives the test object, so without this a test that runs later could
        // inherit it.
        CultureInfo.CurrentUICulture = systemLanguage;
        base.Dispose();
    }

    /// <summary>Stages whose names the language writes as English does.</summary>
    private static readonly HashSet<(string, string)> placesNamedAlike =
    [
        ("de", "versus_stage_usa"), ("de", "versus_stage_japan"), ("de", "versus_stage_england"), ("de", "versus_stage_china"),
        ("es", "versus_stage_china"),
    ];

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("de")]
    public void Every_term_has_its_own_text_in_every_language(string language)
    {
        Localization.SetLanguage(language);
        foreach (var term in GameTexts.termKeys)
        {
            // TryGet tells a missing text from a present one, where Get would return the key and
            // hide the gap.
            Assert.True(Localization.TryGet(term, out var text), $"{term} has no text in {language}");
            Assert.False(string.IsNullOrWhiteSpace(text));
            // Only the name of the game, "VS" and "x2" read the same in every language; the rest is not left in English.
            if (language != "en" && term is not ("smackora" or "notification_title" or "vs" or "level" or "double_damage")
                && !placesNamedAlike.Contains((language, term)))
            {
                // Lookups use the language set at the moment, so English is switched on for the
                // comparison and the tested language restored before the next term.
                Localization.SetLanguage("en");
                Assert.NotEqual(Localization.Get(term), text);
                Localization.SetLanguage(language);
            }
        }

        // Setting an unknown language logs a warning and changes nothing. Without this check a
        // refused language could pass while the texts of another were being read.
        Assert.DoesNotContain(Logs.Entries, e => e.Severity == ELogSeverity.Warning);
    }

    [Theory]
    [InlineData("es-MX", "RECLAMAR", "¡HAS GANADO!")]
    [InlineData("de-AT", "EINSAMMELN", "GEWONNEN!")]
    [InlineData("en-GB", "CLAIM", "YOU WIN")]
    [InlineData("fr-FR", "CLAIM", "YOU WIN")] // not written: the English fallback
    public void The_language_follows_the_system_until_the_player_chooses_one(string system, string claim, string youWin)
    {
        // The regional culture is set before the first lookup. Texts are written per language, so
        // es-MX is served by the Spanish ones and de-AT by the German.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(system);
        Assert.Equal(claim, Localization.Get("claim"));
        Assert.Equal(youWin, Localization.Get("you_win"));
    }

    [Fact]
    public void A_chosen_language_is_stored_under_its_own_key_and_updates_shown_texts()
    {
        var canvas = UICanvas.Create("Canvas").SceneObject;
        var label = LocalizedLabel.AddTo(UIElement.CreateStretched(canvas, "Claim"), "claim", 40f, Color.White);
        Assert.Equal("CLAIM", label.Text);

        Localization.SetLanguage("de");
        Assert.Equal("de", KeyValueStore.GetString(Localization.LANGUAGE_KEY));
        // The label was made before the change and is not touched by the test, so its new text
        // shows that existing labels follow the language.
        Assert.Equal("EINSAMMELN", label.Text);

        // A later start reads the stored choice, whatever the system says.
        EngineResetKeepingStore(() => CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("es-ES"));
        Assert.Equal("EINSAMMELN", Localization.Get("claim"));

        // Null takes the choice back: the key is removed and the system's language counts again,
        // which is still the es-ES set for the restart above.
        Localization.SetLanguage(null);
        Assert.False(KeyValueStore.HasKey(Localization.LANGUAGE_KEY));
        Assert.Equal("RECLAMAR", Localization.Get("claim"));
    }

    [Fact]
    public void An_unknown_language_is_refused_and_a_damaged_stored_one_falls_back_to_the_system()
    {
        Localization.SetLanguage("no-such-language-xx");
        // A refused language must not reach the store, or the next launch would start from a value
        // it cannot use.
        Assert.False(KeyValueStore.HasKey(Localization.LANGUAGE_KEY));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Language \"no-such-language-xx\" is unknown; the language is unchanged"));

        // Writes past SetLanguage, which would refuse this value, and restarts so that the stored
        // text is read anew.
        KeyValueStore.SetString(Localization.LANGUAGE_KEY, "@@@");
        EngineResetKeepingStore(() => { });
        Assert.Equal("CLAIM", Localization.Get("claim"));
        Assert.True(Logs.Contains(ELogSeverity.Warning, "Stored language \"@@@\" is unknown; following the system's language"));
    }

    [Fact]
    public void A_missing_term_shows_its_key_and_is_reported_once()
    {
        Assert.Equal("no_such_term", Localization.Get("no_such_term"));
        Assert.Equal("no_such_term", Localization.Get("no_such_term"));
        Localization.SetLanguage("es");
        Assert.Equal("no_such_term", Localization.Get("no_such_term"));

        // Three lookups in two languages give one report, so a missing term that is drawn again
        // and again does not flood the log.
        Assert.Equal(1, Logs.Count("Localisation term \"no_such_term\" is missing; its key is shown instead"));
    }

    /// <summary>Starts over as a new launch would, with the stored values kept.</summary>
    private void EngineResetKeepingStore(Action beforeStart)
    {
        var store = KeyValueStore.Backend;
        // The store is taken before the reset and put back after it, and the log sink is added
        // again so that Logs sees the messages of the new start. The caller's action runs last,
        // before the first text is looked up, which is when a changed system culture can still
        // count.
        EngineReset.ResetAll();
        KeyValueStore.Backend = store;
        Log.AddSink(Logs);
        beforeStart();
    }
}
