using System.Diagnostics;
using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Rendering;
using Bonehorde.Ui;
using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// The game window: each frame reads input, steps the world by the real frame time (a fixed 1/60 s when
/// rendering a set number of frames for a screenshot), draws the scene, the overlays and the UI, and lets
/// the audio play. Losing focus pauses the application, Escape closes the topmost panel or opens the pause menu, closing the window quits.
/// </summary>
public static class WindowRunner
{
    private const string Title = "Bonehorde";

    public static int Run(GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel = default)
    {
        if (!GameSession.TryOpen(options, error, out var session)) return 1;
        using (session)
        {
            return RunWindow(session, options, output, error, cancel);
        }
    }

    private static int RunWindow(GameSession session, GameOptions options, TextWriter output, TextWriter error, CancellationToken cancel)
    {
        var world = session.World;
        var menu = PauseMenuOf(session);
        var canvas = CanvasOf(session);
        var settings = menu?.settings;
        bool fullscreen = options.Fullscreen || (!options.Windowed && settings is { fullscreen: true });
        if (settings != null) settings.fullscreen = fullscreen;
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("The game window could not be opened (no display?). Run with --headless to play without one.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Stats || options.Frames != null ? 0 : world.TargetFrameRate);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();

        var audio = new RaylibAudio();
        world.Audio = audio;
        var fonts = new FontSet(Path.Combine(options.ContentDirectory, "fonts", "DejaVuSans-Bold.ttf"));
        var icons = new IconFactory();
        var scene = new SceneRenderer(!options.BlobShadows);
        var collector = new SceneCollector();
        var ui = new UiRenderer(fonts, icons);
        var overlay = new WorldOverlay(fonts);
        var input = new PlayerInput();
        var keys = new FrameKeys();
        var stats = new FrameStats(warmUpFrames: 30);
        var scenario = ScreenshotScenario.For(options.Scene);
        var pilot = options.Autopilot ? new Autopilot(session.Scene, output, options.Levels ?? int.MaxValue, options.Style) : null;
        var clock = Stopwatch.StartNew();
        bool focused = true;
        bool everFocused = false;
        bool focusPaused = false;
        bool fixedStep = options.Frames != null;
        long frame = 0;
        long limit = options.Frames ?? long.MaxValue;
        int exitCode = 0;
        try
        {
            while (frame < limit && !Raylib.WindowShouldClose() && !world.QuitRequested && !cancel.IsCancellationRequested && pilot?.IsFinished != true)
            {
                double frameStart = clock.Elapsed.TotalMilliseconds;
                bool nowFocused = Raylib.IsWindowFocused();
                // Without a window manager a window may never get the focus; only a focus it had can be lost.
                everFocused |= nowFocused;
                if (!fixedStep && everFocused && nowFocused != focused)
                {
                    focused = nowFocused;
                    if (!focused && !focusPaused && menu is not { isOpen: true })
                    {
                        focusPaused = true;
                        world.SetApplicationPaused(true);
                    }
                    else if (focused && focusPaused)
                    {
                        focusPaused = false;
                        world.SetApplicationPaused(false);
                    }
                }
                keys.Update();
                if (keys.WasPressed(KeyboardKey.Escape) && menu != null)
                {
                    using var _ = world.MakeCurrent();
                    if (menu.isOpen) menu.resume();
                    else if (!PressCloseAction()) menu.open();
                }
                bool altEnter = keys.WasPressed(KeyboardKey.Enter) && (keys.IsHeld(KeyboardKey.LeftAlt) || keys.IsHeld(KeyboardKey.RightAlt));
                if ((keys.WasPressed(KeyboardKey.F11) || altEnter) && settings != null)
                {
                    settings.fullscreen = !settings.fullscreen;
                    menu?.refresh();
                }
                else if (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter))
                {
                    PressDefaultAction(world);
                }
                if (settings != null && settings.fullscreen != IsFullscreen()) Raylib.ToggleBorderlessWindowed();

                int width = Raylib.GetRenderWidth();
                int height = Raylib.GetRenderHeight();
                if (canvas != null && canvas.ScreenSize != new Vector2(width, height)) canvas.ScreenSize = new Vector2(width, height);
                var camera = Engine.Camera.FindMain(world);
                if (camera != null) camera.ScreenSize = new Vector2(width, height);

                bool paused = focusPaused || menu is { isOpen: true };
                input.Radius = 70f * (canvas?.ScaleFactor ?? 1f) + 30f;
                input.Update(world, canvas, steering: !paused);
                if (!paused)
                {
                    pilot?.BeforeStep();
                    scenario?.BeforeStep(session, frame);
                    float dt = fixedStep ? GameSession.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 1e-4f, 0.1f);
                    session.Step(dt);
                }
                audio.Update();

                Raylib.BeginDrawing();
                var sky = camera != null ? UiRenderer.ToColor(camera.BackgroundColor) : new Color(115, 153, 191, 255);
                Raylib.ClearBackground(sky);
                collector.Collect(world);
                if (camera != null)
                {
                    scene.Draw(collector, camera, (float)world.Time.Time);
                    overlay.Draw(collector, camera, canvas?.ScaleFactor ?? 1f);
                }
                foreach (var each in collector.Canvases) ui.Draw(each, height);
                input.Draw(canvas, steering: !paused);
                frame++;
                if (frame == limit && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath, output, error, ref exitCode);
                Raylib.EndDrawing();
                stats.Add(clock.Elapsed.TotalMilliseconds - frameStart);
                if (frame % 600 == 0) scene.Prune();
            }
            session.Quit();
            if (session.Prefs.LastSaveError is { } failure)
            {
                error.WriteLine($"The progress could not be saved to {Path.GetFullPath(options.PrefsPath)}: {failure}");
                exitCode = 1;
            }
            if (options.Stats) output.WriteLine(stats.Summary() + $", {scene.InstanceCount} instances in the last frame, shadows {(scene.ShadowsEnabled ? "mapped" : "blob")}");
        }
        finally
        {
            audio.Dispose();
            scene.Dispose();
            icons.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static UiCanvas? CanvasOf(GameSession session) => session.Scene.Game.uiController?.GetComponent<UiCanvas>();

    private static pauseMenuController? PauseMenuOf(GameSession session) =>
        session.Scene.Game.uiController?.GameObject.GetComponentInChildren<pauseMenuController>(includeInactive: true);

    /// <summary>Enter presses the default button of the topmost panel that has one (the result panels, the pause menu's resume).</summary>
    private static void PressDefaultAction(World world)
    {
        using var _ = world.MakeCurrent();
        var root = GameController.InstanceOrNull?.uiController?.GameObject;
        if (root != null) defaultPanelAction.pressTopmost(root);
    }

    /// <summary>Escape closes the topmost shown panel that has a close button; false when none is shown.</summary>
    private static bool PressCloseAction()
    {
        var root = GameController.InstanceOrNull?.uiController?.GameObject;
        return root != null && closePanelAction.pressTopmost(root);
    }

    private static void SaveScreenshot(string path, TextWriter output, TextWriter error, ref int exitCode)
    {
        // 2D drawing is batched until the frame ends; flush it so the picture holds the UI too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // The window's colours are what the player sees; its alpha channel is only what blending left behind.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            output.WriteLine($"Screenshot saved to {full}");
            return;
        }
        error.WriteLine($"The screenshot could not be written to {full}");
        exitCode = 1;
    }
}
