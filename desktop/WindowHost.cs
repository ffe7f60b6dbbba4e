using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Smackora.Engine;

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
    ];

    private static int appliedFrameRate = int.MinValue;
    private static double saveNoticeUntil = -1;
    private static AdCardView? adCard;

    /// <summary>
    /// Opens the window and runs the loop; <paramref name="joinGame"/> waits for the game, started
    /// meanwhile, before anything of it is used, and returns an exit code other than 0 when the game
    /// could not start (the window closes again and that code is returned).
    /// </summary>
    public static int Run(StopCondition stop, HostOptions options, Func<int> joinGame)
    {
        // The faces the interface draws first (its bold texts, then an advertisement card's) are
        // rasterised while the window opens.
        FontBook.Prepare((48f, true), (24f, true), (96f, false));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Smackora");
        Raylib.SetExitKey(KeyboardKey.Null);
        var renderer = new SceneRenderer();
        var ui = new UiRenderer(renderer);
        adCard = new AdCardView(ui);

        var refused = joinGame();
        RaylibAudio? audio = null;
        if (refused == 0)
        {
            // The stored placement is in the store, which is the game's from the join on.
            if (!WindowPlacement.Restore())
            {
                FitPortraitWindowToScreen();
            }

            audio = Loop(stop, options, renderer, ui);
            WindowPlacement.Remember();
        }

        // GPU resources go before the context that owns them.
        ui.Dispose();
        renderer.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        return refused;
    }

    /// <summary>Steps and draws until the run stops; returns the sound device opened after the first frame.</summary>
    private static RaylibAudio? Loop(StopCondition stop, HostOptions options, SceneRenderer renderer, UiRenderer ui)
    {
        RaylibAudio? audio = null;
        var firstFrame = true;
        while (!Raylib.WindowShouldClose() && !stop.Reached && !Application.QuitRequested)
        {
            ApplyFrameRate();
            UiRenderer.UpdateScreen();
            MapInput();
            var seconds = Raylib.GetFrameTime();
            GameLoop.Step(seconds > 0f ? MathF.Min(seconds, 0.1f) : 1f / 60f);
            WindowPlacement.Apply();

            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw();
            DrawSaveNotice(renderer.Fonts);
            adCard!.Draw();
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

        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((screenWidth - width) / 2, Math.Max(0, (screenHeight - height) / 2));
    }

    private static void ApplyFrameRate()
    {
        // Vertical sync stays off (the window is created without it): the target rate paces frames.
        var target = Clock.TargetFrameRate > 0 ? Clock.TargetFrameRate : 0;
        if (target != appliedFrameRate)
        {
            appliedFrameRate = target;
            Raylib.SetTargetFPS(target);
        }
    }

    private static void MapInput()
    {
        // While an advertisement covers the window, its card takes every press.
        var adShowing = adCard?.IsShowing == true;
        foreach (var (raylibKey, engineKey) in keyMap)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                if (adShowing)
                {
                    adCard!.OnKey(engineKey);
                }
                else
                {
                    Input.PressKey(engineKey);
                }
            }
            else if (Raylib.IsKeyReleased(raylibKey))
            {
                Input.ReleaseKey(engineKey);
            }
        }

        // The loop tells the game of a change, so its pause handling runs (time stops, analytics saves).
        Input.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        if (!adShowing)
        {
            MapGamepad();
        }

        Input.MovePointer(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            if (adShowing)
            {
                adCard!.OnClick(Raylib.GetMousePosition());
            }
            else
            {
                Input.Tap(Raylib.GetMousePosition());
            }
        }
    }

    private static void MapGamepad()
    {
        const GamepadButton A = GamepadButton.RightFaceDown;
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }

        if (Raylib.IsGamepadButtonPressed(0, A))
        {
            Input.PressKey(EKey.GamepadA);
        }
        else if (Raylib.IsGamepadButtonReleased(0, A))
        {
            Input.ReleaseKey(EKey.GamepadA);
        }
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
