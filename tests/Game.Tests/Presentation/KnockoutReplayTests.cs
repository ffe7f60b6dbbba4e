/*
 * Checks that KnockoutRecorder keeps the last seconds of a duel and that KnockoutReplay shows them
 * without touching live objects. Launch loads the game's first scene and waits for the duel; tests
 * can then steer it by setting hit points and calling PlayerController.StartSlap. The first test
 * samples the live scene after its steps, keyed by Clock.Time, and later looks up the recorded
 * frames' times among those samples. The others drive the replay panel, its export through
 * FakeExporter, and the recorder's limits. Dispose deletes the temporary data folder.
 */
using System.Numerics;
using Smackora.Combat;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Content;
using Smackora.Economy;
using Smackora.Presentation;
using Smackora.UI;

namespace Smackora.Game.Tests.Presentation;

/// <summary>The knock-out kept by the recorder and shown again from its own frames.</summary>
public sealed class KnockoutReplayTests : GameTestBase
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// xUnit builds a new instance per case, so no saved data passes from one case to the next.
    /// </summary>
    private readonly string dataFolder = Directory.CreateTempSubdirectory("smackora-replay-").FullName;

    /// <summary>
    /// The two numbers are spectators knocked down well before the knock-out and at the knock-out.
    /// The early ones should lie still in the kept seconds; a larger second number presses on the
    /// limit CrowdRecording.MAX_FALLEN.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 3)]
    [InlineData(false, 0, 10)]
    [InlineData(true, 10, 3)]
    public void The_replay_shows_the_poses_the_two_sides_the_crowd_their_shadows_and_the_particles_had_in_the_last_three_seconds(bool playerWins, int knockedEarly, int knockedDown)
    {
        var recorder = Launch();
        var player = PlayerController.GetCurrentCharacter()!;
        var enemy = AIController.currentCharacter!;
        if (playerWins)
        {
            // One hit point makes the first slap that lands decisive. When the player is to lose,
            // the enemy's 100,000 keep the player's own slaps from ending the duel first.
            enemy.currentHP = 1;
        }
        else
        {
            player.currentHP = 1;
            enemy.currentHP = 100_000;
        }

        // Sampled here, after each frame, from the live objects, by time.
        var renderers = player.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Concat(enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToArray();
        // Keyed by the exact float of Clock.Time, so the later lookups work only while TimeOf
        // returns that same value. The renderer list includes hidden ones, because the replay's
        // parts are looked up in it and a missing one would give index -1.
        var samples = new Dictionary<float, (Matrix4x4 Matrix, bool Shown)[]>();
        var audiences = Spectators();
        var crowd = audiences.SelectMany(a => a.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (Spectator: a, Part: r))).ToArray();
        var crowdParts = crowd.Select(c => c.Part).ToArray();
        var crowdSamples = new Dictionary<float, (Matrix4x4 Matrix, bool Shown)[]>();
        var particleSamples = new Dictionary<float, Dictionary<ParticleEffect, (Vector3 Origin, float Time, float Until)>>();
        var shadows = player.GetComponentsInChildren<BlobShadow>().Concat(enemy.GetComponentsInChildren<BlobShadow>())
            .Concat(audiences.SelectMany(a => a.GetComponentsInChildren<BlobShadow>())).ToArray();
        var shadowSamples = new Dictionary<float, Blob[]>();

        // The bodies down and moving (just down, or moved within the last kept frames) at each time:
        // past the kept ones, a moving body may be shown as it lies now.
        var lastPose = new Dictionary<Audience, (Matrix4x4[] Pose, float Moved)>();
        var movingAt = new Dictionary<float, HashSet<Audience>>();
        // Runs after a step and keeps the live poses of that moment. The indexer overwrites, so
        // sampling the same time twice leaves one entry.
        void Sample()
        {
            movingAt[Clock.Time] = new HashSet<Audience>();
            foreach (var spectator in audiences.Where(a => !a.GetComponent<AnimationStateMachine>()!.Enabled))
            {
                var pose = spectator.GetComponent<AnimationStateMachine>()!.PosedObjects.Select(b => b.WorldMatrix).ToArray();
                // A body first seen, or posed differently from the last sample, counts as moved
                // now; otherwise its earlier time stands. A body that last moved at 5.0 s
                // therefore counts as moving until 5.0 plus 2.5 frame gaps.
                var moved = !lastPose.TryGetValue(spectator, out var last) || !last.Pose.SequenceEqual(pose) ? Clock.Time : last.Moved;
                if (Clock.Time - moved < 2.5f * KnockoutRecording.FRAME_GAP)
                {
                    movingAt[Clock.Time].Add(spectator);
                }

                lastPose[spectator] = (pose, moved);
            }

            shadowSamples[Clock.Time] = shadows.Select(Blob.Of).ToArray();
            samples[Clock.Time] = renderers.Select(r => (r.DrawMatrix, r.IsActiveAndEnabled)).ToArray();
            crowdSamples[Clock.Time] = crowdParts.Select(r => (r.DrawMatrix, r.IsActiveAndEnabled)).ToArray();
            particleSamples[Clock.Time] = ParticleEffect.All.Where(e => e.Enabled && e.IsPlaying && e.SceneObject.ActiveInHierarchy)
                .ToDictionary(e => e, e => (e.SceneObject.Position, e.Time, e.EmittedUntil));
        }

        // A knock-out longer ago than the kept seconds: the oldest frames have gone round the ring.
        // Spectators knocked down early (apart, so that they do not pile up) lie still by then.
        var early = audiences.Skip(knockedDown).Where((_, i) => i % 3 == 0).Take(knockedEarly).ToArray();
        // Returning false throughout makes this run its full length, sampling as it goes: 8 s when
        // some fall early, well past the three kept seconds, otherwise 2 s.
        game.StepUntil(() =>
        {
            // Waits until the animator exists and runs; once the first spectator is knocked down
            // its animator is off, so the block is not entered again.
            if (early.Length > 0 && early[0].animator is { Enabled: true })
            {
                Array.ForEach(early, spectator => spectator.SetRagdollEnable(true));
            }

            Sample();
            return false;
        }, knockedEarly > 0 ? 8f : 2f);
        // Spectators knocked down as the loser goes: bodies in the kept frames.
        var loser = playerWins ? (Character)enemy : player;
        var fallen = audiences.Take(knockedDown).ToArray();
        Assert.True(game.StepUntil(() =>
        {
            // The spectators fall as soon as the loser's hit points are seen to run out, which
            // puts their movement inside the recorded seconds.
            if (loser.currentHP <= 0 && fallen.Length > 0 && fallen[0].animator!.Enabled)
            {
                Array.ForEach(fallen, spectator => spectator.SetRagdollEnable(true));
            }

            Sample();
            if (GameController.GetCurrentGameState() == EGameState.Started && GameController.GetCurrentGameTurn() == EGameTurn.Player)
            {
                PlayerController.StartSlap();
            }

            return GameController.GetCurrentGameState() is EGameState.LevelSuccess or EGameState.LevelFail;
        }, 40f));
        Assert.Equal(playerWins ? EGameState.LevelSuccess : EGameState.LevelFail, GameController.GetCurrentGameState());
        Assert.True(recorder.HasKnockout);

        // The live bodies go on (the panel's two seconds); the replay keeps what was.
        game.StepSeconds(1f);
        var recording = recorder.Recording;
        var replay = new KnockoutReplay(recording);
        // Duration counts viewing time: three recorded seconds divided by SPEED.
        Assert.InRange(replay.Duration, 3f / KnockoutReplay.SPEED - 0.1f, 3f / KnockoutReplay.SPEED + 0.01f);
        Assert.True(recording.FrameBytes < 450_000, $"{recording.FrameBytes} bytes, {recording.AnchorCount} anchors, {recording.PartCount} parts, {recording.TextCount} texts");
        Assert.Equal(crowdParts.Length, recording.Crowd.PartCount);

        // Taken before any seek, to be compared with the same list after the last one.
        var liveBefore = LiveCrowdAndParticles();
        // The scene as it lies a second after the knock-out: what surplus moving spectators may be
        // shown as, and what the fallen ones' replayed shadows have to differ from at some frame.
        var shadowsNow = shadows.Select(Blob.Of).ToArray();
        var crowdNow = crowdParts.Select(r => (Matrix: r.DrawMatrix, Shown: r.IsActiveAndEnabled)).ToArray();
        var shownNow = new HashSet<Audience>();
        int compared = 0, crowdCompared = 0, crowdMoved = 0, particlesCompared = 0;
        var shadowsAway = new HashSet<BlobShadow>();
        var previous = new Matrix4x4[crowdParts.Length];
        // Every third kept frame is compared. Replay parts below recording.PartCount belong to the
        // two fighters, the rest up to replay.PartCount to the crowd.
        for (var frame = replay.FirstFrame; frame < recording.FrameCount; frame += 3)
        {
            replay.SeekFrame(frame);
            var time = recording.TimeOf(frame);
            var live = samples[time];
            for (var part = 0; part < recording.PartCount; part++)
            {
                var shown = replay.TryGetPart(part, out var renderer, out var matrix);
                var sample = live[Array.IndexOf(renderers, renderer)];
                Assert.Equal(sample.Shown, shown);
                if (shown)
                {
                    AssertNear(sample.Matrix, matrix, $"{renderer.Name} at frame {frame}");
                    compared++;
                }
            }

            var liveCrowd = crowdSamples[time];
            var nowAt = new HashSet<Audience>();
            // Only when more bodies move at this time than MAX_FALLEN may a moving spectator be
            // shown in its present pose instead of the past one.
            bool MayBeNow(Audience? spectator) => spectator is not null && movingAt[time].Count > CrowdRecording.MAX_FALLEN && movingAt[time].Contains(spectator);
            for (var part = recording.PartCount; part < replay.PartCount; part++)
            {
                var shown = replay.TryGetPart(part, out var renderer, out var matrix);
                var index = Array.IndexOf(crowdParts, renderer);
                var spectator = crowd[index].Spectator;
                var expected = liveCrowd[index];
                // One shown part away from its sample marks the whole spectator as shown in its
                // present pose, and the parts that follow must then match crowdNow.
                if (MayBeNow(spectator) && (nowAt.Contains(spectator) || (shown && !Near(expected.Matrix, matrix))))
                {
                    nowAt.Add(spectator);
                    expected = crowdNow[index];
                }

                Assert.Equal(expected.Shown, shown);
                if (shown)
                {
                    AssertNear(expected.Matrix, matrix, $"spectator {renderer.SceneObject.Parent!.Parent!.Name} {renderer.Name} at frame {frame} ({movingAt[time].Count} bodies moving)");
                    // Counts poses that differ from the last compared frame; the first frame has
                    // nothing to compare with. More than a quarter must differ in the end, or the
                    // crowd would be standing frozen.
                    crowdMoved += frame > replay.FirstFrame && !previous[index].Equals(matrix) ? 1 : 0;
                    previous[index] = matrix;
                    crowdCompared++;
                }
            }

            // Caps the exceptions at the surplus: with two more bodies moving than MAX_FALLEN, at
            // most two may be shown as they lie now, and without a surplus none.
            Assert.True(nowAt.Count <= Math.Max(movingAt[time].Count - CrowdRecording.MAX_FALLEN, 0), $"{nowAt.Count} of {movingAt[time].Count} moving bodies shown as they lie now at frame {frame}");
            shownNow.UnionWith(nowAt);

            // Each blob lies under the replayed hips, not under the live ones.
            var liveShadows = shadowSamples[time];
            for (var i = 0; i < shadows.Length; i++)
            {
                Assert.True(replay.Owns(shadows[i]), shadows[i].SceneObject.Name);
                var shown = Blob.Shown(replay, shadows[i]);
                var expected = shadows[i].GetComponent<Audience>() is { } owner && nowAt.Contains(owner) ? shadowsNow[i] : liveShadows[i];
                Assert.True(expected.Near(shown), $"shadow of {shadows[i].SceneObject.Name} at frame {frame}: live {expected}, replayed {shown}");
                // Notes shadows that the replay puts somewhere other than where they lie now,
                // which shows further down that they follow the recording and not the live bodies.
                if (!shown.Near(shadowsNow[i]))
                {
                    shadowsAway.Add(shadows[i]);
                }
            }
        }

        // The particles, at every kept frame: they live a few frames only.
        for (var frame = replay.FirstFrame; frame < recording.FrameCount; frame++)
        {
            replay.SeekFrame(frame);
            var time = recording.TimeOf(frame);
            var shownParticles = new Dictionary<ParticleEffect, (Vector3 Origin, float Time, float Until)>();
            for (var i = 0; i < replay.ParticleCount; i++)
            {
                if (replay.TryGetParticles(i, out var effect, out var origin, out var effectTime, out var until))
                {
                    shownParticles.Add(effect, (origin, effectTime, until));
                }
            }

            var liveParticles = particleSamples[time];
            Assert.Equal(liveParticles.Keys.OrderBy(e => e.Name), shownParticles.Keys.OrderBy(e => e.Name));
            foreach (var (effect, state) in liveParticles)
            {
                var shown = shownParticles[effect];
                Assert.True(Vector3.Distance(state.Origin, shown.Origin) < 1e-4f && MathF.Abs(state.Time - shown.Time) < 1e-4f && MathF.Abs(state.Until - shown.Until) < 1e-4f,
                    $"{effect.Name} at frame {frame}: live {state}, shown {shown}");
                particlesCompared++;
            }
        }

        // These floors keep the loops from passing merely because nothing was shown or nothing
        // moved.
        Assert.True(compared > 300, $"{compared} poses compared of {recording.PartCount} parts in {recording.FrameCount} frames");
        Assert.True(crowdMoved > crowdCompared / 4, $"{crowdMoved} of {crowdCompared} crowd poses moved since the frame before");
        Assert.True(particlesCompared > 5, $"{particlesCompared} particle effects compared");
        Assert.Contains(loser.GetComponent<BlobShadow>()!, shadowsAway);
        // Spectators shown at some frame as they lie now are left out, since their shadows may
        // match the live ones throughout.
        Assert.All(fallen.Where(a => !shownNow.Contains(a)), spectator => Assert.Contains(spectator.GetComponent<BlobShadow>()!, shadowsAway));
        // If more were knocked down than MAX_FALLEN, at least the surplus must have been shown as
        // it lies now; otherwise the bound is zero or less and holds by itself.
        Assert.True(shownNow.Count >= knockedDown - CrowdRecording.MAX_FALLEN, $"{shownNow.Count} shown as they lie now");

        // Between two kept frames the crowd is sampled at the times between: neither end's pose.
        var moving = Enumerable.Range(recording.PartCount, recording.Crowd.PartCount).First(p =>
            replay.TryGetPart(p, out var renderer, out _) && !crowdSamples[recording.TimeOf(replay.FirstFrame)][Array.IndexOf(crowdParts, renderer)].Matrix
                .Equals(crowdSamples[recording.TimeOf(replay.FirstFrame + 1)][Array.IndexOf(crowdParts, renderer)].Matrix));
        replay.SeekFrame(replay.FirstFrame);
        replay.TryGetPart(moving, out _, out var before);
        replay.SeekFrame(replay.FirstFrame + 1);
        replay.TryGetPart(moving, out _, out var after);
        // Half the gap between the frames is game time; dividing by SPEED turns it into the
        // replay's own time before it is taken off the position.
        replay.Seek(replay.Position - 0.5f * (recording.TimeOf(replay.FirstFrame + 1) - recording.TimeOf(replay.FirstFrame)) / KnockoutReplay.SPEED);
        replay.TryGetPart(moving, out _, out var between);
        Assert.False(between.Equals(before) || between.Equals(after));

        // Shown, and nothing live changed: the crowd's machines and bones, the effects.
        Assert.Equal(liveBefore, LiveCrowdAndParticles());
        Assert.True(MovedInRecording(recording, side: playerWins ? 1 : 0), "the loser's fall is in the recording");
    }

    [Fact]
    public void The_replay_button_plays_over_a_waiting_panel_and_any_key_gives_the_panel_back_as_it_was()
    {
        var recorder = Launch();
        AIController.currentCharacter!.currentHP = 1;
        Assert.True(game.StepUntil(() =>
        {
            if (GameController.GetCurrentGameTurn() == EGameTurn.Player && GameController.GetCurrentGameState() == EGameState.Started)
            {
                PlayerController.StartSlap();
            }

            return GameController.GetCurrentGameState() == EGameState.LevelSuccess;
        }, 40f));
        var panel = UIManager.instance!.panels.OfType<LevelEndPanelHandler>().Single();
        Assert.True(game.StepUntil(() => panel.winPanel!.ActiveSelf, 3f));
        var replayButton = panel.winPanel!.GetComponentsInChildren<ReplayButton>().Single().GetComponent<Button>()!;
        Assert.True(replayButton.Interactable);

        // Buttons, clock, canvases and the live scene are noted before the tap, to be compared
        // with what is there during and after the replay.
        var shown = ShownButtons(panel);
        var time = Clock.Time;
        var canvases = UserInterface.Canvases.Count;
        var live = LiveCrowdAndParticles();
        Assert.True(UserInterface.TapIfReachable(replayButton));
        var replay = ReplayPanel.instance!;
        Assert.NotNull(replay.Playing);
        // While the replay plays, drawing is handed to it and a single canvas is left; both are
        // undone when it ends.
        Assert.Same(replay.Playing, DrawOverride.Current);
        Assert.Single(UserInterface.Canvases);

        // Game time stands: the panel's timers wait, whatever they were waiting for. Drawn every
        // frame as the window would, the crowd and the particles are sampled, never run.
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            DrawAsTheWindowWould();
        }

        Assert.Equal(time, Clock.Time);
        Assert.Equal(shown, ShownButtons(panel));
        // 180 frames of 1/60 s are 3 s: the replay moves on although Clock.Time has stood still.
        Assert.InRange(replay.Playing!.Position, 2.9f, 3.1f);

        // Moving the focus does not end it; another key does.
        game.Press(EKey.Tab);
        Assert.NotNull(replay.Playing);
        game.Press(EKey.Escape);
        Assert.Null(replay.Playing);
        Assert.Null(DrawOverride.Current);
        Assert.Equal(canvases, UserInterface.Canvases.Count);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(shown, ShownButtons(panel));
        Assert.Equal(live, LiveCrowdAndParticles());
        Assert.True(recorder.HasKnockout);

        // EXPORT hands the replay to the host's exporter and says how it went; the replay goes on.
        var exporter = new FakeExporter();
        ReplayPanel.Exporter = exporter;
        Assert.True(UserInterface.TapIfReachable(replayButton));
        var exportElement = replay.exportButton!.GetComponent<UIElement>()!;
        game.Tap(exportElement.ScreenRect.Center);
        Assert.NotNull(exporter.Asked);
        // The exporter gets a replay object of its own, so seeking in it leaves the one on screen
        // where it is.
        Assert.NotSame(replay.Playing, exporter.Asked);
        Assert.True(replay.IsExporting);
        exporter.Done!(null, "the disk is full");
        Assert.False(replay.IsExporting);
        Assert.Equal("The GIF couldn't be saved: the disk is full", replay.statusLabel!.Text);
        Assert.NotNull(replay.Playing);
        game.Press(EKey.Space);
        Assert.Null(replay.Playing);

        // Played to its end, it returns by itself.
        Assert.True(UserInterface.TapIfReachable(replayButton));
        game.StepSeconds(replay.Playing!.Duration + 0.1f);
        Assert.Null(replay.Playing);
        Assert.Equal(1f, Clock.TimeScale);

        // Unless an export is under way: the last frame waits for its answer, then shows it a moment.
        Assert.True(UserInterface.TapIfReachable(replayButton));
        // This tap calls Export again, which replaces the Done kept by the fake; the answer below
        // belongs to this second export.
        game.Tap(exportElement.ScreenRect.Center);
        game.StepSeconds(replay.Playing!.Duration + 0.1f);
        Assert.NotNull(replay.Playing);
        exporter.Done!("/home/player/Pictures/smackora-replay.gif", null);
        // Half a second before ANSWER_SECONDS have passed the message still shows; the next second
        // runs half a second past them, and the replay closes.
        game.StepSeconds(ReplayPanel.ANSWER_SECONDS - 0.5f);
        Assert.Equal("Saved to /home/player/Pictures/smackora-replay.gif", replay.statusLabel!.Text);
        Assert.NotNull(replay.Playing);
        game.StepSeconds(1f);
        Assert.Null(replay.Playing);
    }

    [Fact]
    public void A_new_duel_starts_a_new_recording_and_nothing_is_kept_while_time_stands_still()
    {
        var recorder = Launch();
        game.Step(30);
        var frames = recorder.Recording.FrameCount;
        // 30 steps give about 15 frames: the recorder keeps roughly every second one.
        Assert.InRange(frames, 14, 16);

        Clock.TimeScale = 0f;
        game.Step(30);
        Assert.Equal(frames, recorder.Recording.FrameCount);
        Clock.TimeScale = 1f;

        // At about one kept frame in two, these steps and the frames before them fill the ring,
        // and the count stops at its capacity instead of growing.
        game.Step(KnockoutRecording.FRAME_CAPACITY * 2);
        Assert.Equal(KnockoutRecording.FRAME_CAPACITY, recorder.Recording.FrameCount);
        Assert.False(recorder.HasKnockout);

        // No step follows: the state change alone empties the recording.
        GameController.ChangeGameState(EGameState.Started);
        Assert.Equal(0, recorder.Recording.FrameCount);
    }

    public override void Dispose()
    {
        // The base is disposed first, while the data folder still exists.
        base.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The game as it ships, up to the first duel.</summary>
    private KnockoutRecorder Launch()
    {
        // The data path is set before the content is registered and the scene loaded, so that what
        // the game stores from then on goes to the temporary folder.
        Application.PersistentDataPath = dataFolder;
        GameContent.Register();
        Scenes.LoadNow(GameContent.FIRST_SCENE);
        Assert.True(game.StepUntil(() => GameController.GetCurrentGameState() == EGameState.Started, maxSeconds: 2f));
        return KnockoutRecorder.instance!;
    }

    /// <summary>A blob shadow as it shows: whether, where, how wide and how dark.</summary>
    private readonly record struct Blob(bool Shows, Vector3 Center, float Radius, float Opacity)
    {
        /// <summary>
        /// Arguments are evaluated left to right, so TryGetBlob has filled the three values before
        /// they are passed on.
        /// </summary>
        public static Blob Of(BlobShadow shadow) => new(shadow.TryGetBlob(out var center, out var radius, out var opacity), center, radius, opacity);

        public static Blob Shown(KnockoutReplay replay, BlobShadow shadow) =>
            new(replay.TryGetShadow(shadow, out var center, out var radius, out var opacity), center, radius, opacity);

        /// <summary>
        /// Two hidden blobs are equal whatever their numbers; shown ones may differ by less than
        /// 0.002 in place and 0.001 in radius and opacity.
        /// </summary>
        public bool Near(Blob other) => Shows == other.Shows
            && (!Shows || (Vector3.Distance(Center, other.Center) < 2e-3f && MathF.Abs(Radius - other.Radius) < 1e-3f && MathF.Abs(Opacity - other.Opacity) < 1e-3f));
    }

    /// <summary>
    /// Keeps the latest request and its callback, so the test decides when and how the export ends.
    /// It reports progress at once but does not finish by itself.
    /// </summary>
    private sealed class FakeExporter : IReplayExporter
    {
        public KnockoutReplay? Asked { get; private set; }

        public Action<string?, string?>? Done { get; private set; }

        public void Export(KnockoutReplay replay, Action<float> progress, Action<string?, string?> done)
        {
            Asked = replay;
            Done = done;
            progress(0.5f);
        }
    }

    /// <summary>
    /// Needs a loaded scene. The order follows the scene's roots, and choices by index, such as the
    /// first spectators to fall, rest on it.
    /// </summary>
    private static Audience[] Spectators() =>
        Scenes.Active!.Roots.SelectMany(root => root.GetComponentsInChildren<Audience>()).ToArray();

    private static void DrawAsTheWindowWould()
    {
        // Reads every part and particle slot and drops the answers, as only side effects on the
        // live scene matter. Needs a replay under way, or Current is null.
        var shown = DrawOverride.Current!;
        for (var i = 0; i < shown.PartCount; i++)
        {
            shown.TryGetPart(i, out _, out _);
        }

        for (var i = 0; i < shown.ParticleCount; i++)
        {
            shown.TryGetParticles(i, out _, out _, out _, out _);
        }
    }

    /// <summary>Everything of the live crowd and effects a replay must leave alone, exactly.</summary>
    private static List<string> LiveCrowdAndParticles()
    {
        // Positions and rotations are written with R, which round-trips floats, so even the
        // smallest change makes two lists differ.
        var state = new List<string>();
        foreach (var spectator in Spectators())
        {
            var machine = spectator.GetComponent<AnimationStateMachine>()!;
            state.Add($"{spectator.Name} {machine.Enabled} {machine.Snapshot} {machine.IsInTransition}");
            state.AddRange(machine.PosedObjects.Select(bone => $"{bone.Name} {bone.LocalPosition:R} {bone.LocalRotation:R} {bone.WorldMatrix}"));
        }

        state.AddRange(ParticleEffect.All.Select(e => $"{e.Name} {e.IsPlaying} {e.IsEmitting} {e.Time:R} {e.TimeSinceStop:R} {e.SceneObject.Position:R}"));
        return state;
    }

    private static string ShownButtons(LevelEndPanelHandler panel) => string.Join(",",
        panel.winPanel!.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.Name));

    private static bool MovedInRecording(KnockoutRecording recording, int side)
    {
        // Only the first and last frames are compared: an anchor of the wanted side has to end
        // more than 0.3 from where it began. Side 0 is the player, side 1 the enemy.
        for (var a = 0; a < recording.AnchorCount; a++)
        {
            recording.AnchorPose(0, a, out var start, out _);
            recording.AnchorPose(recording.FrameCount - 1, a, out var end, out _);
            if (recording.SideOf(a) == side && Vector3.Distance(start, end) > 0.3f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Compares element by element, so the 2e-3 limit applies to the rotation and scale terms
        // as much as to the position.
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(expected[row, column] - actual[row, column]) >= 2e-3f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string what) =>
        Assert.True(Near(expected, actual), $"{what}: {expected} != {actual}");
}
