/*
 * Walks through the consent panel by tapping its real buttons, then compares the stored keys, the
 * analytics records in the log and what the attribution and advertising libraries were told.
 * Launch starts the first scene and, depending on its argument, either waits for the question or
 * lets a second pass without it. Tests of later starts write the store before Launch, because the
 * answer is read during start-up. Two private doubles record the outgoing calls:
 * RecordingAttribution keeps the last consent given to it, and PostRecorder keeps the body of each
 * analytics post.
 */
using Smackora.Content;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Game.Tests.Ads;
using Smackora.Platform;
using Smackora.UI;
using Zentavo.Analytics;

namespace Smackora.Game.Tests.UI;

/// <summary>The first start's consent question, answered by tapping the panel's buttons in the shipped first scene.</summary>
public sealed class DataPermissionPanelTests : AdTestWorld
{
    /// <summary>
    /// Handed to the analytics services in Launch, before the scene loads, so that it also hears
    /// what is reported during start-up.
    /// </summary>
    private readonly RecordingAttribution attribution = new();

    private DataPermissionPanel Panel => UIManager.instance!.panels.OfType<DataPermissionPanel>().Single();

    /// <summary>
    /// Zero-based index of the first page on screen, or -1 when the panel is closed and no page is
    /// active.
    /// </summary>
    private int OpenPage => Array.FindIndex(Panel.pages, page => page!.ActiveInHierarchy);

    [Fact]
    public void A_first_start_asks_and_accepting_all_stores_both_consents_tells_both_libraries_and_starts_the_ads()
    {
        Launch();

        Tap(Panel.page1AcceptButton!);

        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal((1, 1, 1), StoredAnswer());
        Assert.True(attribution.Granted);
        Assert.True(Network.HasUserConsent);
        Assert.False(Panel.warningPanel!.ActiveSelf);
        // Both answers must stand in the one record of this tap, which also shows that the tap was
        // not logged twice.
        Assert.Contains("\"advertising_consent\":true,\"analytics_consent\":true", Assert.Single(Records("page1_accept_button_clicked")));
        Assert.Single(Records("consent_screen_opened"));
        Assert.Single(Records("consent_screen_closed"));
        Assert.Equal(EUIPanel.InGame, UIManager.currentPanel);
        WaitUntilLoaded();
    }

    [Fact]
    public void Refusing_analytics_on_the_settings_page_warns_then_stores_the_split_answer_and_leaves_the_warning()
    {
        Launch();

        Tap(Panel.manageDataSettingsButton!);
        Assert.Equal(1, OpenPage);
        Tap(Panel.page2NextButton!);
        Assert.Equal(2, OpenPage);
        // Both switches start on, so this one tap refuses analytics and leaves advertising
        // granted, giving the stored answer (1, 0, 1).
        Tap(Panel.analyticsToggleButton!);
        Tap(Panel.page3AcceptButton!);
        // With a refusal, accepting does not close the panel but leads to a last page, where the
        // player either confirms or goes back to the switches.
        Assert.Equal(3, OpenPage);
        Assert.Single(Records("page3_accept_without_consent"));
        Tap(Panel.iUnderstandButton!);

        Assert.Equal((1, 0, 1), StoredAnswer());
        Assert.False(attribution.Granted);
        Assert.True(Network.HasUserConsent);
        Assert.True(Panel.warningPanel!.ActiveInHierarchy);
        Assert.Contains("\"advertising_consent\":true,\"analytics_consent\":false", Assert.Single(Records("i_understand_button_clicked")));
        Assert.Contains("Consent not granted", Logs.Messages);
    }

    [Fact]
    public void After_a_refusal_of_analytics_no_record_is_kept_or_posted_until_consent_is_given()
    {
        var posts = new PostRecorder();
        // The recorder takes the place of the HTTP handler, so posts end up in its list and no
        // connection is made.
        AnalyticsServices.HttpHandler = posts;
        Assert.True(AnalyticsServices.TrySetEndpoint("http://127.0.0.1:9", out _));
        Launch();
        Tap(Panel.manageDataSettingsButton!);
        Tap(Panel.page2NextButton!);
        Tap(Panel.analyticsToggleButton!);
        Tap(Panel.page3AcceptButton!);
        Tap(Panel.iUnderstandButton!);
        Game.Step();

        // The refusal's own records are the last ones: a level played after it leaves none.
        var kept = AllRecords().Count;
        // The newest record must be the closing of the screen; it marks the point after which
        // nothing may be added.
        Assert.Contains("\"type\":\"consent_screen_closed\"", AllRecords()[^1]);
        Analytics.LogLevelStarted("7001");
        Analytics.LogEvent("SettingsButton");
        Analytics.LogLevelSucceeded("7001");
        // Twelve seconds of game time give the library a chance to write or post something it
        // should not.
        Game.StepSeconds(12f);
        Assert.Equal(kept, AllRecords().Count);
        // Waiting for the closing record proves that posting works, so the absence checked next is
        // not just a post that has yet to go out.
        StepUntilPosted(posts, "consent_screen_closed");
        Assert.DoesNotContain(posts.Forms, form => form.Contains("\"7001\"", StringComparison.Ordinal) || form.Contains("SettingsButton", StringComparison.Ordinal));

        // Consent given later: records are kept and posted again.
        Tap(Panel.warningButton!);
        Tap(Panel.page1AcceptButton!);
        Analytics.LogEvent("SettingsButton");
        // Exactly one record: the same event logged during the refusal was dropped, not held back
        // and written once consent came.
        Assert.Single(Records("SettingsButton"));
        Game.StepSeconds(12f);
        StepUntilPosted(posts, "SettingsButton");
    }

