using System.Globalization;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using Smackora.Flow;

namespace Smackora.Desktop;

/// <summary>
/// The window: opens it, steps the loop once per drawn frame, draws the scene, the UI and (in a
/// development run) a small status overlay, and maps the mouse and keys onto the engine's input.
/// </summary>
internal static class WindowHost
{
    private static readonly (KeyboardKey Raylib, EKey Engine)[] keyMap =
    [
        (KeyboardKey.Space, EKey.Space),
        (KeyboardKey.Escape, EKey.Escape),
        (KeyboardKey.A, EKey.A),
        (KeyboardKey.H, EKey.H),
        (KeyboardKey.J, EKey.J),
        (KeyboardKey.O, EKey.O),
        (KeyboardKey.P, EKey.P),
        (KeyboardKey.R, EKey.R),
        (KeyboardKey.N, EKey.N),
        (KeyboardKey.M, EKey.M),
        (KeyboardKey.C, EKey.C),
        (KeyboardKey.Y, EKey.Y),
        (KeyboardKey.Tab, EKey.Tab),
        (KeyboardKey.Enter, EKey.Enter),
        (KeyboardKey.KpEnter, EKey.Enter),
        (KeyboardKey.Up, EKey.Up),
        (KeyboardKey.Down, EKey.Down),
        (KeyboardKey.Left, EKey.Left),
        (KeyboardKey.Right, EKey.Right),
        (KeyboardKey.F11, EKey.F11),
        (KeyboardKey.LeftAlt, EKey.LeftAlt),
        (KeyboardKey.RightAlt, EKey.RightAlt),
        (KeyboardKey.LeftShift, EKey.LeftShift),
        (KeyboardKey.RightShift, EKey.RightShift),
        (KeyboardKey.RightControl, EKey.RightControl),
        (KeyboardKey.Backspace, EKey.Backspace),
        (KeyboardKey.B, EKey.B),
        (KeyboardKey.D, EKey.D),
        (KeyboardKey.E, EKey.E),
        (KeyboardKey.F, EKey.F),
        (KeyboardKey.G, EKey.G),
        (KeyboardKey.I, EKey.I),
        (KeyboardKey.K, EKey.K),
        (KeyboardKey.L, EKey.L),
        (KeyboardKey.Q, EKey.Q),
        (KeyboardKey.S, EKey.S),
        (KeyboardKey.T, EKey.T),
        (KeyboardKey.U, EKey.U),
        (KeyboardKey.V, EKey.V),
        (KeyboardKey.W, EKey.W),
        (KeyboardKey.X, EKey.X),
        (KeyboardKey.Z, EKey.Z),
        (KeyboardKey.Zero, EKey.Digit0),
        (KeyboardKey.One, EKey.Digit1),
        (KeyboardKey.Two, EKey.Digit2),
        (KeyboardKey.Three, EKey.Digit3),
        (KeyboardKey.Four, EKey.Digit4),
        (KeyboardKey.Five, EKey.Digit5),
        (KeyboardKey.Six, EKey.Digit6),
        (KeyboardKey.Seven, EKey.Digit7),
        (KeyboardKey.Eight, EKey.Digit8),
        (KeyboardKey.Nine, EKey.Digit9),
    ];

    private static readonly Dictionary<int, EKey> keysByCode = keyMap.ToDictionary(pair => (int)pair.Raylib, pair => pair.Engine);

    /// <summary>How often the measured frame rate is stored while the window runs.</summary>
    private const double REMEMBER_FRAME_RATE_SECONDS = 30.0;

    private static int appliedFrameRate = int.MinValue;
    private static X11ClickListener? clicks;
    private static double saveNoticeUntil = -1;

    private static readonly GamepadMapper gamepads = new(new RaylibGamepadSource())
    {
        HoldsOnLoss = static () => Smackora.Versus.VersusFlow.Current.IsAlive(),
    };
    private static AdCardView? adCard;

