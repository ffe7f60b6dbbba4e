/*
 * Checks how a slap's power becomes damage and how damage becomes lost health, changed looks and
 * the end of a level. Nearly every test starts a fresh Duel, which seeds the random numbers and
 * steps until both fighters stand in the level. Some then call the fighters directly and read the
 * result at once, while others step the game clock because the outcome depends on animation or on
 * a delay. Saved upgrade levels have to be written before the Duel is built, since the fighter is
 * set up from them.
 */
using Smackora.Combat;
using Smackora.Economy;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Levels;

namespace Smackora.Game.Tests.Combat;

public sealed class DamagePipelineTests : GameTestBase
{
    /// <summary>
    /// The share is cut down to a whole number, not rounded: 53 × 0.3 is 15.9 and deals 15, and 35
    /// × 0.5 is 17.5 and deals 17.
    /// </summary>
    [Theory]
    [InlineData(0, 35, 0.5f, 17)]
    [InlineData(1, 43, 1f, 43)]
    [InlineData(2, 53, 0.3f, 15)]
    [InlineData(3, 64, 0.99f, 63)]
    public void The_players_damage_grows_with_its_level_and_a_slap_deals_its_power_share(int level, int fullDamage, float power, int dealt)
    {
        SaveLoadSystem.SavePlayerDamageLevel(level);
        var duel = new Duel();

        duel.Player.slapPower = power;

        Assert.Equal(fullDamage, duel.Player.GetDamage());
        Assert.Equal(dealt, duel.Player.GetApplicapleDamage());
        // The base damage stays at the full figure; the slap's power scales only what is dealt.
        Assert.Equal(fullDamage, duel.Player.baseDamage);
    }

    /// <summary>
    /// A test percentage of 0 selects the linear formula, 25 health per level, so level 3 gives 100
    /// + 75 = 175. A percentage of 1 selects the power formula, whose steps grow: 25, then 29, then
    /// 31. Both start at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 100)]
    [InlineData(0f, 3, 175)]
    [InlineData(1f, 0, 100)]
    [InlineData(1f, 1, 125)]
    [InlineData(1f, 2, 154)]
    [InlineData(1f, 3, 185)]
    public void Maximum_health_follows_the_linear_or_the_power_formula_by_the_health_test_group(float testPercent, int level, int expected)
    {
        SaveLoadSystem.SavePlayerHPLevel(level);
        var duel = new Duel(healthFormulaPercent: testPercent);

        Assert.Equal(expected, duel.Player.GetMaxHP());
        Assert.Equal(expected, duel.Player.currentHP);
    }

    /// <summary>
    /// Damage runs linearly from minimum to maximum and is cut to a whole number: 10 + 10 × 0.55 is
    /// 15.5, so 15. Equal bounds give the same damage at either end of the bar, and full power
    /// reaches the maximum itself.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0.55f, 15)]
    [InlineData(12f, 12f, 0f, 12)]
    [InlineData(12f, 12f, 1f, 12)]
    [InlineData(18f, 31f, 1f, 31)]
    public void The_opponents_damage_lies_in_its_range_by_the_power(float min, float max, float power, int expected)
    {
        var duel = new Duel();
        duel.Enemy.minDamage = min;
        duel.Enemy.maxDamage = max;
        duel.Enemy.slapPower = power;

        Assert.Equal(expected, duel.Enemy.GetApplicapleDamage());
    }

    [Fact]
    public void The_opponent_takes_the_levels_figures_and_its_own_health_when_the_template_has_none()
    {
        // One level passed puts the duel on the second list entry, index 1, which is why the entry
        // replaced below has that index.
        var duel = new Duel(levelsPassed: 1);

        Assert.Equal((125, 40f, 24f), (duel.Enemy.baseHP, duel.Enemy.maxDamage, duel.Enemy.minDamage));
        // Zero stands for a template without health of its own. GetMaxHP then takes the level's
        // figure and also stores it in baseHP.
        duel.Enemy.baseHP = 0;
        // The changed copy replaces the list entry after the duel has started, so a result of 150
        // shows that the fallback reads the list when it is called.
        LevelManager.ins!.levelsFourStep[1] = LevelManager.ins.levelsFourStep[1] with { health = 150 };
        Assert.Equal(150, duel.Enemy.GetMaxHP());
        Assert.Equal(150, duel.Enemy.baseHP);
    }

