using System.Numerics;
using Bonehorde.Engine;
using Bonehorde.Game;
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Fixtures;

/// <summary>The real level 1, half a second after its start, seen by its own camera at 1280×720 under the level's sun.</summary>
public abstract class LevelStartView : IDisposable
{
    protected readonly TestSession game = new();
    protected readonly Camera camera;
    protected readonly Vector3 sun;

    protected LevelStartView()
    {
        game.StartLevel();
        for (int i = 0; i < 30; i++) game.Session.Step(GameSession.FrameTime);
        camera = Camera.FindMain(game.Session.World)!;
        camera.ScreenSize = new Vector2(1280, 720);
        var scene = new SceneCollector();
        scene.Collect(game.Session.World);
        sun = ShadowFrame.SunDirection(scene);
    }

    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}
