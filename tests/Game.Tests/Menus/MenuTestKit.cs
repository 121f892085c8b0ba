using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

static class MenuTestKit
{
    /// <summary>Runs frames until the named scene is active; fails after <paramref name="maxSeconds"/>.</summary>
    public static void RunUntilScene(this GameTestHost host, string scene, double maxSeconds = 10)
    {
        int frames = (int)(maxSeconds / GameTestHost.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (host.Runtime.Scenes.ActiveScene?.Name == scene) return;
            host.Tick();
        }
        throw new Xunit.Sdk.XunitException($"Scene '{scene}' not reached in {maxSeconds} s; at '{host.Runtime.Scenes.ActiveScene?.Name}'.");
    }

    /// <summary>The menu from the start of the game, with its buttons popped in.</summary>
    public static GameTestHost BootToMenu(this GameTestHost host)
    {
        host.Runtime.Scenes.Load(GameSetup.BootScene);
        host.RunUntilScene(GameSetup.MenuScene);
        host.Run(4);
        return host;
    }

    /// <summary>A pointer press and release at the centre of the named control (a toggle, say).</summary>
    public static void Tap(this GameTestHost host, string name)
    {
        var ui = host.Runtime.GetSystem<DinoHaul.Engine.Ui.UiSystem>()!;
        var centre = host.Find(name).Require<DinoHaul.Engine.Ui.UiRect>().ScreenRect.Center;
        ui.PointerDown(centre);
        ui.PointerUp(centre);
    }

    public static GameTestHost OpenScene(this GameTestHost host, string scene, double settleSeconds = 0.1)
    {
        host.Runtime.Scenes.Load(scene);
        host.Run(settleSeconds);
        return host;
    }
}
