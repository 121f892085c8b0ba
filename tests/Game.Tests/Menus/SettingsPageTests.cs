/*
 * Checks the settings page: key rebinding, display, sound, on-screen controls and language. Tests
 * of saving run two hosts in turn on one temporary data directory; the first changes settings
 * through the page, and the second must find them again from what was stored there. Key presses
 * come from a HeldKeys device that replaces the input system's own, and the tests fill and clear
 * its sets between ticks. OpenSettings has to run before any control of the page is looked up.
 */
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Audio;
using DinoHaul.Game.Localization;
using DinoHaul.Game.Menus;
using DinoHaul.Game.Settings;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Menus;

public class SettingsPageTests
{
    /// <summary>
    /// Boots through to the menu, clicks the settings button and waits two seconds for the page to
    /// come in before it takes the component from its panel.
    /// </summary>
    static SettingsPage OpenSettings(GameTestHost host)
    {
        host.BootToMenu();
        host.Click("Btn_Settings");
        host.Run(2);
        return host.Find("Panel_Sett").Require<SettingsPage>();
    }

    /// <summary>
    /// Builds the button name from action and slot, as in Bind_gear_2, and reads the label beneath
    /// it. In these tests slots 0 and 1 hold keys and slot 2 holds a pad button.
    /// </summary>
    static string SlotText(GameTestHost host, string action, int slot) =>
        host.Find("Bind_" + action + "_" + slot).FindChild("Label")!.Require<Text>().Value;

