using System.Globalization;
using Smackora.Engine;
using Smackora.Flow;
using Smackora.Presentation;

namespace Smackora.UI;

/// <summary>
/// The knock-out shown again over the whole window, from the level-end panels' REPLAY button. Game
/// time stands still meanwhile, so the panel underneath and its timers wait; the other canvases are
/// put away and given back as they were. A tap on the picture, BACK, any key or the replay's end
/// returns; Tab, the arrows and Enter work its two buttons like any panel's.
/// </summary>
public sealed class ReplayPanel : Component
{
    public const string PAUSE_REASON = "replay";

    public static ReplayPanel? instance;

    public SceneObject? overlay;
    public Button? backButton;
    public Button? exportButton;
    public Button? background;
    public Image? progressFill;
    public Label? statusLabel;

    /// <summary>How long the export's answer stays readable at the replay's end before the panel returns.</summary>
    public const float ANSWER_SECONDS = 3f;

    private readonly List<UICanvas> putAway = new();
    private UIElement? focusBefore;
    private float? backOffsetX;
    private float answerShownUntil;

    static ReplayPanel() => EngineReset.Register(() =>
    {
        instance = null;
        Exporter = null;
    });

    /// <summary>The host's GIF export; without one the EXPORT button does not show.</summary>
    public static IReplayExporter? Exporter { get; set; }

    /// <summary>The replay on screen, or null.</summary>
    public KnockoutReplay? Playing { get; private set; }

    public bool IsExporting { get; private set; }

    /// <summary>Whether a replay can be shown now.</summary>
    public static bool IsAvailable => KnockoutRecorder.instance is { HasKnockout: true };

    protected override void Awake()
    {
        instance = this;
        backButton?.AddListener(() => Stop("back"));
        background?.AddListener(() => Stop("tap"));
        exportButton?.AddListener(Export);
        overlay?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Stop("gone");
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows the last knock-out from its start; nothing when none was kept.</summary>
    public void Play()
    {
        if (Playing is not null || KnockoutRecorder.instance is not { HasKnockout: true } recorder)
        {
            return;
        }

        Playing = new KnockoutReplay(recorder.Recording, zoom: !ReducedMotion.IsOn);
        focusBefore = UIFocus.Focused;
        GamePause.Hold(PAUSE_REASON);
        putAway.Clear();
        var own = GetComponent<UICanvas>();
        foreach (var canvas in UserInterface.Canvases.ToList())
        {
            if (canvas != own)
            {
                canvas.Enabled = false;
                putAway.Add(canvas);
            }
        }

        DrawOverride.Current = Playing;
        overlay?.SetActive(true);
        if (exportButton.IsAlive())
        {
            exportButton.SceneObject.SetActive(Exporter is not null);
        }

        // Alone, BACK takes the middle.
        var back = backButton.IsAlive() ? backButton.GetComponent<UIElement>() : null;
        if (back is not null)
        {
            backOffsetX ??= back.Offset.X;
            back.Offset = back.Offset with { X = Exporter is null ? 0f : backOffsetX.Value };
        }

        SetStatus(IsExporting ? statusLabel?.Text ?? "" : "");
        SetProgress(0f);
        Log.Info("Replay started");
    }

    /// <summary>Back to the panel exactly as it was; <paramref name="reason"/> goes in the log.</summary>
    public void Stop(string reason)
    {
        if (Playing is null)
        {
            return;
        }

        Playing = null;
        if (DrawOverride.Current is KnockoutReplay)
        {
            DrawOverride.Current = null;
        }

        overlay?.SetActive(false);
        foreach (var canvas in putAway)
        {
            if (canvas.IsAlive())
            {
                canvas.Enabled = true;
            }
        }

        putAway.Clear();
        GamePause.Release(PAUSE_REASON);
        UIFocus.Focus(focusBefore);
        Log.Info("Replay ended: " + reason);
    }

    protected override void Update()
    {
        var replay = Playing;
        if (replay is null)
        {
            return;
        }

        if (EndsReplay())
        {
            Stop("key");
            return;
        }

        replay.Advance(Clock.UnscaledDeltaTime);
        SetProgress(replay.Duration > 0f ? replay.Position / replay.Duration : 1f);
        // An export under way, or its answer just given, holds the last frame so the line can be read.
        if (replay.IsFinished && !IsExporting && Clock.RealTime >= answerShownUntil)
        {
            Stop("end");
        }
    }

    /// <summary>Any key but those that move and use the focus; Enter or the pad's A with nothing focused.</summary>
    private static bool EndsReplay()
    {
        foreach (var key in Input.KeysDown)
        {
            switch (key)
            {
                case EKey.Tab or EKey.LeftShift or EKey.RightShift or EKey.Up or EKey.Down or EKey.Left or EKey.Right or EKey.LeftAlt or EKey.RightAlt:
                    continue;
                case EKey.Enter or EKey.GamepadA:
                    if (UIFocus.FocusedInReach() is null)
                    {
                        return true;
                    }

                    continue;
                default:
                    return true;
            }
        }

        return false;
    }

    private void Export()
    {
        if (Exporter is not { } exporter || Playing is null || IsExporting)
        {
            return;
        }

        IsExporting = true;
        SetStatus(Localization.Format("exporting", 0));
        exporter.Export(Playing.Restart(), OnExportProgress, OnExportDone);
    }

    private void OnExportProgress(float done) =>
        SetStatus(Localization.Format("exporting", (int)MathF.Round(done * 100f)));

    private void OnExportDone(string? path, string? error)
    {
        IsExporting = false;
        answerShownUntil = Clock.RealTime + ANSWER_SECONDS;
        if (error is null)
        {
            Log.Info("Replay exported to " + path);
            SetStatus(Localization.Format("export_saved", path));
        }
        else
        {
            Log.Warning("Replay export failed: " + error);
            SetStatus(Localization.Format("export_failed", error));
        }
    }

    private void SetStatus(string text)
    {
        if (statusLabel.IsAlive())
        {
            statusLabel.Text = text;
            statusLabel.SceneObject.SetActive(text.Length > 0);
        }
    }

    private void SetProgress(float fraction)
    {
        if (progressFill.IsAlive())
        {
            progressFill.FillAmount = Math.Clamp(fraction, 0f, 1f);
        }
    }
}
