/*
 * Drives focus by keyboard, gamepad and mouse through a running runtime instead of calling the
 * navigation code directly. Rig binds a fake device to named actions, adds the input and
 * navigation systems, loads a scene built by the test and runs one tick. A test then alters the
 * fake device and ticks again, since the input is processed in the tick, and finally reads Focused
 * or a button's ClickCount.
 */
using System.Numerics;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Tests.Input;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Ui;

public sealed class UiNavigationTests
{
    sealed class Rig
    {
        public readonly Runtime Rt = new();
        public readonly FakeInputDevice Dev = new();
        public readonly UiSystem Ui;
        /// <summary>
        /// Field initializers run before the constructor body, so this exists by the time the build
        /// callback calls Add on the unfinished rig.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();

        public Rig(Action<Canvas, Rig> build)
        {
            Ui = UiSystem.For(Rt);
            var set = new ActionSet(["up", "down", "left", "right", "ok", "back"]);
            var b = new InputBindings(set);
            b.Set("up", InputBinding.Of(Key.Up));
            b.Set("down", InputBinding.Of(Key.Down));
            b.Set("left", InputBinding.Of(Key.Left));
            b.Set("right", InputBinding.Of(Key.Right), InputBinding.Of(GamepadButton.DpadRight));
            b.Set("ok", InputBinding.Of(Key.Enter), InputBinding.Of(GamepadButton.FaceDown));
            b.Set("back", InputBinding.Of(Key.Escape));
            Rt.AddSystem(new InputSystem(b, Dev));
            // These names must match those in the action set above; they are the link between
            // bindings and navigation.
            Rt.AddSystem(new UiNavigation("up", "down", "left", "right", "ok", "back"));
            Rt.Scenes.Register("S", SceneBuilder.From(s => build(UiFactory.Canvas(s), this)));
            Rt.Scenes.Load("S");
            // One frame with nothing pressed, so that a test's first key arrives as a new press.
            Rt.Tick(InputRig.Frame);
        }

        public Button Add(Canvas canvas, string name, float x, float y)
        {
            var button = UiFactory.Button(canvas, name, name, Anchors.Center, new Vector2(x, y), new Vector2(160, 60));
            Buttons[name] = button;
            return button;
        }

        /// <summary>
        /// One frame down and one frame up, so two taps of the same key are two presses and not one
        /// held key.
        /// </summary>
        public void Tap(Key key)
        {
            Dev.Keys.Add(key);
            Rt.Tick(InputRig.Frame);
            Dev.Keys.Remove(key);
            Rt.Tick(InputRig.Frame);
        }

        /// <summary>
        /// Null means either that nothing has the focus or that the focus is not being shown.
        /// </summary>
        public string? Focused => Ui.FocusVisible ? Ui.Focused?.Object.Name : null;
    }

    [Fact]
    public void Arrows_ShowThenMoveTheFocus_AndEnterPressesTheFocusedControl()
    {
        var rig = new Rig((c, r) =>
        {
            r.Add(c, "Left", -200, 0);
            r.Add(c, "Middle", 0, 0).FocusPriority = 1;
            r.Add(c, "Right", 200, 0);
            r.Add(c, "Below", 0, -150);
        });
        Assert.Null(rig.Focused);
        rig.Tap(Key.Right);
        Assert.Equal("Middle", rig.Focused); // the first press shows the main control
        rig.Tap(Key.Right);
        Assert.Equal("Right", rig.Focused);
        rig.Tap(Key.Right);
        Assert.Equal("Right", rig.Focused); // nothing further that way
        // Canvas y runs up, so the button at -150 is the one candidate below the row, although it
        // is not straight below "Right".
        rig.Tap(Key.Down);
        Assert.Equal("Below", rig.Focused);
        rig.Tap(Key.Enter);
        Assert.Equal(1, rig.Buttons["Below"].ClickCount);
        Assert.Equal(0, rig.Buttons["Middle"].ClickCount);
    }

