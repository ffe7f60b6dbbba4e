using System.Globalization;
using Smackora.Bot;
using Smackora.Content;
using Smackora.Flow;
using Smackora.Levels;
using Smackora.Presentation;
using Zentavo.Analytics;

namespace Smackora.Versus;

/// <summary>
/// Runs versus matches on a campaign stage without the campaign: it takes the stage from the level
/// scene, puts two <see cref="VersusFighter"/>s on it, gives each side its needle on its own turn,
/// lets a person (by that side's key) or the bot stop it, and counts rounds in a <see cref="VersusMatch"/>.
/// It writes only "versus…" store keys and logs only "versus_start" and "versus_end".
/// </summary>
public sealed class VersusFlow : Component
{
    public const string START_EVENT = "versus_start";
    public const string END_EVENT = "versus_end";

    /// <summary>How long the slap may take to land before it counts anyway (an animation that never reaches its contact).</summary>
    private const float SLAP_LANDS_WITHIN = 3f;
    private const float REACTION_SECONDS = 1.6f;
    private const float KNOCK_OUT_SECONDS = 3f;
    private const float CUE_SECONDS = 1.2f;
    private const float LEAVE_CONFIRM_SECONDS = 3f;

    private readonly VersusFighter?[] fighters = new VersusFighter?[2];
    private readonly SlapAim[] aims = [new(), new()];
    private readonly VersusNeedle needle = new();
    private VersusSetup setup = new();
    private VersusMatch match = null!;
    private VersusHud? hud;
    private VersusSetupPanel? setupPanel;
    private UICanvas? canvas;
    private Action<string>? write;
    private int matchesToPlay = int.MaxValue;
    private int matchesPlayed;
    private int stageTurn;
    private EVersusPhase phase = EVersusPhase.Loading;
    private float phaseTime;
    private float slapPower;
    private Level? stage;
    private CameraController? view;
    private float leaveAskedAt = float.MinValue;
    private bool setupDone;

    public static VersusFlow? Current { get; private set; }

    /// <summary>The key that slaps for the right side; remappable, never one the mode uses otherwise.</summary>
    public static EKey RightSlapKey
    {
        get
        {
            var stored = KeyValueStore.GetInt(VersusStoreKeys.RIGHT_SLAP_KEY, (int)EKey.RightControl);
            return Enum.IsDefined((EKey)stored) && VersusKeys.IsFreeForRightSide((EKey)stored) ? (EKey)stored : EKey.RightControl;
        }
    }

    /// <summary>Starts versus: the flow and its interface, then the first match's stage.</summary>
    /// <param name="output">Where each finished match's "VERSUS {json}" line goes (the bot's runs); null: nowhere.</param>
    /// <param name="matches">Quits the application after this many finished matches.</param>
    public static VersusFlow Create(VersusSetup setup, Action<string>? output = null, int matches = int.MaxValue)
    {
        var host = new SceneObject("VersusFlow");
        host.AddComponent<DontDestroyOnLoad>();
        var canvas = UICanvas.Create("VersusCanvas", sortOrder: 10);
        canvas.SceneObject.AddComponent<DontDestroyOnLoad>();
        canvas.SwapReferenceInLandscape = true;
        var flow = host.AddComponent<VersusFlow>();
        flow.setup = setup;
        flow.write = output;
        flow.matchesToPlay = matches;
        flow.canvas = canvas;
        flow.hud = VersusHud.Create(canvas.SceneObject);
        flow.hud.Rematch.AddListener(flow.Rematch);
        flow.hud.Menu.AddListener(VersusMode.ReturnToCampaign);
        if (output is null)
        {
            // People choose their sides first; the bot's runs start at once.
            flow.setupPanel = VersusSetupPanel.Create(canvas.SceneObject);
            flow.setupPanel.StartButton.AddListener(flow.CloseSetup);
        }

        // Last, so the notice (Esc to leave) shows over every panel.
        flow.hud.AddNotice(canvas.SceneObject);

        Current = flow;
        return flow;
    }

    /// <summary>A level scene hands its stage here instead of to the campaign while versus runs.</summary>
    public static bool TakeStage(Level level)
    {
        if (!Current.IsAlive())
        {
            return false;
        }

        Current.OnStage(level);
        return true;
    }

    protected override void Start() => BeginMatch();

