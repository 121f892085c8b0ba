/*
 * Checks the path from a screen point to a control's reaction: which graphic a ray hits, which
 * handler then owns the press, and what buttons, sliders, toggles, dropdowns and scroll views do
 * with it. Tests build controls in the UiFixture callback and feed the pointer through SetPointer,
 * Tap or the single down, move and up calls. PointerLog and OperationLog record what arrives as
 * text, so an assertion covers order and content together. Pointer positions are screen pixels
 * with y down, whereas the offsets given to UiFactory have y up.
 */
using System.Numerics;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Ui;

public class UiPointerTests
{
    [Fact]
    public void Raycast_OverlappingElements_TopmostInDrawOrderWins()
    {
        Image low = null!, high = null!, overlay = null!;
        var f = new UiFixture(c =>
        {
            // Created first but on a higher sort order: still on top.
            var top = UiFactory.Canvas(c.Object.Scene, "Top", sortOrder: 1);
            overlay = UiFactory.Panel(top, "Overlay", Anchors.Center, new Vector2(200, 0), new Vector2(100, 100));
            low = UiFactory.Panel(c, "Low", Anchors.Center, Vector2.Zero, new Vector2(600, 100));
            high = UiFactory.Panel(c, "High", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
        });
        // Low spans x 340 to 940 and High 590 to 690, so both lie under 640 and the later sibling
        // wins, while 400 meets Low alone. Overlay spans 790 to 890 and beats Low there through
        // its canvas's sort order.
        Assert.Same(high, f.Ui.Raycast(new Vector2(640, 400)));
        Assert.Same(low, f.Ui.Raycast(new Vector2(400, 400)));
        Assert.Same(overlay, f.Ui.Raycast(new Vector2(840, 400)));
        Assert.Null(f.Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Raycast_InactiveDisabledOrNonTargetElements_AreSkipped()
    {
        Image under = null!, inactive = null!, disabled = null!, decoration = null!;
        var f = new UiFixture(c =>
        {
            under = UiFactory.Panel(c, "Under", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
            inactive = UiFactory.Panel(c, "Inactive", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
            disabled = UiFactory.Panel(c, "Disabled", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
            decoration = UiFactory.Panel(c, "Decoration", Anchors.Center, Vector2.Zero, new Vector2(100, 100));
        });
        var p = new Vector2(640, 400);
        // The four panels cover the same area, stacked in creation order. Each step removes the
        // topmost through a different switch and uncovers the next, so every switch is proved on
        // its own.
        Assert.Same(decoration, f.Ui.Raycast(p));
        decoration.RaycastTarget = false;
        Assert.Same(disabled, f.Ui.Raycast(p));
        disabled.Enabled = false;
        Assert.Same(inactive, f.Ui.Raycast(p));
        inactive.Object.SetActive(false);
        Assert.Same(under, f.Ui.Raycast(p));
    }

    [Fact]
    public void Pointer_DragAndRelease_GoToPressedHandlerEvenOffIt()
    {
        PointerLog wheel = null!, other = null!;
        var f = new UiFixture(c =>
        {
            // Wheel covers screen x 0 to 200 and Pedal 1080 to 1280, both at y 600 to 800, so
            // (100, 700) and (1200, 700) fall in one each.
            wheel = UiFactory.Panel(c, "Wheel", Anchors.BottomLeft, new Vector2(0, 0), new Vector2(200, 200)).Object.AddComponent<PointerLog>();
            other = UiFactory.Panel(c, "Pedal", Anchors.BottomRight, new Vector2(0, 0), new Vector2(200, 200)).Object.AddComponent<PointerLog>();
        });
        // The press decides the receiver; moves and the release go to it wherever the pointer is
        // by then.
        f.Ui.SetPointer(new Vector2(100, 700), true);
        f.Runtime.Tick(1 / 60.0);
        f.Ui.SetPointer(new Vector2(100, 700), true); // no movement, no event
        f.Ui.SetPointer(new Vector2(150, 650), true);
        f.Ui.SetPointer(new Vector2(1200, 700), true); // over the other handler now
        f.Ui.SetPointer(new Vector2(1200, 700), false);
        Assert.Equal(new[] { "down 100,700", "drag 150,650", "drag 1200,700", "up 1200,700 over=False" }, wheel.Events);
        // Pedal sees neither the drag nor the release, because the press did not begin on it.
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Pointer_HitOnChildWithoutHandler_ReachesHandlerOnParent()
    {
        PointerLog log = null!;
        var f = new UiFixture(c =>
        {
            var pad = UiFactory.Panel(c, "Pad", Anchors.Center, Vector2.Zero, new Vector2(200, 200));
            log = pad.Object.AddComponent<PointerLog>();
            // Icon is the topmost hit at the centre but has no handler, so the press climbs to
            // Pad's. The release still reports over=True, as a hit on a descendant counts as being
            // over the handler.
            UiFactory.Panel(pad, "Icon", Anchors.Center, Vector2.Zero, new Vector2(50, 50));
        });
        f.Ui.Tap(new Vector2(640, 400));
        Assert.Equal(new[] { "down 640,400", "up 640,400 over=True" }, log.Events);
    }

    [Fact]
    public void Pointer_HandlerDeactivatedMidPress_GetsNothingMore()
    {
        PointerLog log = null!;
        var f = new UiFixture(c => log = UiFactory.Panel(c, "Pad", Anchors.Center, Vector2.Zero, new Vector2(200, 200)).Object.AddComponent<PointerLog>());
        f.Ui.PointerDown(new Vector2(640, 400));
        // Deactivation ends the handler's hold on the press, so the move and release below add no
        // drag or up entry.
        log.Object.SetActive(false);
        f.Ui.PointerMove(new Vector2(650, 400));
        f.Ui.PointerUp(new Vector2(650, 400));
        Assert.Equal(new[] { "down 640,400" }, log.Events);
    }

    [Fact]
    public void Button_PressAndReleaseOverIt_CallsOperationAndEvent()
    {
        OperationLog target = null!;
        Button play = null!, level = null!;
        var f = new UiFixture(c =>
        {
            target = c.Object.AddComponent<OperationLog>();
            play = UiFactory.Button(c, "Play", "Play", Anchors.Center, Vector2.Zero, new Vector2(200, 60), target: c.Object, operation: "StartGame");
            level = UiFactory.Button(c, "Level3", "3", Anchors.Center, new Vector2(0, -100), new Vector2(60, 60));
            // An operation can be named in the factory call, as for Play, or attached afterwards.
            // This one carries an argument, which the log shows after the name.
            level.OnClick(c.Object, "PickLevel", 3);
        });
        int events = 0;
        play.Click += _ => events++;

        f.Ui.Tap(FixtureCenter(play));
        // Click looks the button up by object name and needs no position, while Tap goes through a
        // screen point. Both must end in the operation being called on the target.
        Assert.True(f.Ui.Click("Level3"));
        Assert.Equal(new[] { "StartGame", "PickLevel 3" }, target.Calls);
        // The counter is subscribed to Play alone, so the click on Level3 leaves it at 1.
        Assert.Equal(1, events);
    }

    [Fact]
    public void Button_ReleasedElsewhereOrNotInteractable_DoesNotClick()
    {
        Button a = null!, b = null!;
        var f = new UiFixture(c =>
        {
            a = UiFactory.Button(c, "A", "A", Anchors.Center, new Vector2(-200, 0), new Vector2(100, 60));
            b = UiFactory.Button(c, "B", "B", Anchors.Center, new Vector2(200, 0), new Vector2(100, 60));
        });
        f.Ui.SetPointer(FixtureCenter(a), true);
        // State and tint change on the press itself, before any release.
        Assert.Equal(SelectableState.Pressed, a.State);
        Assert.Equal(Color.FromFloats(0.78f, 0.78f, 0.78f), a.TargetGraphic!.Tint);
        f.Ui.SetPointer(FixtureCenter(b), true);
        f.Ui.SetPointer(FixtureCenter(b), false);
        // A click needs press and release on the same button. Here A owns the press and B is under
        // the release, so neither counts, and B is left merely hovered. Counts do not go below
        // zero, so a zero sum clears both.
        Assert.Equal(0, a.ClickCount + b.ClickCount);
        Assert.Equal(SelectableState.Hovered, b.State);

        a.Interactable = false;
        // Both routes are tried, the pointer and the direct call, because a disabled button has to
        // refuse each of them.
        f.Ui.Tap(FixtureCenter(a));
        Assert.False(f.Ui.Click(a));
        Assert.Equal(0, a.ClickCount);
        Assert.Equal(SelectableState.Disabled, a.State);
    }

    /// <summary>
    /// The range is 0 to 10, so the value is along * 10, rounded and kept in range: 0.34 gives 3.4
    /// and ends as 3, 0.35 gives 3.5 and ends as 4, while 1.5 and -0.5 stop at the two ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.34f, 3)]
    [InlineData(0.35f, 4)]
    [InlineData(0.96f, 10)]
    [InlineData(1.5f, 10)]
    [InlineData(-0.5f, 0)]
    public void Slider_PressAlongRect_SetsWholeNumberValue(float along, float expected)
    {
        Slider s = null!;
        var f = new UiFixture(c => s = UiFactory.Slider(c, "Volume", Anchors.Center, Vector2.Zero, new Vector2(400, 40), 0, 10, 5, wholeNumbers: true));
        var r = s.Rect.ScreenRect;
        var seen = new List<float>();
        s.ValueChanged += seen.Add;
        f.Ui.SetPointer(new Vector2(r.Center.X, r.Center.Y), true); // press in the middle: 5, no change
        f.Ui.SetPointer(new Vector2(r.X + along * r.Width, r.Center.Y + 80), true); // dragging off the rect still steers it
        f.Ui.SetPointer(new Vector2(r.X + along * r.Width, r.Center.Y + 80), false);
        Assert.Equal(expected, s.Value);
        // One entry is expected: the press in the middle leaves 5 as it was, the drag changes the
        // value once, and the release at the same point changes nothing.
        Assert.Equal(expected == 5 ? Array.Empty<float>() : new[] { expected }, seen);
        // The fill's right anchor is the value as a fraction of the range, so 3 gives 0.3.
        Assert.Equal(expected / 10, s.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Slider_ValueChange_SendsOperationWithValueOnlyOnChange()
    {
        OperationLog target = null!;
        Slider s = null!;
        new UiFixture(c =>
        {
            target = c.Object.AddComponent<OperationLog>();
            s = UiFactory.Slider(c, "Vol", Anchors.Center, Vector2.Zero, new Vector2(400, 40), 0, 1, 0.5f);
            s.ChangeTarget = c.Object;
            s.ChangeOperation = "Volume";
        });
        s.Value = 0.25f;
        // Assigning the current value again sends nothing.
        s.Value = 0.25f;
        s.SetValueWithoutNotify(0.75f);
        // The silent step to 0.75 moved the value without a log entry. 2 is then limited to the
        // maximum before it is sent, so the target receives 1.
        s.Value = 2f;
        Assert.Equal(new[] { "Volume 0.25", "Volume 1" }, target.Calls);
    }

    [Fact]
    public void Toggle_Tap_FlipsStateAndCheckmark()
    {
        Toggle t = null!;
        var f = new UiFixture(c => t = UiFactory.Toggle(c, "Sound", "Sound", Anchors.Center, Vector2.Zero, new Vector2(200, 40), isOn: true));
        var changes = new List<bool>();
        t.ValueChanged += changes.Add;
        Assert.True(t.Checkmark!.Enabled);
        f.Ui.Tap(FixtureCenter(t));
        Assert.False(t.IsOn);
        Assert.False(t.Checkmark.Enabled);
        f.Ui.Tap(FixtureCenter(t));
        // The toggle starts on, so the first tap reports false and the second true: one
        // notification a tap, carrying the new state.
        Assert.Equal(new[] { false, true }, changes);
    }

    [Fact]
    public void Dropdown_OpenAndPickOption_SetsValueAndCloses()
    {
        Dropdown d = null!;
        var f = new UiFixture(c => d = UiFactory.Dropdown(c, "Quality", Anchors.Center, Vector2.Zero, new Vector2(200, 40), new[] { "Low", "Mid", "High" }));
        // No value was given, so the first option is selected and shown in the caption.
        Assert.Equal("Low", d.CaptionText!.Value);
        f.Ui.Tap(FixtureCenter(d));
        Assert.True(d.IsExpanded);
        // The list is searched while it is open. Items are named by zero-based index, so "Item 2"
        // is the third option, High.
        var item = d.ListObject!.FindChild("Item 2")!.GetComponent<Button>()!;
        f.Ui.Tap(FixtureCenter(item));
        Assert.Equal(2, d.Value);
        Assert.Equal("High", d.CaptionText.Value);
        Assert.False(d.IsExpanded);

        // A tap outside the open list closes it without a change.
        f.Ui.Tap(FixtureCenter(d));
        // (5, 5) is in the screen's corner, away from both the centred control and its list.
        f.Ui.Tap(new Vector2(5, 5));
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void ScrollRect_Drag_ScrollsClampedAndButtonInsideDoesNotClick()
    {
        ScrollRect sv = null!;
        Button item = null!;
        var f = new UiFixture(c =>
        {
            // Content 600 high in a viewport of 200 leaves 400 units of travel. The normalized
            // position runs from 1 at the top to 0 at the bottom.
            sv = UiFactory.ScrollView(c, "List", Anchors.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(0, 600));
            item = UiFactory.Button(sv.Content!, "Item", "Item", Anchors.TopLeft, new Vector2(0, 0), new Vector2(300, 100));
        });
        Assert.Equal(1f, sv.VerticalNormalizedPosition);
        var start = FixtureCenter(item);
        f.Ui.SetPointer(start, true);
        f.Ui.SetPointer(start - new Vector2(0, 200), true); // drag up: content moves up, towards the bottom end
        f.Ui.SetPointer(start - new Vector2(0, 200), false);
        // The press began on the button, but the drag went to the scroll view, so the release is
        // not a click.
        Assert.Equal(0, item.ClickCount);
        // 200 of the 400 units are used: 1 - 200 / 400 = 0.5.
        Assert.Equal(0.5f, sv.VerticalNormalizedPosition, 3);

        f.Ui.SetPointer(start, true);
        // Only 200 units remain, so a drag of 2000 stops at the bottom. start is a saved screen
        // point; the item itself has scrolled away from it.
        f.Ui.SetPointer(start - new Vector2(0, 2000), true);
        f.Ui.SetPointer(start - new Vector2(0, 2000), false);
        Assert.Equal(0f, sv.VerticalNormalizedPosition, 3);

        sv.VerticalNormalizedPosition = 1;
        // Rect has y up, so YMax is the top edge, and at position 1 the two top edges coincide.
        Assert.Equal(sv.Viewport.Rect.YMax, sv.Content!.Rect.YMax, 3);
    }

    /// <summary>
    /// Content 600 wide in a viewport of 200 can move 400 to the left, so the offset is -400 *
    /// normalized: 0.25 gives -100. An input of 3 is limited to 1, and the property reads back the
    /// limited value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -100f)]
    [InlineData(1f, -400f)]
    [InlineData(3f, -400f)]
    public void ScrollRect_HorizontalNormalizedPosition_PlacesContentWithinRange(float normalized, float expectedOffset)
    {
        ScrollRect sv = null!;
        new UiFixture(c => sv = UiFactory.ScrollView(c, "Strip", Anchors.Center, Vector2.Zero, new Vector2(200, 100), new Vector2(600, 100), vertical: false, horizontal: true));
        sv.HorizontalNormalizedPosition = normalized;
        Assert.Equal(expectedOffset, sv.Content!.Rect.X - sv.Viewport.Rect.X, 3);
        Assert.Equal(Math.Clamp(normalized, 0, 1), sv.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void RectMask_ClipsDrawingAndHitsOfContent()
    {
        ScrollRect sv = null!;
        Image far = null!;
        var f = new UiFixture(c =>
        {
            sv = UiFactory.ScrollView(c, "List", Anchors.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(0, 600));
            // The panel starts 400 below the content's top while the viewport shows the first 200,
            // so it is wholly outside the visible part until the list scrolls.
            far = UiFactory.Panel(sv.Content!, "Far", Anchors.TopLeft, new Vector2(0, -400), new Vector2(300, 100));
        });
        Assert.Equal(sv.Viewport.ScreenRect, far.ClipRect);
        // The item lies below the viewport: the pointer there hits nothing of the list.
        Assert.Null(f.Ui.Raycast(FixtureCenter(far)));
    }

    [Fact]
    public void UiGroup_FadeAndPointerSwitch_ReachEveryGraphicBelow()
    {
        Image under = null!, panelBg = null!, icon = null!;
        UiGroup group = null!;
        var f = new UiFixture(c =>
        {
            under = UiFactory.Panel(c, "Under", Anchors.Center, Vector2.Zero, new Vector2(400, 400));
            panelBg = UiFactory.Panel(c, "Menu", Anchors.Center, Vector2.Zero, new Vector2(200, 200), Color.FromFloats(1, 1, 1, 0.8f));
            icon = UiFactory.Panel(panelBg, "Icon", Anchors.Center, Vector2.Zero, new Vector2(50, 50));
            // The group sits on the Menu panel's own object and affects that panel as well as the
            // icon inside it. Under is a sibling and stays untouched.
            group = panelBg.Object.AddComponent<UiGroup>();
        });
        group.Alpha = 0.5f;
        // The result is discarded on purpose: the list is read so that the DrawColor values
        // checked next are up to date.
        _ = f.Ui.DrawList;
        // The group's alpha multiplies the graphic's own: 0.8 * 0.5 = 0.4 for the panel and 1 *
        // 0.5 = 0.5 for the icon.
        Assert.Equal(0.4f, panelBg.DrawColor.A, 4);
        Assert.Equal(0.5f, icon.DrawColor.A, 4);
        Assert.Equal(1f, under.DrawColor.A);

        Assert.Same(icon, f.Ui.Raycast(new Vector2(640, 400)));
        // With blocking off, the ray passes through the icon and the panel together and lands on
        // what lies behind the group.
        group.BlocksPointer = false;
        Assert.Same(under, f.Ui.Raycast(new Vector2(640, 400)));
    }

    [Fact]
    public void PressAt_TapsOnlyWhenThePressWouldReachTheButton()
    {
        Button button = null!;
        Image cover = null!;
        var f = new UiFixture(c =>
        {
            button = UiFactory.Button(c, "Play", "PLAY", Anchors.Center, new Vector2(100, 50), new Vector2(200, 80));
            // Created after the button and stretched over the canvas, the cover takes the ray
            // first. Being half transparent does not let a press through.
            cover = UiFactory.Panel(c, "Cover", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0, 0, 0, 0.5f));
        });
        Assert.False(f.Ui.PressAt(button));
        Assert.Equal(0, button.ClickCount);
        // A refused press must not leave the pointer held down.
        Assert.False(f.Ui.IsPointerDown);

        cover.Object.SetActive(false);
        Assert.True(f.Ui.PressAt(button));
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(UiFixture.CenterOf(button), f.Ui.PointerPosition);

        // Nothing covers the button any more, so this refusal comes from Interactable alone.
        button.Interactable = false;
        Assert.False(f.Ui.PressAt(button));
        Assert.Equal(1, button.ClickCount);
    }

    static Vector2 FixtureCenter(Component c) => UiFixture.CenterOf(c);
}
