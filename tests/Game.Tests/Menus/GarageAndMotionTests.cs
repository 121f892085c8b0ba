/*
 * Exercises the garage scene and the small motions of the menus: buying and choosing trucks,
 * trucks settling on the floor, a sliding panel, a pressed button, blinking text and the loading
 * spinner. Each test opens its own scene in a new GameTestHost, clicks or touches by object name
 * or position, then runs time on and reads the result. Garage tests read the screen through the
 * static TruckSelectionManager, so they fetch it only once the scene is open. The motion tests
 * depend on how long the scene has already run, which is why some of them open it with 0.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class GarageAndMotionTests
{
    static SceneObject Btn(GameTestHost h, string name) => h.Find(name);

    [Fact]
    public void Garage_FromTheMainMenu_FreshInstall_TruckOnePlaysAtOnce_TruckTwoShowsItsPrice()
    {
        using var host = new GameTestHost();
        host.BootToMenu();
        host.Run(3);
        host.Click("Btn_Garage");
        host.RunUntilScene(GarageSceneBuilderName);
        host.Run(2);
        var g = TruckSelectionManager.static_truckManager!;
        Assert.Equal("This Truck is Available", g.mtext_locks!.Value);
        Assert.Equal("CASH: 100", g.Cash_Avail!.Value);
        Assert.False(g.Btn_Prev!.Interactable);
        host.Click("Btn_Next");
        Assert.Equal("Unlock Truck for 5000 cash", g.mtext_locks.Value);
        Assert.Equal("icon:lock", g.Btn_Play!.Sprite);
        // Not enough coins: back to the menu, nothing spent, nothing owned.
        host.Click("Btn_Play");
        host.RunUntilScene(GameSetup.MenuScene);
        Assert.Equal(100, StoreManager.GetCash());
        // The array is all zeros although truck one can be played, so its being free isn't
        // recorded as ownership.
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
    }

    /// <summary>
    /// Shared by the tests here, so they follow the builder if its scene is renamed.
    /// </summary>
    const string GarageSceneBuilderName = Content.GarageSceneBuilder.SceneName;

    [Fact]
    public void Garage_BuysWithCoins_ThenHandsTheTruckOver_LikeThePicker()
    {
        using var host = new GameTestHost();
        // Written before the scene opens, so the garage starts with this balance.
        host.Prefs.SetInt(StoreManager.IngameCash, 12000);
        host.OpenScene(GarageSceneBuilderName, 2);
        var g = TruckSelectionManager.static_truckManager!;
        host.Click("Btn_Next");
        // Two steps from truck 1 reach truck 3, whose price of 10000 leaves 2000 of the 12000.
        host.Click("Btn_Next");
        host.Click("Btn_Play");
        Assert.Equal(2000, StoreManager.GetCash());
        // Ownership is stored from index 0, so truck 3 sets the third entry.
        Assert.Equal(new[] { 0, 0, 1, 0, 0 }, StoreManager.GetIntArray(StoreManager.IngameTrucks, 0, 5));
        Assert.Equal(("icon:play", "This Truck is Available", "CASH: 2000"), (g.Btn_Play!.Sprite, g.mtext_locks!.Value, g.Cash_Avail!.Value));
        // Buying stays in the garage. Only the next press of Btn_Play, on a truck now owned, goes
        // on to the game.
        Assert.Equal(GarageSceneBuilderName, host.Runtime.ActiveScene.Name);

        // Moving back to truck 2 (not owned) shows its price; the ends stop.
        host.Click("Btn_Prev");
        Assert.Equal("Unlock Truck for 5000 cash", g.mtext_locks.Value);
        host.Click("Btn_Next");
        host.Click("Btn_Play");
        host.RunUntilScene(GameSetup.DefaultTheme);
        Assert.Equal("3", StaticVariables.sv_truckSelected);
        Assert.Equal("Level1", StaticVariables.sv_levelSelected);
    }

    [Fact]
    public void Garage_TrucksDroppedIn_AreFrozenAfterTheySettle_OneCameraAtATime()
    {
        using var host = new GameTestHost();
        host.OpenScene(GarageSceneBuilderName, 1);
        var bodies = GarageSelectTruckPhysic.Instance!.Vehicles;
        // One second after opening the trucks still have to be under physics; 4.5 s later they
        // must all be frozen.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        host.Run(4.5);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // Being frozen isn't enough: a truck stopped in mid-air or sunk through the floor falls
        // outside this range.
        Assert.All(bodies, b => Assert.InRange(b.Object.Transform.Position.Y, -0.2f, 0.3f));

        var main = host.Object("Main Camera");
        var hall = host.Object("Hall Camera");
        Assert.Equal((true, false), (main.ActiveSelf, hall.ActiveSelf));
        host.Click("Btn_View");
        Assert.Equal((false, true), (main.ActiveSelf, hall.ActiveSelf));
        host.Click("Btn_View");
        Assert.Equal((true, false), (main.ActiveSelf, hall.ActiveSelf));
    }

    [Fact]
    public void SlideInPanel_ComesUpFromBelow_AndGoesBackDown()
    {
        using var host = new GameTestHost();
        // Opened with 0, so the panel is still at its start, 300 below its resting place.
        host.OpenScene(GarageSceneBuilderName, 0);
        var info = host.Object("InfoPanel");
        var rect = info.Require<UiRect>();
        var slide = info.Require<DinoHaul.Game.Ui.MoveUIBaseCanvas>();
        Assert.Equal(slide._valY - 300, rect.AnchoredPosition.Y, 1);
        host.Run(0.5);
        // The 1-unit margins at both ends prove that the panel is on its way at 0.5 s, neither
        // waiting nor already there.
        Assert.InRange(rect.AnchoredPosition.Y, slide._valY - 299, slide._valY - 1);
        host.Run(0.6);
        Assert.Equal(slide._valY, rect.AnchoredPosition.Y, 2);
        slide.Reverse();
        host.Run(0.9);
        Assert.Equal(slide._valY - 300, rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void PressedButton_ShrinksOverATenth_AndSnapsBack_EvenWhenReleasedEarly()
    {
        using var host = new GameTestHost();
        host.OpenScene(GarageSceneBuilderName, 2);
        var ui = host.Runtime.GetSystem<UiSystem>()!;
        var next = Btn(host, "Btn_Next");
        var at = next.Require<UiRect>().ScreenRect.Center;
        // Down and up are sent separately instead of through host.Click, so the test decides how
        // long the button is held.
        ui.PointerDown(at);
        host.Run(0.15);
        Assert.Equal(0.9f, next.Transform.LocalScale.X, 3);
        ui.PointerUp(at);
        host.Tick();
        Assert.Equal(1f, next.Transform.LocalScale.X, 3);

        ui.PointerDown(at);
        // Half of the tenth of a second, so the shrink is cut off midway and the release must
        // still bring the scale back to 1 within a frame.
        host.Run(0.05);
        Assert.InRange(next.Transform.LocalScale.X, 0.9f, 0.999f);
        ui.PointerUp(at);
        host.Tick();
        Assert.Equal(1f, next.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void BlinkingTagline_CyanAfterTwoSeconds_ThenASecondEach()
    {
        using var host = new GameTestHost();
        host.OpenScene(GameSetup.MenuScene, 0);
        var text = host.Object("Tagline").Require<Text>();
        // The samples fall at 1.9, 2.1, 3.1 and 4.1 s, just around the changes at 2, 3 and 4 s.
        host.Run(1.9);
        Assert.Equal(Color.White, text.Color);
        host.Run(0.2);
        Assert.Equal(DinoHaul.Game.Ui.Change_colorr.Blue, text.Color);
        host.Run(1);
        Assert.Equal(Color.White, text.Color);
        host.Run(1);
        Assert.Equal(DinoHaul.Game.Ui.Change_colorr.Blue, text.Color);
    }

    [Fact]
    public void LoadingSpinner_TurnsThreeDegreesAFrame_AndNeverShowsMoreThanThreeDots()
    {
        using var host = new GameTestHost();
        // Names the scene to go to after loading, so it is set before the loading scene starts.
        StaticVariables.sv_LoadScene = GameSetup.MenuScene;
        host.Runtime.Scenes.Load(DinoHaul.Game.Flow.LoadingScene.SceneName);
        host.Tick();
        var spinner = host.Find("Spinner");
        var text = host.Find("Hint").Require<Text>();
        float before = spinner.Transform.EulerAngles.Z;
        host.Tick(10);
        // The angle falls as the spinner turns, and adding 360 before the remainder handles a pass
        // through zero: from 10° to 340° gives (10 - 340 + 360) % 360 = 30.
        float turned = (before - spinner.Transform.EulerAngles.Z + 360) % 360;
        Assert.Equal(30, turned, 1);
        var seen = new HashSet<string>();
        // Stops when the loading scene gives way to the next, or after 240 frames at the latest.
        for (int i = 0; i < 240 && host.Runtime.ActiveScene.Name == DinoHaul.Game.Flow.LoadingScene.SceneName; i++)
        {
            host.Tick();
            seen.Add(text.Value);
        }
        Assert.All(seen, s => Assert.Matches("^Loading\\.{1,3}$", s));
    }
}