    /// <summary>
    /// Opens the window, multisampled or not as <paramref name="multisample"/> says, and runs the loop;
    /// <paramref name="joinGame"/> waits for the game, started meanwhile, before anything of it is used.
    /// </summary>
    public static void Run(StopCondition stop, HostOptions options, MultisampleChoice multisample, Action joinGame)
    {
        // The faces the interface draws first (its bold texts, then an advertisement card's) are
        // rasterised while the window opens.
        FontBook.Prepare((48f, true), (24f, true), (96f, false));
        if (multisample.Warning)
        {
            Log.Warning(multisample.LogLine);
        }
        else
        {
            Log.Info(multisample.LogLine);
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample.Multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Smackora");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Screen.MIN_WIDTH, Screen.MIN_HEIGHT);
        var renderer = new SceneRenderer();
        var ui = new UiRenderer(renderer);
        adCard = new AdCardView(ui);

        joinGame();
        // The stored placement is in the store, which is the game's from the join on.
        if (!WindowPlacement.Restore())
        {
            FitPortraitWindowToScreen();
        }

        clicks = X11ClickListener.TryStart();
        Log.Info(clicks is null ? "Mouse presses are polled once a frame" : "Mouse presses come from the X11 input listener");
        UI.ReplayPanel.Exporter = new GifReplayExporter(renderer);

        var meter = new FrameRateMeter();
        var audio = Loop(stop, options, renderer, ui, meter, multisample.Multisample);
        clicks?.Dispose();
        WindowPlacement.Remember();
        RememberFrameRate(meter, multisample.Multisample, final: true);

        // GPU resources go before the context that owns them.
        ui.Dispose();
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Steps and draws until the run stops; returns the sound device opened after the first frame.</summary>
    private static RaylibAudio? Loop(StopCondition stop, HostOptions options, SceneRenderer renderer, UiRenderer ui, FrameRateMeter meter, bool multisampled)
    {
        RaylibAudio? audio = null;
        var firstFrame = true;
        var nextRemember = Raylib.GetTime() + REMEMBER_FRAME_RATE_SECONDS;
        while (!Raylib.WindowShouldClose() && !stop.Reached && !Application.QuitRequested)
        {
            ApplyFrameRate(options.MaxFps);
            UiRenderer.UpdateScreen();
            MapInput(options.LogInput);
            var seconds = Raylib.GetFrameTime();
            // A window nobody sees, or a rate held too low to tell whether multisampling is afforded
            // (--max-fps), says nothing of the machine.
            if (!firstFrame && (appliedFrameRate == 0 || appliedFrameRate >= MultisampleChoice.RETRY_FRAME_RATE) && !Raylib.IsWindowMinimized())
            {
                meter.Add(seconds);
            }

            if (Raylib.GetTime() >= nextRemember)
            {
                // Now and then, so that a run that ends without quitting (a crash, a kill) still leaves its rate.
                nextRemember = Raylib.GetTime() + REMEMBER_FRAME_RATE_SECONDS;
                RememberFrameRate(meter, multisampled, final: false);
            }

            GameLoop.Step(seconds > 0f ? MathF.Min(seconds, 0.1f) : 1f / 60f);
            WindowPlacement.Apply();

            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw();
            DrawSaveNotice(renderer.Fonts);
            DrawLostPadNotice(renderer.Fonts);
            adCard!.Draw();
            DrawPausedVeil(renderer.Fonts);
            if (options.Screenshot is { } file && (stop.Reached || Application.QuitRequested))
            {
                // Read before the buffers swap: after it the back buffer holds nothing defined (black at first).
                // The 2D batch (UI, ad card) is flushed first, or the picture has only the 3D view.
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(Path.GetFullPath(file));
            }

            Raylib.EndDrawing();
            if (firstFrame)
            {
                firstFrame = false;
                // The start-up time a player feels: from the process start to the first frame on screen.
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info($"First frame after {sinceStart.TotalMilliseconds:F0} ms");
                // Opening the sound device can take a fifth of a second; the first frame shows first.
                audio = RaylibAudio.Install();
            }
        }

        return audio;
    }

    /// <summary>Keeps the run's frame rate for the next start's choice of multisampling; at the end it is also logged.</summary>
    private static void RememberFrameRate(FrameRateMeter meter, bool multisampled, bool final)
    {
        if (meter.MedianFramesPerSecond() is not { } rate)
        {
            if (final)
            {
                Log.Info($"Window frame rate: too few frames to measure ({meter.Frames} counted)");
            }

            return;
        }

        KeyValueStore.SetString(StoreKeys.WINDOW_FRAME_RATE, MultisampleChoice.Record(rate, multisampled));
        if (final)
        {
            Log.Info($"Window frame rate: median {rate:F1} frames per second over {meter.Frames} frames, multisampling {(multisampled ? "4x" : "off")}");
        }
    }

    /// <summary>A 9:16 window as tall as most of the screen allows.</summary>
    private static void FitPortraitWindowToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        if (screenHeight <= 0 || screenWidth <= 0)
        {
            return;
        }

        var height = (int)(screenHeight * 0.88f);
        var width = height * 9 / 16;
        if (width > screenWidth)
        {
            width = (int)(screenWidth * 0.9f);
            height = width * 16 / 9;
        }

        WindowPlacement.Place(new Smackora.Engine.Rect((screenWidth - width) / 2, Math.Max(0, (screenHeight - height) / 2), width, height));
    }

    private static void ApplyFrameRate(int? cap)
    {
        // Vertical sync stays off (the window is created without it): the target rate paces frames.
        var target = Clock.TargetFrameRate > 0 ? Clock.TargetFrameRate : 0;
        if (cap is { } most && (target == 0 || target > most))
        {
            target = most;
        }

        if (target != appliedFrameRate)
        {
            appliedFrameRate = target;
            Raylib.SetTargetFPS(target);
        }
    }

    private static void MapInput(bool logInput)
    {
        // A key released since the last frame lets go only now, so a press and release inside one frame
        // is still seen as held for that frame (Alt+Enter tapped quickly).
        foreach (var (raylibKey, engineKey) in keyMap)
        {
            if (Input.GetKey(engineKey) && !Raylib.IsKeyDown(raylibKey))
            {
                Input.ReleaseKey(engineKey);
            }
        }

        // Presses come from the window library's queue, which keeps a press released before this poll.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (!keysByCode.TryGetValue(code, out var engineKey))
            {
                continue;
            }

            // Asked for each press: a card closed by one press leaves the next to the game.
            var toCard = adCard!.IsShowing;
            if (toCard)
            {
                adCard.OnKey(engineKey);
            }
            else
            {
                Input.PressKey(engineKey);
            }

            if (logInput)
            {
                Log.Info($"Input delivered: key {engineKey}{(toCard ? " to the advertisement" : "")}");
            }
        }

        // While an advertisement covers the window, its card takes every press.
        var adShowing = adCard!.IsShowing;
        if (!adShowing)
        {
            gamepads.Update();
        }

        // The text typed, for the few places that take a name.
        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
        {
            if (!adShowing && character <= char.MaxValue)
            {
                Input.TypeCharacter((char)character);
            }
        }

        // The loop tells the game of a change, so its pause handling runs (time stops, analytics saves).
        // A lost pad holds a versus match by the same pause as a window that lost the focus.
        Input.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && gamepads.HeldFor is null);
        if (gamepads.HeldFor is not null && Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            gamepads.Release();
        }

