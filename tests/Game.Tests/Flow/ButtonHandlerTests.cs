/*
 * Checks the buttons that leave or restart a level from the pause, fail and win screens. One
 * theory takes its rows from a table and plays each row twice, with and without the services kit:
 * it starts a level, brings up the screen, clicks the button, then follows either the exit through
 * the Loading scene or a restart of the same level.
 */
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Platform;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Flow;

public class ButtonHandlerTests
{
    public static TheoryData<string, string, string?, bool?> Handlers => new()
    {
        // button, screen state needed, kit request expected, goToLvl expected (null = restart)
        { "Home", "pause", "ShowPauseToHomeInterstitalAd", false },
        { "Retry", "pause", null, null },
        { "Home", "fail", "ShowLevelFailedInterstitialAd", false },
        { "Retry", "fail", "ShowLevelFailedInterstitialAd", null },
        { "Home", "win", "ShowLevelCompletedInterstitialAd", false },
        { "Retry", "win", "ShowLevelCompletedInterstitialAd", null },
        { "Next", "win", "ShowLevelCompletedInterstitialAd", true },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void ScreenButtons_AskKitFirst_ResetTimeAndVolume_ThenLeaveOrRestart(string button, string screen, string? request, bool? goToLvl)
    {
        foreach (bool withKit in new[] { true, false })
        {
            using var host = new GameTestHost();
            var kit = withKit ? ServicesKit.InstallBeforeLevel(host) : null;
            host.StartLevel(7, truck: 3);
            StaticVariables.sv_containerType = 2;
            // The flag starts as the opposite of what the row expects, so the later assert passes
            // only if the button writes it. Next expects true and therefore starts from false.
            StaticVariables.sv_goToLvl = !(goToLvl ?? false);
            host.Tick();
            switch (screen)
            {
                case "pause": host.Click("PauseButton"); break;
                // The fail screen gets the longer wait because its items stay collapsed for about
                // the first second.
                case "fail": host.GM.LevelFail(); host.Run(2.5); break;
                case "win": host.GM.LevelWin(); host.Run(2); break;
            }
            // Requests made while the level started or ended are dropped, leaving only those
            // caused by the click.
            kit?.Requests.Clear();
            var scene = host.Runtime.ActiveScene;
            host.Click(ButtonPath(screen, button));
            Assert.Equal(1, host.Runtime.Clock.TimeScale);
            Assert.Equal(1, host.Runtime.GetSystem<AudioSystem>()!.ListenerVolume);
            if (withKit)
            {
                if (request == null) Assert.Empty(kit!.Requests);
                else Assert.Equal(new[] { request }, kit!.Requests);
            }
            // Time scale and volume are checked before this frame, the scene change after it.
            host.Tick();
            if (goToLvl is bool g)
            {
                Assert.Equal(g, StaticVariables.sv_goToLvl);
                Assert.Equal("MenuScene", StaticVariables.sv_LoadScene);
                Assert.Equal("Loading", host.Runtime.ActiveScene.Name);
            }
            else
            {
                Assert.Equal("DinoGame", host.Runtime.ActiveScene.Name);
                // A restart loads a scene of the same name, so only a different instance proves
                // the reload.
                Assert.NotSame(scene, host.Runtime.ActiveScene);
                Assert.Equal("Level7", StaticVariables.sv_levelSelected);
                Assert.Equal("3", StaticVariables.sv_truckSelected);
                Assert.Equal(2, StaticVariables.sv_containerType);
                Assert.False(StaticVariables.sv_levelFailed || StaticVariables.sv_levelComplete);
            }
        }
    }

    static string ButtonPath(string screen, string button) => screen switch
    {
        "pause" => "PauseScreen/Panel/" + button,
        "fail" => "LevelFail/" + button,
        _ => "LevelWin/" + button,
    };
}