    /// <summary>
    /// The post is sent on another thread in real time and its answer comes back through a frame: frames
    /// go on until a post holding the text was sent.
    /// </summary>
    private void StepUntilPosted(PostRecorder posts, string text)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!posts.Forms.Any(form => form.Contains(text, StringComparison.Ordinal)))
        {
            // The limit runs on the wall clock because the sending thread does not follow game
            // time; on failure the message names the missing text.
            Assert.True(DateTime.UtcNow < deadline, "no post holding " + text);
            Game.Step();
            // A short sleep lets the sending thread work; without it the loop would race through
            // far more game frames than needed.
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void A_refusal_stored_at_an_earlier_start_holds_from_the_first_record()
    {
        StoreAnswer(analytics: 0, advertising: 1);
        Launch(expectPanel: false);

        // Even the records of start-up itself must be missing, so the stored refusal has to take
        // effect before the first event is logged.
        Assert.Empty(AllRecords());
        // False, not null: the library was told of the refusal rather than left without an answer.
        Assert.False(attribution.Granted);
        Assert.True(Panel.warningPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_switch_stores_its_key_at_once_even_when_the_panel_is_never_answered()
    {
        Launch();
        Tap(Panel.manageDataSettingsButton!);
        Tap(Panel.page2NextButton!);
        Tap(Panel.advertisingToggleButton!);
        Tap(Panel.page3AcceptButton!);
        Tap(Panel.letMeFixMySettingsButton!);

        Assert.Equal(2, OpenPage);
        // The default of -1 tells a stored refusal (0) from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt(StoreKeys.ADVERTISING_CONSENT, -1));
        // The switch's key is saved but the question still counts as unanswered, so the next start
        // would ask again.
        Assert.Equal(0, KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0));
        Assert.Single(Records("let_me_fix_button_clicked"));
        Tap(Panel.page3BackButton!);
        Assert.Equal(1, OpenPage);
    }

    [Fact]
    public void The_warning_reopens_the_panel_on_page_one_and_granting_both_keeps_it_hidden()
    {
        StoreAnswer(analytics: 1, advertising: 0);
        Launch(expectPanel: false);
        Assert.True(Panel.warningPanel!.ActiveInHierarchy);
        // The switch takes its position from the stored answer, not from a fixed starting value.
        Assert.False(Panel.advertisingToggleButton!.IsOn);

        Tap(Panel.warningButton!);
        Assert.Equal(0, OpenPage);
        Assert.False(Panel.warningPanel.ActiveSelf);
        Assert.Single(Records("consent_warning_clicked"));
        Tap(Panel.page1AcceptButton!);

        Assert.Equal((1, 1, 1), StoredAnswer());
        Assert.False(Panel.warningPanel.ActiveSelf);
    }

    [Fact]
    public void Announcing_another_panel_closes_the_open_panel_without_counting_it_as_answered()
    {
        Launch();

        UIManager.OpenPanel(EUIPanel.Settings);

        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(0, KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0));
        // A closing record belongs to an answer; being pushed aside by another panel must not
        // write one.
        Assert.Empty(Records("consent_screen_closed"));
    }

    /// <summary>
    /// In the last case both consents are stored as 1 but the asked key holds 2, so the question
    /// comes up again: the consents alone do not count as an answer.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(1, 0, 1, false)]
    [InlineData(2, 1, 1, true)]
    public void A_later_start_asks_only_when_the_question_was_not_answered_with_exactly_one(int asked, int analytics, int advertising, bool asksAgain)
    {
        KeyValueStore.SetInt(StoreKeys.CONSENT_ASKED, asked);
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, analytics);
        KeyValueStore.SetInt(StoreKeys.ADVERTISING_CONSENT, advertising);

        Launch(expectPanel: asksAgain);

        Assert.Contains("CONSENT: " + (asked == 1 ? "True" : "False"), Logs.Messages);
        if (!asksAgain)
        {
            // Granted would still be null if the library had been told nothing, and that matches
            // neither expected value.
            Assert.Equal(analytics == 1, attribution.Granted);
            Assert.Equal(advertising == 1, Network.HasUserConsent);
            Assert.False(Panel.SceneObject.ActiveSelf);
            Assert.Empty(Records("consent_screen_opened"));
        }
    }

    [Fact]
    public void Tab_and_enter_reach_every_button_and_switch_of_the_page_shown()
    {
        Launch();
        // Looks up the focus anew at each call, so it can be compared after every key press.
        ITapHandler? Focused() => UIFocus.Focused?.TapHandler;

        Game.Press(EKey.Tab);
        Assert.Same(Panel.page1AcceptButton, Focused());
        Game.Press(EKey.Tab);
        Assert.Same(Panel.manageDataSettingsButton, Focused());
        Game.Press(EKey.Enter);
        Assert.Equal(1, OpenPage);

        Game.Press(EKey.Tab);
        Game.Press(EKey.Tab);
        // The second Tab on this page reaches the next button; the first stops at another control,
        // which is not checked.
        Assert.Same(Panel.page2NextButton, Focused());
        Game.Press(EKey.Enter);
        Assert.Equal(2, OpenPage);

        var seen = new List<ITapHandler?>();
        for (var i = 0; i < 4; i++)
        {
            Game.Press(EKey.Tab);
            seen.Add(Focused());
        }

        Assert.Equal(new ITapHandler?[] { Panel.analyticsToggleButton, Panel.advertisingToggleButton, Panel.page3AcceptButton, Panel.page3BackButton }, seen);
        // The fifth Tab wraps round from the back button to the analytics switch, so Enter turns
        // that one off.
        Game.Press(EKey.Tab);
        Game.Press(EKey.Enter);
        Assert.False(Panel.analyticsToggleButton!.IsOn);
    }

    /// <summary>Loads the shipped first scene over the small level scenes, with consent asked by the network.</summary>
    private void Launch(bool expectPanel = true)
    {
        // Order matters here: services first, then the content registrations, and the scene last,
        // since loading it runs the start-up that uses them.
        AnalyticsServices.Attribution = attribution;
        Start("fill=1,display-fail=0,consent=applies", createManager: false);
        GameContent.Register();
        LevelTestWorld.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        if (expectPanel)
        {
            Assert.True(Game.StepUntil(() => Panel.SceneObject.ActiveInHierarchy, maxSeconds: 2f));
            Assert.Equal(0, OpenPage);
        }
        else
        {
            // There is no panel to wait for, so a second passes in which one opened by mistake
            // would show; the callers then check that it did not.
            Game.StepSeconds(1f);
        }
    }

    private void Tap(Component control)
    {
        // The tap goes to a screen position, so a hidden control would let it fall on whatever
        // else is there; this check names the control instead.
        Assert.True(control.SceneObject.ActiveInHierarchy, control.Name + " is not on screen");
        Game.Tap(control.GetComponent<UIElement>()!.ScreenRect.Center);
    }

    private static void StoreAnswer(int analytics, int advertising)
    {
        KeyValueStore.SetInt(StoreKeys.CONSENT_ASKED, 1);
        KeyValueStore.SetInt(StoreKeys.ANALYTIC_CONSENT, analytics);
        KeyValueStore.SetInt(StoreKeys.ADVERTISING_CONSENT, advertising);
    }

    /// <summary>
    /// Nothing stored reads as (0, -1, -1), which keeps a missing consent apart from a refusal
    /// stored as 0.
    /// </summary>
    private static (int Asked, int Analytics, int Advertising) StoredAnswer() => (
        KeyValueStore.GetInt(StoreKeys.CONSENT_ASKED, 0),
        KeyValueStore.GetInt(StoreKeys.ANALYTIC_CONSENT, -1),
        KeyValueStore.GetInt(StoreKeys.ADVERTISING_CONSENT, -1));

    /// <summary>
    /// Picks the analytics records out of the shared log by their prefix, oldest first, so the last
    /// entry is the newest.
    /// </summary>
    private List<string> AllRecords() =>
        Logs.Messages.Where(m => m.StartsWith("ZV_ANALYTICS: {", StringComparison.Ordinal)).ToList();

    /// <summary>The collection endpoint: accepts every post and keeps its form.</summary>
    private sealed class PostRecorder : HttpMessageHandler
    {
        private readonly List<string> forms = new();

        public List<string> Forms
        {
            // Returns a copy made under the lock, because a post may add to the list on another
            // thread while a test is going through it.
            get { lock (forms) return [.. forms]; }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Form encoding writes a space as a plus sign, which UnescapeDataString leaves alone,
            // so it is replaced first. Doing it afterwards would also turn real plus signs into
            // spaces: "a+b%2Bc" must become "a b+c".
            var form = Uri.UnescapeDataString((await request.Content!.ReadAsStringAsync(cancellationToken)).Replace('+', ' '));
            // The body is read before the lock is taken, since C# does not allow an await inside a
            // lock.
            lock (forms)
            {
                forms.Add(form);
            }

            return new HttpResponseMessage(System.Net.HttpStatusCode.OK) { RequestMessage = request };
        }
    }

    private sealed class RecordingAttribution : IAttributionService
    {
        /// <summary>
        /// Null until consent is reported for the first time, so "never told" differs from "told
        /// no".
        /// </summary>
        public bool? Granted { get; private set; }

        public void SetAppGuid(string? appGuid)
        {
        }

        public void SetRetrieveAttribution(bool retrieve)
        {
        }

        public void SetAttributionCallback(Action<string> callback)
        {
        }

        public void StartTracker()
        {
        }

        public void SetConsentGranted(bool granted) => Granted = granted;
    }
}