    /// <summary>
    /// With the damage level at 0 the full damage is 35, so the bar shows 70 while the extra is
    /// active. The needle at 0.5 would deal 17; the doubling raises the power to 1, so the slap
    /// deals 35.
    /// </summary>
    [Fact]
    public void Extra_damage_doubles_one_slap_into_a_mega_slap_and_the_bar_shows_the_double()
    {
        var duel = new Duel();
        PlayerController.ActivateDoubleDamage();
        Assert.Equal("70", duel.Bar.damageText!.Text);

        duel.Tap(0.5f);
        Assert.Equal(1f, duel.Player.slapPower);
        // The opponent receives the needle's own power, not the doubled one.
        Assert.Equal(0.5f, duel.Enemy.slapPower);
        Assert.Equal("35", duel.Bar.damageText.Text);
        Assert.True(duel.StepUntil(() => Duel.StateOf(duel.Player) == "AfterSlap"));
        Assert.Equal(100 - 35, duel.Enemy.currentHP);
        Assert.False(duel.Player.isExtraDamageActive);
        Assert.Equal(1, Logs.Count("Deactivating extra damage"));

        Assert.True(duel.StepUntil(() => duel.Turn == EGameTurn.Enemy));
        // Keeps the opponent's answering slap down to 1 health, so the player's fighter is fit for
        // the second tap. That slap has no extra and deals 17 again, which takes 65 to 48.
        duel.SetEnemyDamage(1f);
        duel.Tap(0.5f);
        Assert.Equal(0.5f, duel.Player.slapPower);
        Assert.True(duel.StepUntil(() => duel.Enemy.currentHP == 65 - 17));
    }

    /// <summary>
    /// Half of 7 is cut to 3, and the first hit uses the defence up, so the second takes the full 7
    /// and leaves 90.
    /// </summary>
    [Fact]
    public void Defence_halves_the_next_hit_only()
    {
        var duel = new Duel();
        PlayerController.ActivateDefence();

        duel.Player.TakeDamage(7);
        duel.Player.TakeDamage(7);

        Assert.Equal(100 - 3 - 7, duel.Player.currentHP);
        // No frame has been stepped since the activation, so the state machine has not yet
        // consumed the trigger.
        Assert.True(duel.Player.animator!.IsTriggerSet(FighterParameters.DEFENCE));
    }

    [Fact]
    public void Damage_beyond_the_health_left_stops_at_zero_with_one_update()
    {
        var duel = new Duel();
        var updates = new List<int>();
        duel.Enemy.AddListenerToOnHPUpdateEvent(updates.Add);
        duel.Enemy.slapPower = 0.5f;

        // Everything checked below happens inside this call, with no frame stepped. Health stops
        // at 0 and listeners hear that single value, but the log keeps the full 250.
        duel.Enemy.TakeDamage(250);

        Assert.Equal(0, duel.Enemy.currentHP);
        Assert.Equal([0], updates);
        Assert.True(duel.Enemy.AmIDead());
        Assert.Contains("USA01 took 250 damage", Logs.Messages);
        Assert.False(duel.Enemy.animator!.Enabled);
        Assert.False(duel.Bar.SceneObject.ActiveSelf);
        Assert.All(duel.Enemy.ragdollRBList, body => Assert.False(body.IsKinematic));
        Assert.True(duel.Enemy.hipsRB!.Velocity.Y > 0f);
    }

    /// <summary>
    /// Every hit starts its own two-second wait and health is read only when the wait ends. Hits at
    /// 0 and 1 second are therefore judged at 2 and 3 seconds, and both judgements find the health
    /// at 0.
    /// </summary>
    [Fact]
    public void Each_hit_is_judged_two_seconds_later_on_the_health_of_that_moment()
    {
        var duel = new Duel();
        var deaths = 0;
        duel.Enemy.OnDeath += () => deaths++;

        duel.Enemy.TakeDamage(10);
        duel.Game.StepSeconds(1f);
        duel.Enemy.TakeDamage(500);
        // This brings the clock to 1.98 seconds, just short of the first judgement; the next 0.04
        // carries it past.
        duel.Game.StepSeconds(0.98f);
        Assert.Equal((0, EGameState.Started), (deaths, duel.State));

        // The first hit left health, but its judgement comes after the second hit.
        duel.Game.StepSeconds(0.04f);
        Assert.Equal((1, EGameState.LevelSuccess), (deaths, duel.State));
        duel.Game.StepSeconds(1f);
        // The second judgement is not suppressed by the first, so the death event and the success
        // state are both raised twice.
        Assert.Equal(2, deaths);
        Assert.Equal(2, Logs.Count("Game State: LevelSuccess"));
    }

