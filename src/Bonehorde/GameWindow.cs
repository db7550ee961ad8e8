using System.Diagnostics;
using Bonehorde.Game;
using Bonehorde.Input;
using Bonehorde.Rendering;
using Bonehorde.Replay;
using Bonehorde.Ui;
using Raylib_cs;

namespace Bonehorde;

/// <summary>
/// The open window's frames, in their phases: read the input (from the window, or from a replay being watched),
/// step the world (by the real frame time, or a fixed 1/60 s when a set number of frames is drawn), collect the
/// scene, draw the world, its overlays and the UI, present the picture, and handle what the window itself asks for.
/// The world does not step while the game is paused. A frame's picture is handed to the renderer whole before the
/// next frame is played; when plays run long (<see cref="FrameOverlap"/>) the next frame's input is read, its world
/// stepped and its scene collected before the picture is swapped to the screen, so that a software renderer finishes
/// drawing on its own threads meanwhile.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly GameSession session;
    private readonly GameOptions options;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly RaylibInputReader? reader;
    private readonly SessionInput? input;
    private readonly IFrameFeed feed;
    private readonly GameFrame frames;
    private readonly bool watching;
    private readonly RaylibAudio audio = new();
    private readonly FontSet fonts;
    private readonly IconFont glyphs;
    private readonly IconFactory icons;
    private readonly SceneRenderer scene;
    private readonly SceneCollector collector = new();
    private readonly UiRenderer ui;
    private readonly WorldOverlay overlay;
    private readonly PausedOverlay paused;
    private readonly FrameStats stats;
    private readonly ScreenshotScenario? scenario;
    private readonly Autopilot? pilot;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long frameLimit;
    private readonly OverlayDump? dump;
    private readonly List<GuideChevrons.Chevron> chevrons = [];
    private readonly FramePacer pacer;
    private readonly FrameOverlap overlap = new();
    private Engine.Camera? camera;
    private InputFrame played;
    private double phaseMark;
    private int exitCode;

    /// <param name="recorder">Records the game as it is played.</param>
    /// <param name="watched">A replay to play instead of reading the window's input.</param>
    public GameWindow(GameSession session, GameOptions options, TextWriter output, TextWriter error, ReplayRecorder? recorder, ReplaySession? watched = null)
    {
        this.session = session;
        this.options = options;
        this.output = output;
        this.error = error;
        session.World.Audio = audio;
        fonts = new FontSet(Path.Combine(options.ContentDirectory, "fonts", "DejaVuSans-Bold.ttf"));
        glyphs = new IconFont(Path.Combine(options.ContentDirectory, "fonts", IconGlyphs.FontFile), IconGlyphs.All());
        icons = new IconFactory(glyphs, fonts);
        scene = new SceneRenderer(!options.BlobShadows);
        ui = new UiRenderer(fonts, icons);
        overlay = new WorldOverlay(fonts);
        paused = new PausedOverlay(fonts, session.Scene.Game.uiController.texts.Get(GameTexts.Paused));
        frameLimit = options.Frames ?? long.MaxValue;
        if (watched != null)
        {
            watching = true;
            input = watched.Input;
            scenario = watched.Scenario;
            feed = new WatchedFeed(watched.Feed);
        }
        else
        {
            reader = new RaylibInputReader();
            input = new SessionInput(session, followFocus: options.Frames == null);
            scenario = ScreenshotScenario.For(options.Scene);
            pilot = options.Autopilot ? new Autopilot(session.Scene, output, options.Levels ?? int.MaxValue, options.Style) : null;
            feed = new LiveFeed(session, ReadInput, Drive);
            if (recorder != null) feed = new RecordingFeed(feed, recorder);
        }
        frames = new GameFrame(session, input, scenario);
        pacer = new FramePacer(FramePacer.RateFor(options, session.World.TargetFrameRate, watching), Raylib.GetTime, Raylib.WaitTime);
        stats = new FrameStats(warmUpFrames: 30, setUpFrames: scenario != null ? ScreenshotScenario.SettledFrame : 0, expectedFrames: options.Frames);
        if (options.OverlayDumpPath != null)
        {
            dump = new OverlayDump(options.OverlayDumpPath);
            ui.Dump = dump;
            overlay.Dump = dump;
        }
    }

    /// <summary>Plays frames until the run ends; the exit status.</summary>
    public int Run(CancellationToken cancel)
    {
        double frameStart = phaseMark = clock.Elapsed.TotalMilliseconds;
        bool drawing = PlayFrame();
        while (drawing)
        {
            DrawFrame();
            bool playBeforeSwap = overlap.PlayBeforeSwap;
            if (!playBeforeSwap) ShowFrame();
            // Exactly one poll of the window's events a frame, right before the input is read.
            Raylib.PollInputEvents();
            double playStart = clock.Elapsed.TotalMilliseconds;
            drawing = Continues(cancel) && PlayFrame();
            overlap.Played(clock.Elapsed.TotalMilliseconds - playStart);
            if (playBeforeSwap) ShowFrame();
            double now = clock.Elapsed.TotalMilliseconds;
            stats.Add(now - frameStart);
            frameStart = now;
        }
        session.Quit();
        if (!watching && session.Prefs.LastSaveError is { } failure)
        {
            error.WriteLine($"The progress could not be saved to {Path.GetFullPath(options.PrefsPath)}: {failure}");
            exitCode = 1;
        }
        if (options.Stats) output.WriteLine(stats.Summary() + $", {scene.InstanceCount} instances and {scene.TriangleCount} triangles ({scene.LitTriangleCount} lit, {scene.ShadowTriangleCount} in the shadow map) and {scene.SeenVertexCount + scene.CastingVertexCount} figure and scenery corners ({scene.SeenVertexCount} lit, {scene.CastingVertexCount} in the shadow map) in the last frame, shadows {(scene.ShadowsEnabled ? "mapped" : "blob")}");
        return exitCode;
    }

    private bool Continues(CancellationToken cancel) =>
        frames.Count < frameLimit && (watching || !session.World.QuitRequested) && !cancel.IsCancellationRequested && pilot?.IsFinished != true;

    /// <summary>Reads the input, steps the world and collects the scene of the next frame; false when the window is to close.</summary>
    private bool PlayFrame()
    {
        // A game frame plays the input and the world's step; its driver books the input's time.
        if (frames.PlayNext(feed) is not { CloseRequested: false } frameInput) return false;
        played = frameInput;
        audio.Update();
        Lap(FramePhase.Simulation);
        CollectScene();
        Lap(FramePhase.SceneCollection);
        return true;
    }

    /// <summary>Hands the frame played last to the renderer whole: the world, its overlays and the UI; saves it when it is the last of a screenshot run.</summary>
    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawWorld();
        Lap(FramePhase.GpuSubmission);
        var size = DrawnSize(played);
        DrawOverlays(size);
        DrawUi(size);
        // raylib holds 2D drawing back in a batch until it is drawn; flushed, a software renderer starts rasterising what came after the world's last piece.
        Rlgl.DrawRenderBatchActive();
        GlFunctions.Flush();
        Lap(FramePhase.Ui);
        DumpChevrons();
        if (frames.Count == frameLimit && options.ScreenshotPath != null && !Screenshot.Save(options.ScreenshotPath, output, error)) exitCode = 1;
        if (frames.Count % 600 == 0) scene.Prune();
        Lap(FramePhase.Present);
    }

    /// <summary>Shows the picture drawn last once the renderer has finished it, keeps the frame rate and follows the fullscreen choice.</summary>
    private void ShowFrame()
    {
        Raylib.SwapScreenBuffer();
        pacer.Wait();
        if (!watching && input?.Settings is { } settings && settings.fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        Lap(FramePhase.Present);
    }

    /// <summary>Books the time since the last mark to <paramref name="phase"/> and moves the mark on.</summary>
    private void Lap(FramePhase phase)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        stats.AddPhase(phase, now - phaseMark);
        phaseMark = now;
    }

    private InputFrame ReadInput() => reader!.Read(options.Frames != null ? GameSession.FrameTime : (float)Math.Clamp(pacer.SinceLastInput(), 1e-4, 0.1));

    /// <summary>The input is in; the autopilot steers after the player, then a screenshot scene takes its turn and the world steps.</summary>
    private void Drive()
    {
        Lap(FramePhase.Input);
        pilot?.BeforeStep();
    }

    /// <summary>What the world holds this frame, and of it what the camera and the light see, posed.</summary>
    private void CollectScene()
    {
        collector.Collect(session.World);
        camera = Engine.Camera.FindMain(session.World);
        if (camera != null) scene.Prepare(collector, camera, (float)session.World.Time.Time);
    }

    private void DrawWorld()
    {
        // The scene clears the screen itself once its shadow map is drawn.
        if (camera != null) scene.Draw(camera, UiRenderer.ToColor(camera.BackgroundColor));
        else Raylib.ClearBackground(new Color(115, 153, 191, 255));
    }

    /// <summary>The frame's window size; a headless game's frames, watched, have none, and are drawn to the whole window.</summary>
    private static System.Numerics.Vector2 DrawnSize(InputFrame frameInput) =>
        frameInput.WindowSize.X > 0 && frameInput.WindowSize.Y > 0 ? frameInput.WindowSize : new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Bars, numbers and labels over the world, under the HUD: the world's own, then the canvas's that follow it.</summary>
    private void DrawOverlays(System.Numerics.Vector2 size)
    {
        int height = (int)size.Y;
        dump?.BeginFrame(frames.Count - 1, (int)size.X, height);
        if (camera != null) overlay.Draw(collector, camera, CanvasOf()?.ScaleFactor ?? 1f);
        foreach (var canvas in collector.Canvases) ui.Draw(canvas, height, worldOverlays: true);
    }

    /// <summary>The HUD and panels, the focus of the keys and the pad, the on-screen stick, and over everything the pause while the window has no focus.</summary>
    private void DrawUi(System.Numerics.Vector2 size)
    {
        int width = (int)size.X, height = (int)size.Y;
        foreach (var canvas in collector.Canvases) ui.Draw(canvas, height, worldOverlays: false);
        FocusDrawer.Draw(session.Scene.Game.uiController, CanvasOf()?.ScaleFactor ?? 1f, height, frames.Count / 60.0, dump);
        if (input == null) return;
        StickDrawer.Draw(input.Mapper.Stick, CanvasOf(), input.Steering, height);
        if (input.Focus.Unfocused) paused.Draw(width, height);
    }

    /// <summary>Writes down where the guide chevrons drawn this frame point, and the goal of their guide.</summary>
    private void DumpChevrons()
    {
        if (dump == null) return;
        dump.BeginChevrons();
        if (camera != null)
        {
            foreach (var guide in collector.Guides)
            {
                if (guide.Destination == null) continue;
                var goal = WindowPoint(guide.Destination.Position);
                GuideChevrons.Place(guide.Corners, (float)session.World.Time.Time, chevrons);
                foreach (var chevron in chevrons)
                {
                    var (tip, tail) = GuideChevrons.TipAndTail(chevron, guide.Width);
                    dump.Chevron(WindowPoint(tip), WindowPoint(tail), goal);
                }
            }
        }
        dump.EndFrame();
    }

    private System.Numerics.Vector2 WindowPoint(System.Numerics.Vector3 world)
    {
        var screen = camera!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(screen.X, camera.ScreenSize.Y - screen.Y);
    }

    private Engine.UiCanvas? CanvasOf() => session.Scene.Game.uiController?.GetComponent<Engine.UiCanvas>();

    public void Dispose()
    {
        reader?.Dispose();
        dump?.Dispose();
        audio.Dispose();
        scene.Dispose();
        icons.Dispose();
        glyphs.Dispose();
        fonts.Dispose();
    }
}
