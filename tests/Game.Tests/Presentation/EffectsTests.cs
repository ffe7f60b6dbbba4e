/*
 * Checks the presentation effects: the banner that grades a slap's timing, scenery that scrolls
 * its texture, and the timed-destroy component. The shared HeadlessGame supplies the frames in
 * which components start. CreateEffect builds a SlapTextEffect with its banner, word, sprites and
 * colours, and a test then steps once before asking for a display, since the banner is hidden by
 * the end of that first frame. Missing parts are expected to show up in the engine's log.
 */
using System.Numerics;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;

namespace Smackora.Game.Tests.Presentation;

public sealed class EffectsTests : GameTestBase
{
    /// <summary>
    /// Indexed by grade, 0 worst to 3 best, in step with effectBG and slapTextColor.
    /// </summary>
    private static readonly string[] words = ["HANG IN THERE BABY", "NOT BAD", "ALMOST", "PERFECT"];

    /// <summary>
    /// Field initialisers run before the base constructor, so this game is created before any
    /// GameTestBase constructor body runs.
    /// </summary>
    private readonly HeadlessGame game = new();

    /// <summary>
    /// The grade is best around 0.5 and falls off to both sides. The long fractions are 4/9, 1/3
    /// and 1/9 as floats: they already earn the better grade, where the next lower values, 0.4, 0.2
    /// and 0.1, do not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.46f, 3)]
    [InlineData(0.55f, 3)]
    [InlineData(0.44444445f, 3)]
    [InlineData(0.6f, 2)]
    [InlineData(0.4f, 2)]
    [InlineData(0.33333334f, 2)]
    [InlineData(0.2f, 1)]
    [InlineData(0.11111111f, 1)]
    [InlineData(0.8f, 1)]
    [InlineData(0.1f, 0)]
    [InlineData(0.05f, 0)]
    [InlineData(0.95f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    public void A_slap_s_timing_shows_its_grade_s_word_banner_and_colour(float timing, int grade)
    {
        var effect = CreateEffect();
        game.Step();
        Assert.False(effect.slapTextEffectBG!.SceneObject.ActiveSelf);

        effect.DisplayTextEffect(timing);

        Assert.True(effect.slapTextEffectBG.SceneObject.ActiveSelf);
        Assert.Equal(words[grade], effect.slapTextEffectText!.Text);
        Assert.Same(effect.effectBG[grade], effect.slapTextEffectBG.Sprite);
        Assert.Equal(effect.slapTextColor[grade], effect.slapTextEffectText.Color);
    }

    [Fact]
    public void A_timing_that_is_no_number_shows_the_banner_as_it_was()
    {
        var effect = CreateEffect();
        game.Step();
        effect.DisplayTextEffect(0.2f);
        // Hidden first, so that an active banner afterwards can only come from the NaN call. NaN
        // fits no grade, so word and sprite stay those of 0.2, grade 1.
        effect.HideTextEffect();

        effect.DisplayTextEffect(float.NaN);

        Assert.True(effect.slapTextEffectBG!.SceneObject.ActiveSelf);
        Assert.Equal("NOT BAD", effect.slapTextEffectText!.Text);
        Assert.Same(effect.effectBG[1], effect.slapTextEffectBG.Sprite);
    }

    [Fact]
    public void Every_turn_change_hides_the_banner_until_the_effect_is_gone()
    {
        var effect = CreateEffect();
        game.Step();
        effect.DisplayTextEffect(0.5f);

        GameController.ChangeGameTurn(EGameTurn.Enemy);
        Assert.False(effect.slapTextEffectBG!.SceneObject.ActiveSelf);

        effect.DisplayTextEffect(0.5f);
        // The banner is left showing, so an effect still subscribed after its destruction would
        // switch it off or log a complaint at the next turn.
        effect.SceneObject.DestroyImmediate();
        GameController.ChangeGameTurn(EGameTurn.Player);
        Assert.True(effect.slapTextEffectBG.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Logs.Entries, e => e.Severity != ELogSeverity.Info);
    }

    [Fact]
    public void A_missing_banner_is_reported_and_nothing_else_breaks()
    {
        var effect = new SceneObject("SlapText").AddComponent<SlapTextEffect>();
        game.Step();

        effect.DisplayTextEffect(0.5f);

        Assert.True(Logs.Contains(ELogSeverity.Error, "SlapTextEffect on SlapText has no banner"));
    }

    [Fact]
    public void Scrolling_scenery_follows_game_time_and_stands_still_while_the_game_is_frozen()
    {
        var board = new SceneObject("Board");
        board.AddComponent<MeshRenderer>();
        var slide = board.AddComponent<SlideTexture>();
        Assert.Equal(0.01f, slide.scrollSpeed);
        slide.scrollSpeed = 0.5f;

        game.Step(30);
        Assert.Same(board.GetComponent<MeshRenderer>(), slide.rend);
        // The offset follows directly from Clock.Time: 30 frames are 0.5 s, which times speed 0.5
        // gives 0.25.
        Assert.Equal(new Vector2(Clock.Time * 0.5f, 0f), slide.rend!.TextureOffset);
        Assert.Equal(0.25f, slide.rend.TextureOffset.X, 3);

        Clock.TimeScale = 0f;
        var frozen = slide.rend.TextureOffset;
        game.Step(30);
        Assert.Equal(frozen, slide.rend.TextureOffset);
    }

    [Fact]
    public void Scenery_without_a_renderer_is_reported()
    {
        new SceneObject("Sky").AddComponent<SlideTexture>();

        game.Step(2);

        // Two frames but one entry: the report is not repeated frame by frame.
        Assert.Equal(1, Logs.Count("SlideTexture on Sky has no renderer on its object; nothing scrolls"));
    }

    [Fact]
    public void A_timed_destroy_component_never_destroys_its_effect()
    {
        var puff = new SceneObject("Puff");
        puff.AddComponent<PEDestoryTimed>();

        game.StepSeconds(10f);

        Assert.False(puff.IsDestroyed);
        Assert.True(puff.ActiveSelf);
    }

    private static SlapTextEffect CreateEffect()
    {
        var root = new SceneObject("SlapTextEffect");
        var banner = new SceneObject("Banner", root);
        var word = new SceneObject("Word", banner);
        var effect = root.AddComponent<SlapTextEffect>();
        effect.slapTextEffectBG = banner.AddComponent<Image>();
        effect.slapTextEffectText = word.AddComponent<Label>();
        for (var i = 0; i < 4; i++)
        {
            effect.effectBG.Add(new Sprite("Grade" + i, ESpriteShape.RoundedRectangle, Color.White));
            // Each grade gets its own sprite and colour, such as (0.25, 0.75, 0.5) for grade 1, so
            // a wrong index shows.
            effect.slapTextColor.Add(new Color(i / 4f, 1f - i / 4f, 0.5f));
        }

        return effect;
    }
}