    [Fact]
    public void ARebindingByPressingAKey_IsSaved_AndDrivesTheTruckInTheNextRun()
    {
        // The new GUID gives each run its own directory, so no settings from another run can leak
        // in.
        var dir = Path.Combine(Path.GetTempPath(), "dh-set-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first host before the file is read and the second host
            // opens the same directory.
            using (var host = new GameTestHost("--data-dir", dir))
            {
                var keys = new HeldKeys();
                host.Runtime.RequireSystem<InputSystem>().Device = keys;
                var page = OpenSettings(host);
                host.Click("Tab_Controls");
                host.Click("Bind_accelerate_0");
                Assert.Equal("PRESS A KEY...", SlotText(host, GameActions.Accelerate, 0));
                host.Tick();
                keys.Keys.Add(Key.I);
                host.Tick();
                keys.Keys.Clear();
                Assert.False(page.Rebinding.IsCapturing);
                Assert.Equal("I", SlotText(host, GameActions.Accelerate, 0));
                // Only slot 0 was rebound, so the second key of the action must stay.
                Assert.Equal("W", SlotText(host, GameActions.Accelerate, 1));
            }
            Assert.Contains("\"I\"", File.ReadAllText(Path.Combine(dir, InputBindingsFile.FileName)));

            using (var host = new GameTestHost("--data-dir", dir))
            {
                var keys = new HeldKeys();
                host.Runtime.RequireSystem<InputSystem>().Device = keys;
                host.StartLevel(1);
                host.Run(1);
                var start = host.Runtime.FindWithTag("Vehicle")!.Transform.Position;
                keys.Keys.Add(Key.I);
                host.Run(3);
                // The key works through the same pedal object that the pointer presses, so its
                // pressed state shows that the binding arrived, and the distance below shows that
                // the truck moved.
                Assert.True(host.Object(DinoHaul.Game.Driving.PointerListener.AcceleratorName).Require<DinoHaul.Game.Driving.PointerListener>()._pressed);
                Assert.True(System.Numerics.Vector3.Distance(start, host.Runtime.FindWithTag("Vehicle")!.Transform.Position) > 2);
                // The old key no longer drives.
                keys.Keys.Clear();
                keys.Keys.Add(Key.Up);
                host.Tick();
                Assert.False(host.Object(DinoHaul.Game.Driving.PointerListener.AcceleratorName).Require<DinoHaul.Game.Driving.PointerListener>()._pressed);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AKeyOfAnotherAction_IsRefusedAndNamed_EscapeCancels_ResetRestoresTheDefaults()
    {
        using var host = new GameTestHost();
        var keys = new HeldKeys();
        host.Runtime.RequireSystem<InputSystem>().Device = keys;
        var page = OpenSettings(host);
        host.Click("Tab_Controls");

        host.Click("Bind_accelerate_1");
        keys.Keys.Add(Key.S);
        host.Tick();
        keys.Keys.Clear();
        // S belongs to the brake, so the press is turned down: the status line names the owner,
        // the slot keeps W, and LastConflict holds the action in the way.
        Assert.Equal("S IS ALREADY USED FOR BRAKE", host.Find("Status").Require<Text>().Value);
        Assert.Equal("W", SlotText(host, GameActions.Accelerate, 1));
        Assert.Equal(GameActions.Brake, page.Rebinding.LastConflict!.Value.Action);

        // A key held when the prompt opens is not taken; Escape closes it unchanged.
        keys.Keys.Add(Key.J);
        host.Click("Bind_camera_0");
        // Three frames with J held show that the prompt goes on waiting rather than taking it
        // late.
        host.Tick(3);
        Assert.True(page.Rebinding.IsCapturing);
        keys.Keys.Add(Key.Escape);
        host.Tick();
        keys.Keys.Clear();
        Assert.False(page.Rebinding.IsCapturing);
        Assert.Equal("C", SlotText(host, GameActions.Camera, 0));

        // A pad slot takes a pad button.
        keys.Pad = 0;
        // Gives the input system a frame with the pad set before the slot asks for a button.
        host.Tick();
        host.Click("Bind_gear_2");
        keys.Buttons.Add(GamepadButton.FaceLeft);
        host.Tick();
        keys.Buttons.Clear();
        Assert.Equal("X", SlotText(host, GameActions.Gear, 2));

        host.Click("Btn_ResetControls");
        Assert.Equal("Y", SlotText(host, GameActions.Gear, 2));
        // Compares the whole binding with newly made defaults, which covers the slots whose labels
        // are not read here.
        Assert.Equal(GameActions.CreateDefaults().For(GameActions.Gear), page.Rebinding.Bindings.For(GameActions.Gear));
    }

    [Fact]
    public void Settings_AreStoredAndAppliedAtOnce_AndComeBackAfterARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dh-set-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameTestHost("--data-dir", dir))
            {
                OpenSettings(host);
                var display = host.Find(GameSettings.DisplayModeKey).Require<Dropdown>();
                Assert.Equal("WINDOW", display.CaptionText!.Value);
                Assert.True(display.Choose(1));
                var sizes = host.Find(GameSettings.WindowSizeKey).Require<Dropdown>();
                // Finds the size by its caption, so the test does not depend on the order of the
                // list.
                Assert.True(sizes.Choose(sizes.Options.IndexOf("1024 x 768")));
                host.Find(GameSettings.VSyncKey).Require<Toggle>().IsOn = false;
                // No tick runs between the choices and this check, so each one must take effect
                // within its own call. The values are full screen, width, height and vertical
                // sync.
                Assert.Equal(new DisplayMode(true, 1024, 768, false), host.Runtime.RequireSystem<DisplaySystem>().Current);
                host.Click("Btn_Sound");
                Assert.False(SoundSetting.IsOn);
                host.Click("Joystick_Frame");
                Assert.False(GameSettings.OnScreenControls.IsOn);
                var language = host.Find(LanguageHandler.LanguageIndexKey).Require<Dropdown>();
                Assert.True(language.Choose(language.Options.IndexOf("Polish")));
            }
            using (var host = new GameTestHost("--data-dir", dir))
            {
                // Read before the settings page is opened: the start of the game itself must
                // restore the display mode.
                Assert.Equal(new DisplayMode(true, 1024, 768, false), host.Runtime.RequireSystem<DisplaySystem>().Current);
                OpenSettings(host);
                // The Polish caption proves two stored settings at once, the full-screen choice
                // and the language.
                Assert.Equal("PEŁNY EKRAN", host.Find(GameSettings.DisplayModeKey).Require<Dropdown>().CaptionText!.Value);
                Assert.Equal("1024 x 768", host.Find(GameSettings.WindowSizeKey).Require<Dropdown>().CaptionText!.Value);
                Assert.False(host.Find(GameSettings.VSyncKey).Require<Toggle>().IsOn);
                Assert.Equal("icon:sound_off", host.Find("Btn_Sound").Require<Image>().Sprite);
                Assert.Equal(0f, GameAudio.ListenerVolume);
                Assert.Equal("Polish", host.Find(LanguageHandler.LanguageIndexKey).Require<Dropdown>().CaptionText!.Value);

                // Hidden on-screen controls are invisible in the level and let the pointer through.
                host.StartLevel(1);
                var wheel = host.Find("SteeringWheel");
                Assert.Equal(0f, wheel.Require<UiGroup>().Alpha);
                var ui = UiSystem.For(host.Runtime);
                // The ray may hit nothing or something behind the wheel; either passes, as long as
                // the wheel's graphic does not take the pointer.
                Assert.NotEqual("WheelGraphic", ui.Raycast(wheel.Require<UiRect>().ScreenRect.Center)?.Object.Name);
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
