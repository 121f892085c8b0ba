using System.Numerics;
using DinoHaul.Engine.Host;
using DinoHaul.Engine.Input;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Input;

/// <summary>Presses that begin and end between two frames (short touchpad taps, scripted key taps) are not lost.</summary>
public sealed class SubFramePressTests
{
    [Fact]
    public void KeyTap_ShorterThanAFrame_IsPressedForOneFrame_ThenReleased()
    {
        var dev = new FakeInputDevice();
        var (rt, input) = InputRig.Create(dev);
        var tap = input.Id("tap");
        var log = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            if (frame == 1) dev.QueuedKeyTaps.Add(Key.G); // down and up again before the sample; the key reads up
            rt.Tick(InputRig.Frame);
            log.Add($"{(input.IsHeld(tap) ? "H" : "-")}{(input.WasPressed(tap) ? "P" : "")}{(input.WasReleased(tap) ? "R" : "")}");
        }
        Assert.Equal(["-", "HP", "-R", "-"], log);
    }

    [Fact]
    public void ClickShorterThanAFrame_StillClicksTheButtonUnderThePointer()
    {
        var dev = new FakeInputDevice();
        Button button = null!;
        var rt = new Runtime();
        var ui = UiSystem.For(rt);
        rt.AddSystem(new InputSystem(TestActions.CreateDefaults(), dev));
        rt.AddSystem(new PointerToUi());
        rt.Scenes.Register("S", SceneBuilder.From(s =>
        {
            var canvas = UiFactory.Canvas(s);
            button = UiFactory.Button(canvas, "Play", "PLAY", Anchors.Center, Vector2.Zero, new Vector2(200, 80));
        }));
        rt.Scenes.Load("S");
        rt.Tick(InputRig.Frame);
        dev.MousePosition = button.Rect.ScreenRect.Center;
        rt.Tick(InputRig.Frame);

        dev.QueuedClick = true; // the button went down and up inside one frame
        rt.Tick(InputRig.Frame);
        rt.Tick(InputRig.Frame);
        Assert.Equal(1, button.ClickCount);

        // A plain press held over two frames clicks once too, and nothing is counted twice.
        dev.Mouse.Add(MouseButton.Left);
        dev.QueuedClick = true;
        rt.Tick(InputRig.Frame);
        dev.Mouse.Clear();
        rt.Tick(InputRig.Frame);
        rt.Tick(InputRig.Frame);
        Assert.Equal(2, button.ClickCount);
        _ = ui;
    }
}