    [Fact]
    public void A_hit_that_kills_the_players_fighter_loses_the_level_two_seconds_later()
    {
        var duel = new Duel();
        duel.Player.TakeDamage(1000);
        // The checks at 1.9 and 2.1 seconds bracket the delay without depending on the exact
        // frame.
        duel.Game.StepSeconds(1.9f);
        Assert.Equal(EGameState.Started, duel.State);

        duel.Game.StepSeconds(0.2f);
        Assert.Equal(EGameState.LevelFail, duel.State);
        Assert.True(duel.Player.animator!.GetBool(FighterParameters.DEFEAT));
        Assert.True(duel.Enemy.animator!.GetBool(FighterParameters.VICTORY));
    }

    /// <summary>
    /// The limit is exclusive: exactly 0.85 still picks from the normal 20 slaps and 5 reactions,
    /// while anything above picks from 26 and 8.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 19, 4)]
    [InlineData(0.8501f, 25, 7)]
    public void A_mega_slap_needs_more_than_0_85_and_picks_from_more_variants(float power, int maxSlap, int maxReaction)
    {
        var duel = new Duel();
        var slaps = new HashSet<int>();
        var reactions = new HashSet<int>();
        // Enough draws for every variant to turn up, since the sets must match the whole range and
        // not merely lie within it. The seed set by Duel makes the draws repeatable.
        for (var i = 0; i < 400; i++)
        {
            duel.Enemy.SetSlapPower(power);
            slaps.Add((int)duel.Enemy.animator!.GetFloat(FighterParameters.SLAP_NUMBER));
            reactions.Add((int)duel.Enemy.animator.GetFloat(FighterParameters.GET_SLAPPED_NUMBER));
        }

        Assert.Equal(Enumerable.Range(0, maxSlap + 1), slaps.Order());
        Assert.Equal(Enumerable.Range(0, maxReaction + 1), reactions.Order());
        Assert.Equal(power, duel.Enemy.animator!.GetFloat(FighterParameters.SLAP_POWER));
    }

    [Fact]
    public void On_a_bonus_level_a_mega_slap_never_plays_variant_1_4_or_15()
    {
        var duel = new Duel();
        // Changed after the duel has started, so SetSlapPower has to look at the level type on
        // each call. Of the 26 mega variants, 23 remain.
        LevelManager.ins!.currentLevelInfo.levelType = ELevelType.Bonus;
        var slaps = new HashSet<int>();
        for (var i = 0; i < 600; i++)
        {
            duel.Player.SetSlapPower(0.9f);
            slaps.Add((int)duel.Player.animator!.GetFloat(FighterParameters.SLAP_NUMBER));
        }

        Assert.Equal(Enumerable.Range(0, 26).Except([1, 4, 15]), slaps.Order());
    }

    /// <summary>
    /// Here 0.85 is included, unlike the limit for a mega slap, so a slap of exactly 0.85 plays as
    /// a normal one and still leaves the slapper happy.
    /// </summary>
    [Theory]
    [InlineData(0.85f, ECharacterState.Happy)]
    [InlineData(0.8499f, ECharacterState.Sad)]
    public void After_a_slap_of_exactly_0_85_the_slapper_is_happy(float power, ECharacterState expected)
    {
        var node = new SceneObject("Slapper");
        // A graph with this one state enters it on the first step, which tests the behaviour
        // without a whole duel.
        var graph = new AnimationGraph("AfterSlapOnly");
        graph.Bool(FighterParameters.IS_BONUS_LEVEL);
        graph.EmptyState("AfterSlap").AddBehaviour<AfterSlapState>();
        var machine = node.AddComponent<AnimationStateMachine>();
        machine.Graph = graph;
        var spy = node.AddComponent<SpyCharacter>();
        spy.slapPower = power;

        new HeadlessGame().Step();

        Assert.Equal([expected], spy.States);
    }

