/*
 * Checks the two pictures that guide the driver on screen: the arrow a junction sign shows as the
 * truck passes, and the blinking turn indicator. Both run on the simulated clock, so each test
 * notes a start time and samples the image shortly before and after the moment it should change.
 * The sign is set off by the truck's front sensor entering its volume, the indicator by direct
 * calls.
 */
using DinoHaul.Engine.Physics;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Content.Levels.Kinds;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Tests.Mechanics;

public class SignTests
{
    [Theory]
    [InlineData("RightTurn", "glyph:arrow_right")]
    [InlineData("LeftTurn", "glyph:arrow_left")]
    [InlineData("Uturn", "glyph:retry")]
    [InlineData("Ahead", "glyph:play")]
    [InlineData("Junction7", "unchanged")]   // an unknown name keeps the picture but still shows the image
    public void DirectionSign_ShowsItsArrowOnce_ForItsTime_ThenFadesOut(string signName, string expected)
    {
        using var f = new TruckFixture();
        bool known = DirectionSign.SignNames.Contains(signName);
        // An unknown name cannot go into the level, so "Ahead" stands in for it while building and
        // the piece is renamed afterwards, before any frame has run.
        var sign = f.BuildLevel($$"""
            { "setPieces": [ { "id": "sign", "template": "junction_sign", "name": "{{(known ? signName : "Ahead")}}",
                "position": [0, 1, 0], "size": [6, 3, 4], "settings": { "mf_timer": 2 } } ] }
            """).Piece("sign");
        // Level files only name the four arrows; the behaviour itself copes with any name.
        if (!known) sign.Name = signName;
        var ui = sign.Require<DirectionUI>();
        var image = f.Host.Find(DirectionSign.ArrowObjectName).Require<Image>();
        // A marker picture set before the entry shows whether the sign replaced it, which an
        // unknown name must not do.
        image.Sprite = "unchanged";
        f.PutTruck(-30);
        Assert.Same(image, ui.directionShow);
        Assert.Equal(0f, image.Alpha);

        f.Truck.Transform.Position = new System.Numerics.Vector3(0, 1, -3);
        double shown = f.TickUntil(() => ui.mb_showNow);
        Assert.Equal(expected, image.Sprite);
        // With its collider off the sign cannot be entered again, which keeps it to one showing.
        Assert.False(sign.Require<BoxCollider>().Enabled);
        f.RunUntil(shown + 1.9);
        Assert.True(ui.mb_showNow);
        Assert.True(image.Alpha > 0.8f, $"alpha {image.Alpha}");
        f.RunUntil(shown + 2.1);
        Assert.False(ui.mb_showNow);
        f.RunUntil(shown + 8);
        Assert.Equal(0f, image.Alpha);    // reaches exactly hidden, so signs sharing the image stop fighting over it
        // The time left is back at its setting of 2 once the showing is over.
        Assert.Equal(2f, ui.mf_timer);
    }

    [Fact]
    public void Indicator_BlinksHalfSeconds_OffShowsUnlitAtOnce_OnAgainStartsOneFreshBlink()
    {
        using var f = new TruckFixture();
        var image = f.TaggedImage("IndicatorLeft");
        // The picture the image already has serves as the unlit one; only the lit one is handed to
        // the component.
        image.Sprite = "off";
        var ind = image.Object.AddComponent(new Indicator { imageComponent = image, indicator_On = "on" });
        f.Host.Tick();
        double t = f.Now;
        ind.indicatorPressed();
        Assert.Equal("on", image.Sprite);
        // The picture changes at 0.5 and 1.0 s, so each sample is taken 0.05 s clear of a change.
        f.RunUntil(t + 0.45);
        Assert.Equal("on", image.Sprite);
        f.RunUntil(t + 0.55);
        Assert.Equal("off", image.Sprite);
        f.RunUntil(t + 1.05);
        Assert.Equal("on", image.Sprite);

        // The same call switches off when the indicator is on. It is lit at this moment, so the
        // unlit picture has to appear without waiting for the next change.
        ind.indicatorPressed();
        Assert.Equal("off", image.Sprite);
        f.RunUntil(t + 3);
        Assert.Equal("off", image.Sprite);

        t = f.Now;
        ind.indicatorPressed();
        ind.StopThisIndicator();
        ind.indicatorPressed();      // on again before the stopped blink noticed: still one blink
        f.RunUntil(t + 0.55);
        Assert.Equal("off", image.Sprite);
        f.RunUntil(t + 1.05);
        Assert.Equal("on", image.Sprite);
        // Still lit 0.3 s into the second lit phase: a leftover blink running beside the new one
        // could have changed the picture out of step.
        f.RunUntil(t + 1.3);
        Assert.Equal("on", image.Sprite);

        ind.StopThisIndicator();     // ends at the routine's next check and leaves the unlit picture
        f.RunUntil(t + 3);
        Assert.Equal("off", image.Sprite);
    }
}
