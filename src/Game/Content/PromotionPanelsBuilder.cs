/*
 * Builds the framed promotion icon and the full-screen carousel that goes with it, and ties both
 * to one SliderMenuAdHandler added to the host object. The icon and the close button call
 * operations on the host, while the arrows and download buttons call operations on the view
 * object, where the slider component sits. Operations are passed by name through nameof, so each
 * target must carry the component that owns the method. The slider makes its items later through
 * the ItemPrefab callback.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.Services;

namespace DinoHaul.Game.Content;

/// <summary>The promotion icon in its frame and the carousel it opens, on the kit's overlay.</summary>
public static class PromotionPanelsBuilder
{
    /// <summary>
    /// Build makes this many dots whatever the number of pictures, and centres the row on this
    /// count.
    /// </summary>
    public const int MaxDots = 8;
    /// <summary>
    /// An item is exactly as wide as the view, so moving the content by 1280 brings the next item
    /// into place.
    /// </summary>
    const float Width = 1280, ItemHeight = 520;

    static readonly Color Shade = Color.FromFloats(0.02f, 0.02f, 0.04f, 0.92f);
    static readonly Color FrameColor = Color.FromFloats(0.96f, 0.77f, 0.26f);
    static readonly Color GoColor = Color.FromFloats(0.22f, 0.62f, 0.3f);
    static readonly Color ArrowColor = Color.FromFloats(0.27f, 0.4f, 0.62f);
    static readonly Color CloseColor = Color.FromFloats(0.55f, 0.27f, 0.24f);

    public static SliderMenuAdHandler Build(Canvas canvas, SceneObject host)
    {
        var handler = host.AddComponent(new SliderMenuAdHandler());

        var frame = UiFactory.Panel(canvas, "PromoIconFrame", Anchors.BottomLeft, new Vector2(95, 150), new Vector2(150, 150), FrameColor, "panel");
        var icon = UiFactory.Button(frame, "PromoIcon", null, Anchors.Center, Vector2.Zero, new Vector2(128, 128), 20, host,
            nameof(SliderMenuAdHandler.OnIconClick), null, Color.White);
        UiFactory.Text(frame, "Label", "MORE GAMES", 18, Anchors.Bottom, new Vector2(0, -18), new Vector2(160, 26), color: Color.White).RaycastTarget = false;
        handler.SliderMenuAdIcon = icon.Object;
        handler.iconImage = icon.Object.Require<Image>();
        handler.iconImage.PreserveAspect = true;

        var root = UiFactory.Panel(canvas, "KitCarousel", Anchors.Stretch, Vector2.Zero, Vector2.Zero, Shade);
        var view = UiFactory.Panel(root, "View", Anchors.Center, new Vector2(0, 30), new Vector2(Width, ItemHeight), Color.FromFloats(0, 0, 0, 0.01f));
        // Items beyond the first lie at 1280, 2560 and so on, outside the view, and the mask clips
        // them away.
        view.Object.AddComponent(new RectMask());
        var content = UiFactory.Rect(view, "Content", Anchors.Left, Vector2.Zero, new Vector2(Width, ItemHeight));
        content.Pivot = new Vector2(0, 0.5f);
        var slider = view.Object.AddComponent(new SliderView_Quillet { Content = content, ScrollView = view.Object.Require<UiRect>(), CanvasScaler = canvas });
        // Runs when the slider asks for item i, not during Build. Item 2, for example, is placed
        // at x = 2560. The picture's Image is returned rather than the item that holds it.
        slider.ItemPrefab = (parent, i) =>
        {
            var item = UiFactory.Rect(parent, "Item" + i, Anchors.Left, new Vector2(Width * i, 0), new Vector2(Width, ItemHeight));
            var picture = UiFactory.Panel(item, "Picture", Anchors.Center, new Vector2(0, 30), new Vector2(Width - 220, ItemHeight - 80), Color.White);
            picture.PreserveAspect = true;
            // Without this the picture could catch pointer hits meant for the view behind it.
            picture.RaycastTarget = false;
            MenuButtons.Button(item.Object, "DownloadNow", "GET THE GAME", Anchors.Bottom, new Vector2(0, 30), new Vector2(300, 60), view.Object,
                nameof(SliderView_Quillet.DownloadNow), "button", GoColor, fontSize: 24);
            return picture;
        };
        for (int d = 0; d < MaxDots; d++)
        {
            // Subtracting 3.5 centres eight dots 34 apart: dot 0 lands at -119 and dot 7 at 119.
            var dot = UiFactory.Panel(root, "Dot" + d, Anchors.Bottom, new Vector2((d - (MaxDots - 1) / 2f) * 34, 70), new Vector2(22, 22), Color.White, "circle");
            dot.RaycastTarget = false;
            slider.Dots.Add(dot);
        }
        // Both arrows call the same Arrow operation and differ in the last argument.
        MenuButtons.Button(root.Object, "Left", null, Anchors.Left, new Vector2(60, 30), new Vector2(90, 90), view.Object,
            nameof(SliderView_Quillet.Arrow), "icon:arrow_left", ArrowColor, "Left");
        MenuButtons.Button(root.Object, "Right", null, Anchors.Right, new Vector2(-60, 30), new Vector2(90, 90), view.Object,
            nameof(SliderView_Quillet.Arrow), "icon:arrow_right", ArrowColor, "Right");
        MenuButtons.Button(root.Object, "Close", "CLOSE", Anchors.TopRight, new Vector2(-100, -40), new Vector2(160, 56), host,
            nameof(SliderMenuAdHandler.OnSliderAdClose), "button", CloseColor, fontSize: 26);
        handler.SliderMenuAd = root.Object;
        return handler;
    }
}