    protected override void OnDestroy()
    {
        GamePause.Release(GamePause.BACKGROUND);
        if (canvas.IsAlive())
        {
            canvas.SceneObject.Destroy();
        }

        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>The host's pause (the window in the background, a lost pad) stops the match's time, as in the campaign.</summary>
    protected override void OnApplicationPause(bool paused) => GamePause.Set(GamePause.BACKGROUND, paused);

    protected override void Update()
    {
        GamePause.Keep();
        phaseTime += Clock.DeltaTime;
        if (write is null && Input.GetKeyDown(EKey.Escape) && setupPanel?.IsBusy != true)
        {
            // Esc, then Esc again: leave; the first one only warns, so a stray press costs nothing.
            if (Clock.RealTime - leaveAskedAt < LEAVE_CONFIRM_SECONDS)
            {
                VersusMode.ReturnToCampaign();
                return;
            }

            leaveAskedAt = Clock.RealTime;
            hud?.ShowNotice(VersusHud.Text("versus_leave_hint"));
        }
        else if (Clock.RealTime - leaveAskedAt >= LEAVE_CONFIRM_SECONDS && leaveAskedAt > float.MinValue)
        {
            leaveAskedAt = float.MinValue;
            hud?.ShowNotice(null);
        }

        switch (phase)
        {
            case EVersusPhase.Setup when Input.GetKeyDown(EKey.Enter) && setupPanel?.IsBusy != true:
                CloseSetup();
                break;
            case EVersusPhase.Cue when phaseTime >= CUE_SECONDS:
                BeginTurn();
                break;
            case EVersusPhase.Turn when !GamePause.IsPaused:
                UpdateTurn();
                break;
            case EVersusPhase.Slapping when phaseTime >= SLAP_LANDS_WITHIN:
                Land();
                break;
            case EVersusPhase.Reaction when phaseTime >= REACTION_SECONDS:
                Enter(EVersusPhase.Cue);
                ShowCue();
                break;
            case EVersusPhase.KnockOut when phaseTime >= KNOCK_OUT_SECONDS:
                EndRound();
                break;
            case EVersusPhase.Result:
                UpdateResult();
                break;
        }
    }

    private void BeginMatch()
    {
        hud?.HideResult();
        LoadStage();
    }

    /// <summary>The fighters stand ready: the match begins with the first side's cue.</summary>
    private void Play()
    {
        match = new VersusMatch(setup.Rounds);
        hud?.SceneObject.SetActive(true);
        Analytics.LogEvent(START_EVENT, new Dictionary<string, object> { ["rounds"] = setup.Rounds });
        Enter(EVersusPhase.Cue);
        ShowCue();
    }

    private void LoadStage()
    {
        Enter(EVersusPhase.Loading);
        var index = setup.Stage ?? stageTurn++ % VersusSetup.stages.Length;
        Scenes.Load(VersusSetup.stages[index]);
    }

    private void OnStage(Level level)
    {
        stage = level;
        view = Scenes.FindObjectOfType<CameraController>();
        level.CheckTable(false);
        SpawnFighters();
        if (setupPanel is not null && !setupDone)
        {
            Enter(EVersusPhase.Setup);
            // The match's plates, score and rules would show around and through the card, and its names go stale as they are changed.
            hud?.SceneObject.SetActive(false);
            setupPanel.Open(setup);
            return;
        }

        Play();
    }

    /// <summary>The sides are chosen: the match starts with the chosen skins and length.</summary>
    private void CloseSetup()
    {
        if (phase != EVersusPhase.Setup)
        {
            return;
        }

        setupDone = true;
        setupPanel?.Close();
        if (setup.Stage is { } chosen && VersusSetup.stages[chosen] != stage?.SceneObject.Scene.Name)
        {
            // Another stage than the one shown behind the panel: the match starts once it is loaded.
            LoadStage();
            return;
        }

        SpawnFighters();
        Play();
    }

    private void SpawnFighters()
    {
        foreach (var side in new[] { EVersusSide.Left, EVersusSide.Right })
        {
            fighters[(int)side]?.DestroyCharacter();
            var point = side == EVersusSide.Left ? stage?.playerSpawnPoint : stage?.enemySpawnPoint;
            var skin = Math.Clamp(setup.SideOf(side).Skin, 0, PlayerSkins.Looks.Count - 1);
            fighters[(int)side] = VersusFighter.Spawn(skin, side, point?.Position ?? default, OnSlapHit);
        }

        if (fighters[0] is { } left && fighters[1] is { } right)
        {
            left.opponent = right;
            right.opponent = left;
        }
    }

    private void ShowCue()
    {
        hud?.ShowSides(setup, match);
        hud?.ShowTurn(match.Turn, setup.SideOf(match.Turn).Name, ControlName(match.Turn));

        // The campaign's camera: from behind the side whose turn it is.
        view?.OnGameTurnChange(match.Turn == EVersusSide.Left ? EGameTurn.Player : EGameTurn.Enemy);
        Fighter(match.Turn)?.TakeTurn();
        Fighter(VersusRules.Other(match.Turn))?.Brace();
    }

    private void BeginTurn()
    {
        Enter(EVersusPhase.Turn);
        Log.Info("Versus: " + VersusRules.Code(match.Turn) + " to slap");
        needle.Start();
        aims[(int)match.Turn].Reset();
    }

    private void UpdateTurn()
    {
        needle.Advance(Clock.DeltaTime);
        hud?.ShowNeedle(match.Turn, needle.Position);
        var side = setup.SideOf(match.Turn);
        var tapped = side.BotSkill is { } skill
            ? AimFor(match.Turn, skill)
            : VersusKeys.SlapPressed(match.Turn, RightSlapKey);
        if (!tapped)
        {
            return;
        }

        slapPower = needle.Stop();
        hud?.HideTurn();
        Enter(EVersusPhase.Slapping);
        Fighter(match.Turn)?.Slap(slapPower);
    }

    private bool AimFor(EVersusSide side, float skill)
    {
        var aim = aims[(int)side];
        if (aim.Skill != skill)
        {
            aims[(int)side] = aim = new SlapAim { Skill = skill };
        }

        return aim.ShouldTap(VersusRules.PowerCurve, needle.Position);
    }

    private void OnSlapHit(VersusFighter slapper)
    {
        if (phase == EVersusPhase.Slapping && slapper.Side == match.Turn)
        {
            Land();
        }
    }

    /// <summary>The slap lands: the match takes the damage, the target flinches or falls.</summary>
    private void Land()
    {
        var slapperSide = match.Turn;
        var damage = match.Slap(slapPower);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Versus: {VersusRules.Code(slapperSide)} slaps with power {slapPower:0.00} for {damage}"));
        var target = Fighter(VersusRules.Other(slapperSide));
        target?.TakeDamage(damage);
        target?.ShowHit(slapPower, match.IsRoundOver);
        hud?.ShowSides(setup, match);
        if (match.IsRoundOver)
        {
            Fighter(slapperSide)?.Celebrate();

            // As at a level's end: the camera turns to see the fallen side.
            view?.OnGameTurnChange(slapperSide == EVersusSide.Left ? EGameTurn.Enemy : EGameTurn.Player);
            hud?.ShowCue(VersusHud.Format("versus_knock_out", setup.SideOf(slapperSide).Name), slapperSide == EVersusSide.Left ? VersusHud.leftColor : VersusHud.rightColor);
            Enter(EVersusPhase.KnockOut);
        }
        else
        {
            Enter(EVersusPhase.Reaction);
        }
    }

    private void EndRound()
    {
        if (match.Winner is { } winner)
        {
            FinishMatch(winner);
            return;
        }

        match.NextRound();
        SpawnFighters();
        Enter(EVersusPhase.Cue);
        ShowCue();
    }

    private void FinishMatch(EVersusSide winner)
    {
        Enter(EVersusPhase.Result);
        Log.Info("Versus: the match is over; " + VersusRules.Code(winner) + " wins");
        Analytics.LogEvent(END_EVENT, new Dictionary<string, object>
        {
            ["rounds"] = match.Rounds.Count,
            ["winner"] = VersusRules.Code(winner),
        });
        KeyValueStore.SetInt(VersusStoreKeys.MATCHES_PLAYED, KeyValueStore.GetInt(VersusStoreKeys.MATCHES_PLAYED, 0) + 1);
        hud?.ShowResult(setup, match);
        if (write is null)
        {
            return;
        }

        write(match.ToLine());
        if (++matchesPlayed >= matchesToPlay)
        {
            Application.Quit();
        }
    }

    private void UpdateResult()
    {
        // The bot's runs go straight on; people choose on the panel (Enter: rematch, M: menu).
        if (write is not null && phaseTime >= KNOCK_OUT_SECONDS)
        {
            Rematch();
        }
        else if (Input.GetKeyDown(EKey.Enter))
        {
            Rematch();
        }
        else if (Input.GetKeyDown(EKey.M))
        {
            VersusMode.ReturnToCampaign();
        }
    }

    private void Rematch()
    {
        if (phase == EVersusPhase.Result)
        {
            BeginMatch();
        }
    }

    private VersusFighter? Fighter(EVersusSide side) => fighters[(int)side] is { } f && f.IsAlive() ? f : null;

    private string ControlName(EVersusSide side) => setup.SideOf(side).BotSkill is not null
        ? VersusHud.Text("versus_bot")
        : VersusKeys.Describe(side, RightSlapKey);

    private void Enter(EVersusPhase next)
    {
        phase = next;
        phaseTime = 0f;
    }
}