    /// <summary>
    /// Health goes from 100 to 70 and then 40. The first step only swaps the head; the second
    /// brings the last head, the headband, the half-dented helmet and the marks together. A full
    /// reset undoes the looks along with the health.
    /// </summary>
    [Fact]
    public void The_players_heads_marks_and_helmet_follow_its_health()
    {
        var duel = new Duel();
        var player = duel.Player;
        Assert.True(player.mainHead.head!.ActiveSelf);
        Assert.False(player.firstDamageHead.head!.ActiveSelf);
        Assert.All(player.damagedPartsActive, part => Assert.False(part.SceneObject.ActiveSelf));

        player.TakeDamage(30);
        Assert.Equal(player.firstDamageHead, player.activeHead);
        Assert.False(player.mainHead.head.ActiveSelf);
        Assert.True(player.firstDamageHead.hair!.ActiveSelf);

        player.TakeDamage(30);
        Assert.Equal(player.secondDamageHead, player.activeHead);
        Assert.True(player.headBand!.ActiveSelf);
        Assert.Equal(50f, player.helmet!.GetComponent<BlendShapes>()!.GetWeight(0));
        Assert.All(player.damagedPartsActive, part => Assert.True(part.SceneObject.ActiveSelf));
        Assert.All(player.damagedPartsActive, part => Assert.NotNull(part.SceneObject.Parent));

        player.ResetCharacter(false);
        Assert.Equal(player.mainHead, player.activeHead);
        Assert.False(player.headBand.ActiveSelf);
        Assert.Equal(0f, player.helmet.GetComponent<BlendShapes>()!.GetWeight(0));
        Assert.Equal(100, player.currentHP);
    }

    /// <summary>
    /// The opponent starts with 100, so the hits leave 51 and then exactly 50, which shows that the
    /// half itself already counts as bruised.
    /// </summary>
    [Fact]
    public void The_opponent_shows_its_bruised_head_at_half_health_not_above()
    {
        var duel = new Duel();
        var enemy = duel.Enemy;

        enemy.TakeDamage(49);
        Assert.True(enemy.normalHead!.ActiveSelf);
        Assert.False(enemy.damagedHead!.ActiveSelf);
        Assert.All(enemy.damagedPartsActive, part => Assert.False(part.SceneObject.ActiveSelf));

        enemy.TakeDamage(1);
        Assert.False(enemy.normalHead.ActiveSelf);
        Assert.True(enemy.damagedHead.ActiveSelf);
        Assert.All(enemy.damagedPartsActive, part => Assert.True(part.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The upgrade raises the maximum from 100 to 125 and adds just that difference to the 60 left,
    /// giving 85 and not a refill. Resetting with true keeps the 85; with false it fills up to the
    /// new maximum.
    /// </summary>
    [Fact]
    public void A_health_upgrade_mid_duel_adds_the_gain_and_the_extra_slap_keeps_the_health()
    {
        var duel = new Duel(healthFormulaPercent: 1f);
        duel.Player.TakeDamage(40);

        duel.Player.UpgradeHPLevel();
        Assert.Equal(60 + 25, duel.Player.currentHP);
        Assert.Equal(1, SaveLoadSystem.LoadPlayerHPLevel());

        duel.Player.ResetCharacter(true);
        Assert.Equal(85, duel.Player.currentHP);
        duel.Player.ResetCharacter(false);
        Assert.Equal(125, duel.Player.currentHP);
    }

    [Fact]
    public void Adding_the_same_health_listener_twice_keeps_one_and_warns()
    {
        var duel = new Duel();
        var updates = new List<int>();

        duel.Enemy.AddListenerToOnHPUpdateEvent(updates.Add);
        // Each mention of updates.Add creates a new delegate, but delegates with the same target
        // and method compare equal, so the second is recognised as a duplicate.
        duel.Enemy.AddListenerToOnHPUpdateEvent(updates.Add);
        duel.Enemy.TakeDamage(1);
        duel.Enemy.RemoveListenerFromOnHPUpdateEvent(updates.Add);
        // The first removal left the event without listeners, so this one finds it null and warns
        // instead of failing.
        duel.Enemy.RemoveListenerFromOnHPUpdateEvent(updates.Add);

        Assert.Equal([99], updates);
        Assert.Equal(
            [
                "Trying to bind List`1.Add to OnHPUpdate. It's already exist in the delegate",
                "OnHPUpdate event is null. Trying to remove List`1.Add",
            ],
            Logs.Entries.Where(e => e.Severity == ELogSeverity.Warning && e.Message.Contains("OnHPUpdate")).Select(e => e.Message));
    }

    /// <summary>Records what the slap-cycle states report.</summary>
    private sealed class SpyCharacter : Character
    {
        public List<ECharacterState> States { get; } = new();

        /// <summary>
        /// Does not call the base method, so the state is recorded and none of the usual reactions
        /// to it run.
        /// </summary>
        public override void ChangeCharacterState(ECharacterState characterState) => States.Add(characterState);
    }
}