    [Fact]
    public void Enter_WithNoFocusShown_PressesTheMainControl_AndThePointerHidesTheRing()
    {
        var rig = new Rig((c, r) =>
        {
            r.Add(c, "Retry", -150, 0);
            r.Add(c, "Next", 150, 0).FocusPriority = 1;
        });
        // With no arrow pressed first, Enter goes to the button with the raised FocusPriority,
        // even though it was added second.
        rig.Tap(Key.Enter);
        Assert.Equal(1, rig.Buttons["Next"].ClickCount);
        rig.Dev.MousePosition = new Vector2(10, 10);
        rig.Rt.Tick(InputRig.Frame);
        Assert.Null(rig.Focused);
    }

    [Fact]
    public void Focus_SkipsHiddenCoveredAndNonNavigableControls_AndEscapePressesTheCancelControl()
    {
        var rig = new Rig((c, r) =>
        {
            r.Add(c, "Shrunk", -300, 200).Object.Transform.LocalScale = Vector3.Zero;
            r.Add(c, "Driving", 300, 200).Navigable = false;
            // On an 800-high canvas this button spans 120 to 180 above the bottom, inside the
            // backdrop's 300. Ok and Close are children of the backdrop, so they draw over it and
            // stay reachable.
            r.Add(c, "Under", 0, -250);
            // A pop-up's backdrop over the lower part of the screen hides what lies beneath it.
            var backdrop = UiFactory.Panel(c, "Backdrop", Anchors.StretchBottom, Vector2.Zero, new Vector2(0, 300), Color.Black);
            var ok = UiFactory.Button(backdrop, "Ok", "OK", Anchors.Center, new Vector2(-100, 0), new Vector2(160, 60));
            r.Buttons["Ok"] = ok;
            var close = UiFactory.Button(backdrop, "Close", "CLOSE", Anchors.Center, new Vector2(100, 0), new Vector2(160, 60));
            close.IsCancel = true;
            r.Buttons["Close"] = close;
        });
        // Sorting by name keeps the check independent of the order in which Reachable yields
        // controls.
        var reachable = rig.Rt.GetSystem<UiNavigation>()!.Reachable(rig.Ui).Select(s => s.Object.Name).OrderBy(n => n).ToArray();
        Assert.Equal(["Close", "Ok"], reachable);
        // Escape presses the IsCancel control without the focus having been moved there.
        rig.Tap(Key.Escape);
        Assert.Equal(1, rig.Buttons["Close"].ClickCount);
    }

    [Fact]
    public void PadButtons_NavigateToo_AndAHeldDirectionRepeats()
    {
        var rig = new Rig((c, r) =>
        {
            for (int i = 0; i < 5; i++) r.Add(c, "B" + i, -400 + i * 200, 0);
        });
        rig.Dev.ConnectedPad = 0;
        rig.Dev.PadButtons.Add(GamepadButton.DpadRight);
        rig.Rt.Tick(InputRig.Frame); // shows B0
        Assert.Equal("B0", rig.Focused);
        rig.Dev.PadButtons.Clear();
        // A frame without the button ends the first press, so the next one starts a fresh hold
        // with its own delay.
        rig.Rt.Tick(InputRig.Frame);
        rig.Dev.PadButtons.Add(GamepadButton.DpadRight);
        // 1 s held: one step at once, then repeats after 0.4 s every 0.15 s.
        for (int i = 0; i < 60; i++) rig.Rt.Tick(InputRig.Frame);
        // Steps at about 0, 0.4, 0.55 and 0.7 s reach B1, B2, B3 and B4. Later repeats find
        // nothing further right, and the focus stays put instead of wrapping to B0.
        Assert.Equal("B4", rig.Focused);
        rig.Dev.PadButtons.Clear();
        rig.Dev.PadButtons.Add(GamepadButton.FaceDown);
        rig.Rt.Tick(InputRig.Frame);
        Assert.Equal(1, rig.Buttons["B4"].ClickCount);
    }
}
