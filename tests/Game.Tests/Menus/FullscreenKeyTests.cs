/*
 * Checks that F11 switches between window and full screen and that the choice outlives the run.
 * The first host presses the key and is disposed; the second opens on the same data directory and
 * has to start in the mode left behind.
 */
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Game.Settings;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class FullscreenKeyTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that a following call counts as
    /// a new press.
    /// </summary>
    static void Press(GameTestHost host, HeldKeys keys, Key key)
    {
        keys.Keys.Add(key);
        host.Tick();
        keys.Keys.Remove(key);
        host.Tick();
    }

    [Fact]
    public void F11_IsKeptAsTheDisplayChoice_AndTheNextStartOpensThatWay()
    {
        // A fresh name for each run keeps saved settings of other runs out, so the first host
        // starts windowed.
        var dir = Path.Combine(Path.GetTempPath(), "dh-f11-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameTestHost("--data-dir", dir))
            {
                var keys = new HeldKeys();
                host.Runtime.RequireSystem<InputSystem>().Device = keys;
                host.Runtime.Scenes.Load(GameSetup.MenuScene);
                host.Tick();
                var display = host.Runtime.RequireSystem<DisplaySystem>();
                Assert.False(display.Current.Fullscreen);

                Press(host, keys, Key.F11);
                Assert.True(display.Current.Fullscreen);
                Assert.Equal(1, GameSettings.Display.Index);

                Press(host, keys, Key.F11);
                Assert.False(display.Current.Fullscreen);
                // The fallback of -1 tells a stored 0 (windowed) from a value that was never
                // written.
                Assert.Equal(0, host.Prefs.GetInt(GameSettings.DisplayModeKey, -1));

                // The third press leaves full screen on, which is the state the second host has to
                // find.
                Press(host, keys, Key.F11);
            }
            using (var host = new GameTestHost("--data-dir", dir))
            {
                host.Tick();
                Assert.True(host.Runtime.RequireSystem<DisplaySystem>().Current.Fullscreen);
                Assert.Equal(1, host.Prefs.GetInt(GameSettings.DisplayModeKey, -1));
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