        Input.MovePointer(Raylib.GetMousePosition());
        if (clicks is not null)
        {
            while (clicks.TryTake(out var position))
            {
                if (Raylib.IsWindowFocused() && position.X >= 0 && position.Y >= 0
                    && position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight())
                {
                    DeliverClick(position, logInput);
                }
            }
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            DeliverClick(Raylib.GetMousePosition(), logInput);
        }
    }

    private static void DeliverClick(Vector2 position, bool logInput)
    {
        var adShowing = adCard!.IsShowing;
        if (adShowing)
        {
            adCard!.OnClick(position);
        }
        else
        {
            Input.Tap(position);
        }

        if (logInput)
        {
            Log.Info($"Input delivered: click {position.X:F0},{position.Y:F0}{(adShowing ? " to the advertisement" : "")}");
        }
    }

    /// <summary>While a lost pad holds the match: which pad, and how to go on without it.</summary>
    private static void DrawLostPadNotice(FontBook fonts)
    {
        if (gamepads.HeldFor is not { } slot)
        {
            return;
        }

        var text = Localization.Get("versus_pad_lost").Replace("{0}", (slot + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) + " (Enter)";
        var size = MathF.Max(16f, Raylib.GetScreenWidth() / 24f);
        var measured = fonts.Measure(text, size, bold: true);
        var left = (Raylib.GetScreenWidth() - measured.X - size * 2) / 2;
        var top = Raylib.GetScreenHeight() * 0.45f;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, measured.X + size * 2, size * 2.2f), 0.3f, 8, new Raylib_cs.Color(20, 20, 28, 225));
        fonts.Draw(text, new Vector2(left + size, top + size * 0.6f), size, bold: true, angle: 0f, Raylib_cs.Color.Gold, outline: 0f, Raylib_cs.Color.Black);
    }

    /// <summary>
    /// While the game pauses for a lost focus (or a minimised window) the picture says so; the game's
    /// own state is left as it is, only time stands still.
    /// </summary>
    private static void DrawPausedVeil(FontBook fonts)
    {
        // A lost pad's notice says why the match waits; the veil would cover it.
        if (Input.IsFocused || gamepads.HeldFor is not null)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(10, 12, 24, 150));
        var unit = MathF.Min(width / 9f, height / 16f);
        DrawCentredLine(fonts, Localization.Get("paused"), height * 0.45f, unit * 0.9f, bold: true, width);
        DrawCentredLine(fonts, Localization.Get("paused_hint"), height * 0.45f + unit * 1.1f, MathF.Max(14f, unit * 0.34f), bold: false, width);
    }

    /// <summary>One line centred across the window, shrunk to fit its width.</summary>
    private static void DrawCentredLine(FontBook fonts, string text, float top, float size, bool bold, int width)
    {
        var measured = fonts.Measure(text, size, bold);
        if (measured.X > width * 0.9f)
        {
            size *= width * 0.9f / measured.X;
            measured = fonts.Measure(text, size, bold);
        }

        fonts.Draw(text, new Vector2((width - measured.X) / 2f, top), size, bold, angle: 0f, Raylib_cs.Color.RayWhite, outline: size * 0.06f, Raylib_cs.Color.Black);
    }

    /// <summary>Once a run, for a few seconds, when the disk first refuses the player's progress.</summary>
    private static void DrawSaveNotice(FontBook fonts)
    {
        if (KeyValueStore.WritesRefused && saveNoticeUntil < 0)
        {
            saveNoticeUntil = Raylib.GetTime() + 8;
        }

        if (Raylib.GetTime() >= saveNoticeUntil)
        {
            return;
        }

        string[] lines = ["Your progress can't be saved right now.", "It is kept, and saved as soon as the disk allows."];
        var size = MathF.Max(16f, Raylib.GetScreenWidth() / 30f);
        var width = lines.Max(line => fonts.Measure(line, size, bold: false).X) + size * 2;
        var lineHeight = size * 1.4f;
        var height = lines.Length * lineHeight + size * 1.2f;
        var left = (Raylib.GetScreenWidth() - width) / 2;
        var top = Raylib.GetScreenHeight() * 0.4f;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, width, height), 0.2f, 8, new Raylib_cs.Color(20, 20, 28, 215));
        for (var i = 0; i < lines.Length; i++)
        {
            var measured = fonts.Measure(lines[i], size, bold: false);
            var position = new Vector2(left + (width - measured.X) / 2, top + size * 0.6f + i * lineHeight);
            fonts.Draw(lines[i], position, size, bold: false, angle: 0f, Raylib_cs.Color.RayWhite, outline: 0f, Raylib_cs.Color.Black);
        }
    }

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!Raylib.ExportImage(image, path))
        {
            Log.Error($"The screenshot couldn't be written to {path}");
        }

        Raylib.UnloadImage(image);
    }
}
