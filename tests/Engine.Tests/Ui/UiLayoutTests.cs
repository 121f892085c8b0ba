/*
 * Checks how anchored rectangles become screen pixels, and when cached layout, text versions and
 * draw order are refreshed. A test builds its tree inside the UiFixture callback, keeps the
 * elements it needs in captured locals, then compares what it reads with numbers worked out by
 * hand. Those locals start as null! and are usable only once the fixture has been constructed. Two
 * coordinate systems meet here: Rect and the offsets are in canvas units with y up, while
 * ScreenRect is in pixels with y down, so there Y is the top edge and YMax the bottom.
 */
using System.Numerics;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The tolerance is absolute and inclusive, in the caller's own unit. Positions pass through
    /// float scales such as 1.35, where exact equality would be brittle.
    /// </summary>
    static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each expected scale is the smaller of w/1280 and h/800: 1920x1080 gives min(1.5, 1.35) =
    /// 1.35, and 2560x800 stays at 1 because the height has not grown.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1.0f)]
    [InlineData(1920, 1080, 1.35f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(2560, 800, 1.0f)]
    public void Canvas_CornerAnchoredRects_StayInTheirCorners(float w, float h, float expectedScale)
    {
        Image topRight = null!, bottomLeft = null!, center = null!;
        Text stretchedTop = null!;
        var f = new UiFixture(c =>
        {
            topRight = UiFactory.Panel(c, "TR", Anchors.TopRight, new Vector2(-20, -20), new Vector2(100, 50));
            bottomLeft = UiFactory.Panel(c, "BL", Anchors.BottomLeft, new Vector2(10, 30), new Vector2(200, 40));
            center = UiFactory.Panel(c, "C", Anchors.Center, Vector2.Zero, new Vector2(300, 100));
            stretchedTop = UiFactory.Text(c, "Bar", "x", 24, Anchors.StretchTop, Vector2.Zero, new Vector2(-40, 60));
        }, w, h);
        float s = expectedScale;
        Near(s, f.Canvas.Scale, 1e-4f);

        var tr = topRight.Rect.ScreenRect;
        // Offsets and sizes are both multiplied by the scale. At 1920x1080 the right edge is 1920
        // - 20 * 1.35 = 1893 and the top edge is 27.
        Near(w - 20 * s, tr.XMax);
        Near(20 * s, tr.Y);
        Near(100 * s, tr.Width);
        Near(50 * s, tr.Height);

        var bl = bottomLeft.Rect.ScreenRect;
        Near(10 * s, bl.X);
        // The offset is measured up from the bottom, so it is taken off the height: at 800x600
        // that is 600 - 30 * 0.625 = 581.25.
        Near(h - 30 * s, bl.YMax);

        var c = center.Rect.ScreenRect;
        Near(w / 2, c.Center.X);
        Near(h / 2, c.Center.Y);
        Near(300 * s, c.Width);

        // On the stretched axis the size is added to the parent's width, so -40 leaves 20 units
        // free on each side; the height of 60 is a plain size.
        var bar = stretchedTop.Rect.ScreenRect;
        Near(20 * s, bar.X);
        Near(w - 20 * s, bar.XMax);
        Near(0, bar.Y);
        Near(60 * s, bar.Height);
    }

    [Fact]
    public void Canvas_ScreenResize_MovesRectsWithoutOtherChanges()
    {
        Image corner = null!;
        var f = new UiFixture(c => corner = UiFactory.Panel(c, "TR", Anchors.TopRight, new Vector2(-10, -10), new Vector2(50, 50)));
        Near(1270, corner.Rect.ScreenRect.XMax);
        // 1920x1200 scales by 1.5, so the margin of 10 becomes 15. Nothing but ScreenSize is
        // assigned, so the rect read above has to notice the change by itself.
        f.Ui.ScreenSize = new Vector2(1920, 1200);
        Near(1920 - 15, corner.Rect.ScreenRect.XMax);
        Near(15, corner.Rect.ScreenRect.Y);
    }

    [Fact]
    public void UiRect_SetOffsets_InsetsAStretchedRect()
    {
        UiRect inner = null!;
        new UiFixture(c =>
        {
            var panel = UiFactory.Rect(c, "P", Anchors.Center, Vector2.Zero, new Vector2(400, 200));
            inner = UiFactory.Rect(panel, "I", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
            // The first vector moves the left and bottom edges, the second the right and top: x
            // runs from 440 + 10 to 840 - 30 and y from 300 + 20 to 500 - 40, giving 360 by 140.
            inner.SetOffsets(new Vector2(10, 20), new Vector2(-30, -40));
        });
        // Panel spans canvas x 440..840, y 300..500 (y up).
        Assert.Equal(new Rect(450, 320, 360, 140), inner.Rect);
    }

    [Fact]
    public void UiRect_Scale_GrowsAboutPivotAndMultipliesDownTheChain()
    {
        UiRect parent = null!, child = null!;
        new UiFixture(c =>
        {
            parent = UiFactory.Rect(c, "P", Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 100));
            child = UiFactory.Rect(parent, "C", Anchors.Center, Vector2.Zero, new Vector2(20, 10));
        });
        // Pivot (0,0): scaling keeps the bottom-left corner where it is.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var p = parent.ScreenRect;
        Assert.Equal(new Rect(100, 800 - 100 - 200, 400, 200), p);

        child.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var cr = child.ScreenRect;
        // Scales multiply down the chain, 2 * 1.5 = 3, so 20x10 becomes 60x30.
        Near(60, cr.Width);
        Near(30, cr.Height);
        // The child's pivot follows the parent's scaled centre.
        Near(p.Center.X, cr.Center.X);
        Near(p.Center.Y, cr.Center.Y);
        Assert.Equal(new Vector2(3, 3), child.ScreenScale);
    }

    [Fact]
    public void UiRect_Rotation_TurnsCornersAboutPivotAndHitTestFollows()
    {
        UiRect bar = null!;
        new UiFixture(c => bar = UiFactory.Rect(c, "Bar", Anchors.Center, Vector2.Zero, new Vector2(200, 20)));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A positive turn about z is counter-clockwise with y up; measured with y down, its sign
        // flips.
        Near(-90, bar.ScreenRotation, 1e-3f);
        Span<Vector2> corners = stackalloc Vector2[4];
        bar.GetScreenCorners(corners);
        // Standing upright now: 20 wide, 200 tall around the screen centre (640, 400).
        float minX = float.MaxValue, maxY = float.MinValue;
        foreach (var k in corners) { minX = MathF.Min(minX, k.X); maxY = MathF.Max(maxY, k.Y); }
        Near(630, minX);
        Near(500, maxY);
        // Both points lie 80 from the centre. The bar reaches 100 along its length but 10 across
        // it, so without the turn the two answers would be swapped.
        Assert.True(bar.ContainsScreenPoint(new Vector2(640, 480)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(720, 400)));
    }

    [Fact]
    public void UiRect_ParentChange_ReachesCachedChild()
    {
        UiRect parent = null!, child = null!;
        new UiFixture(c =>
        {
            parent = UiFactory.Rect(c, "P", Anchors.Center, Vector2.Zero, new Vector2(200, 200));
            child = UiFactory.Rect(parent, "C", Anchors.TopRight, Vector2.Zero, new Vector2(10, 10));
        });
        // This read fills the child's cache at 640 + 100 = 740. The later changes touch the parent
        // alone: widening it to 400 must give 840, and shifting it by -100 brings the edge back to
        // 740.
        Near(740, child.ScreenRect.XMax);
        parent.SizeDelta = new Vector2(400, 200);
        Near(840, child.ScreenRect.XMax);
        parent.AnchoredPosition = new Vector2(-100, 0);
        Near(740, child.ScreenRect.XMax);
    }

    [Fact]
    public void UiRect_ClonedPrefab_LaysOutInItsOwnPlaceAndWiresToCopies()
    {
        Image card = null!;
        var f = new UiFixture(c =>
        {
            card = UiFactory.Panel(c, "Card", Anchors.TopLeft, new Vector2(10, -10), new Vector2(200, 100));
            UiFactory.Button(card, "Buy", "Buy", Anchors.BottomRight, Vector2.Zero, new Vector2(50, 20)).OnClick(card.Object, "Buy");
        });
        _ = card.Object.FindChild("Buy")!.GetComponent<UiRect>()!.ScreenRect; // fill the template's cache
        var copy = f.Runtime.Instantiate(card.Object, f.Canvas.Transform);
        copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(300, -10);
        var buy = copy.FindChild("Buy")!;
        // The button hangs on the copy's right edge, 300 + 200 = 500. A cache carried over from
        // the template would give 10 + 200 = 210.
        Near(300 + 200, buy.GetComponent<UiRect>()!.ScreenRect.XMax);
        // References within the cloned tree must point at the copies, or pressing the copied
        // button would act on the template.
        Assert.Same(copy, buy.GetComponent<Button>()!.ClickTarget);
        Assert.Same(buy.GetComponent<Image>(), buy.GetComponent<Button>()!.TargetGraphic);
    }

    [Fact]
    public void Text_SameValueAgain_DoesNotBumpVersion()
    {
        Text t = null!;
        new UiFixture(c => t = UiFactory.Text(c, "T", "Score 1", 24, Anchors.Center, Vector2.Zero, new Vector2(100, 30)));
        int v = t.Version;
        // Joining text and a number builds a new string at run time, so equal text in another
        // instance must count as unchanged.
        t.Value = "Score " + 1;
        Assert.Equal(v, t.Version);
        t.Value = "Score 2";
        Assert.Equal(v + 1, t.Version);
        t.FontSize = 24;
        Assert.Equal(v + 1, t.Version);
    }

    [Fact]
    public void DrawList_OrdersBySortOrderThenHierarchy_AndSkipsInactive()
    {
        Image back = null!, front = null!, child = null!, hidden = null!, overlay = null!;
        var f = new UiFixture(c =>
        {
            // This canvas is created first, so creation order alone would draw it first; its sort
            // order puts it last.
            var top = UiFactory.Canvas(c.Object.Scene, "Overlay", sortOrder: 5);
            overlay = UiFactory.Panel(top, "O", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
            back = UiFactory.Panel(c, "Back", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
            child = UiFactory.Panel(back, "Child", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
            front = UiFactory.Panel(c, "Front", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
            hidden = UiFactory.Panel(c, "Hidden", Anchors.Center, Vector2.Zero, new Vector2(10, 10));
            hidden.Object.SetActive(false);
        });
        // Within a canvas a parent comes before its children and siblings keep creation order.
        // DrawOrder is the index in this list, or -1 for an element left out.
        Assert.Equal(new Graphic[] { back, child, front, overlay }, f.Ui.DrawList);
        Assert.Equal(3, overlay.DrawOrder);
        Assert.Equal(-1, hidden.DrawOrder);
    }
}
