using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>Where a new UI object goes: a scene object or any component's object.</summary>
public readonly struct UiParent
{
    public UiParent(SceneObject obj) => Object = obj;

    public SceneObject Object { get; }

    public static implicit operator UiParent(SceneObject obj) => new(obj);

    public static implicit operator UiParent(Component c) => new(c.Object);
}

/// <summary>
/// Builds UI objects in one call for scene builders. Positions and sizes are canvas units; the pivot follows the
/// anchors (a top-right anchor gets a top-right pivot), so a position of (-20, -20) sits 20 units in from that corner.
/// For stretched anchors the size is the size delta (0 fills the span).
/// </summary>
public static class UiFactory
{
    public static Color DefaultPanelColor { get; set; } = Color.FromFloats(1, 1, 1);
    public static Color DefaultTextColor { get; set; } = Color.FromFloats(0.1f, 0.1f, 0.1f);

    /// <summary>Labels on buttons: buttons are coloured, so their words are light.</summary>
    public static Color DefaultButtonTextColor { get; set; } = Color.White;

    /// <summary>A root object with a canvas and its rect, in the given scene.</summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new UiRect { Anchors = Anchors.Stretch, SizeDelta = Vector2.Zero });
        return o.AddComponent(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>An empty rect, for grouping.</summary>
    public static UiRect Rect(UiParent parent, string name, Anchors anchors, Vector2 position, Vector2 size)
    {
        var o = parent.Object.CreateChild(name);
        var r = o.AddComponent(new UiRect { Anchors = anchors, Pivot = anchors.NaturalPivot, SizeDelta = size });
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A rect with an image: a plain colour, or a sprite by name.</summary>
    public static Image Panel(UiParent parent, string name, Anchors anchors, Vector2 position, Vector2 size, Color? color = null, string? sprite = null)
    {
        var r = Rect(parent, name, anchors, position, size);
        return r.Object.AddComponent(new Image { Color = color ?? DefaultPanelColor, Sprite = sprite });
    }

    public static Text Text(UiParent parent, string name, string value, float fontSize, Anchors anchors, Vector2 position, Vector2 size,
        HorizontalAlign align = HorizontalAlign.Center, Color? color = null)
    {
        var r = Rect(parent, name, anchors, position, size);
        var t = new Text { FontSize = fontSize, HorizontalAlign = align, Color = color ?? DefaultTextColor };
        t.Value = value;
        return r.Object.AddComponent(t);
    }

    /// <summary>A button with an image and, when <paramref name="label"/> is given, a "Label" text filling it.</summary>
    public static Button Button(UiParent parent, string name, string? label, Anchors anchors, Vector2 position, Vector2 size,
        float fontSize = 28, SceneObject? target = null, [OperationName] string? operation = null, string? sprite = null, Color? color = null)
    {
        var img = Panel(parent, name, anchors, position, size, color, sprite);
        if (label != null) Text(img, "Label", label, fontSize, Anchors.Stretch, Vector2.Zero, Vector2.Zero, color: DefaultButtonTextColor);
        var b = img.Object.AddComponent(new Button { TargetGraphic = img });
        b.OnClick(target, operation);
        return b;
    }

    /// <summary>A slider with "Background", "Fill Area/Fill" and "Handle Slide Area/Handle" children.</summary>
    public static Slider Slider(UiParent parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var root = Rect(parent, name, anchors, position, size);
        Panel(root, "Background", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.Grey(0.5f));
        var fillArea = Rect(root, "Fill Area", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        var fill = Panel(fillArea, "Fill", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Color.FromFloats(0.3f, 0.6f, 1f));
        fill.RaycastTarget = false;
        var slideArea = Rect(root, "Handle Slide Area", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        var handle = Panel(slideArea, "Handle", Anchors.Stretch, Vector2.Zero, new Vector2(size.Y, 0), Color.White);
        var s = new Slider { TargetGraphic = handle, FillRect = fill.Rect, HandleRect = handle.Rect };
        s.Min = min;
        s.Max = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        return root.Object.AddComponent(s);
    }

    /// <summary>
    /// A toggle: a "Background" box on the left holding a "Checkmark", and a "Label" beside it. The whole row takes
    /// the click through a clear image on the toggle's own object.
    /// </summary>
    public static Toggle Toggle(UiParent parent, string name, string? label, Anchors anchors, Vector2 position, Vector2 size,
        bool isOn = false, float fontSize = 24)
    {
        var root = Panel(parent, name, anchors, position, size, Color.Clear);
        var box = Panel(root, "Background", Anchors.Left, new Vector2(0, 0), new Vector2(size.Y, size.Y), Color.White);
        box.Rect.Pivot = new Vector2(0, 0.5f);
        var check = Panel(box, "Checkmark", Anchors.Stretch, Vector2.Zero, new Vector2(-size.Y * 0.4f, -size.Y * 0.4f), Color.FromFloats(0.2f, 0.2f, 0.2f));
        check.RaycastTarget = false;
        if (label != null)
        {
            var t = Text(root, "Label", label, fontSize, Anchors.Stretch, Vector2.Zero, Vector2.Zero, HorizontalAlign.Left);
            t.Rect.SetOffsets(new Vector2(size.Y + 8, 0), Vector2.Zero);
        }
        var toggle = new Toggle { TargetGraphic = box, Checkmark = check };
        toggle.SetIsOnWithoutNotify(isOn);
        return root.Object.AddComponent(toggle);
    }

    /// <summary>A dropdown with an image and a "Label" caption showing the selected option.</summary>
    public static Dropdown Dropdown(UiParent parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0, float fontSize = 24)
    {
        var img = Panel(parent, name, anchors, position, size);
        var caption = Text(img, "Label", "", fontSize, Anchors.Stretch, Vector2.Zero, Vector2.Zero, HorizontalAlign.Left);
        caption.Rect.SetOffsets(new Vector2(10, 0), new Vector2(-10, 0));
        var d = new Dropdown { TargetGraphic = img, CaptionText = caption, Options = new List<string>(options) };
        d.SetValueWithoutNotify(value);
        d.RefreshShownValue();
        return img.Object.AddComponent(d);
    }

    /// <summary>
    /// A scroll view: the object itself is the masked viewport (an image) and a "Content" child holds the items.
    /// Vertical-only content stretches across the viewport's width; otherwise it has <paramref name="contentSize"/>.
    /// Content is pinned top-left (pivot 0,1); place items from its top with negative y.
    /// </summary>
    public static ScrollRect ScrollView(UiParent parent, string name, Anchors anchors, Vector2 position, Vector2 size,
        Vector2 contentSize, bool vertical = true, bool horizontal = false, Color? color = null)
    {
        var viewport = Panel(parent, name, anchors, position, size, color ?? Color.FromFloats(1, 1, 1, 0.2f));
        viewport.Object.AddComponent<RectMask>();
        var content = vertical && !horizontal
            ? Rect(viewport, "Content", Anchors.StretchTop, Vector2.Zero, new Vector2(0, contentSize.Y))
            : Rect(viewport, "Content", Anchors.TopLeft, Vector2.Zero, contentSize);
        content.Pivot = new Vector2(0, 1);
        return viewport.Object.AddComponent(new ScrollRect { Content = content, Vertical = vertical, Horizontal = horizontal });
    }
}
