using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Ui;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Services;

/// <summary>
/// The carousel of promoted games: one full-width picture per game that is not installed, dragged with the
/// pointer. On release a flick moves one item on (or back), a slow drag of more than a quarter of the screen does
/// the same, a shorter one snaps back; then the strip glides to the chosen item. Items wrap at both ends.
/// </summary>
public sealed class SliderView_Quillet : Behaviour, IDragReceiver
{
    /// <summary>Glide speeds, in canvas units per 60th of a second.</summary>
    public const float SlowGlide = 50, FastestGlide = 100, FlickThreshold = 30;

    public const float DotSpacing = 34;

    public static SliderView_Quillet? Instance { get; internal set; }

    static SliderView_Quillet() => StaticState.Register(typeof(SliderView_Quillet), () => Instance = null);

    public UiRect? Content, ScrollView;
    public Canvas? CanvasScaler;

    /// <summary>Makes one item under <see cref="Content"/> for set entry i; returns its picture.</summary>
    public Func<SceneObject, int, Image>? ItemPrefab;

    public List<SceneObject> items = new();
    public List<Image?> Dots = new();
    public string CheckedImage = "circle", UnCheckedImage = "circle";
    public int childCount, ShowingItem, PreviousItem = -1;
    public bool isDragging;
    public Vector2 delta, lastPos, firstPos;

    /// <summary>The set index of each item (items skip installed games).</summary>
    readonly List<int> _setIndex = new();
    long _lastMoveFrame = -10;

    float W => CanvasScaler?.ReferenceResolution.X ?? Canvas.DefaultReferenceResolution.X;

    float Scale => CanvasScaler is { } c && c.Scale > 0 ? c.Scale : 1;

    /// <summary>The horizontal position the strip glides to.</summary>
    public float TargetX => -W * ShowingItem;

    public float ContentX => Content?.AnchoredPosition.X ?? 0;

    public int SetIndexOfShowing => ShowingItem < _setIndex.Count ? _setIndex[ShowingItem] : -1;

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Fills the strip with the set's games that are not installed.</summary>
    public void Build()
    {
        foreach (var item in items) Runtime.Destroy(item);
        items.Clear();
        _setIndex.Clear();
        var set = GameDataHandler.Instance?.GameData?.miniMoregames ?? new List<string>();
        for (int d = 0; d < Dots.Count; d++)
        {
            Dots[d]?.Object.SetActive(false);
            // One place per game of the set, centred; the installed games' places stay empty.
            if (Dots[d]?.Object.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2((d - (set.Count - 1) / 2f) * DotSpacing, rect.AnchoredPosition.Y);
        }
        for (int i = 0; i < set.Count; i++)
        {
            if (QuilletLibHandler_Quillet.Instance?.IsGameAlreadyInstalled(set[i]) == true || Content == null || ItemPrefab == null) continue;
            var picture = ItemPrefab(Content.Object, items.Count);
            picture.Sprite = PromotionFiles.Show(PromotionFiles.Picture(i), "promo-AD" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            items.Add(picture.Object.Parent ?? picture.Object);
            _setIndex.Add(i);
            if (i < Dots.Count) Dots[i]?.Object.SetActive(true);
        }
        childCount = items.Count;
        Content?.SetSize(new Vector2(W * Math.Max(1, childCount), Content.SizeDelta.Y));
        ShowingItem = 0;
        PreviousItem = -1;
        SnapTo(0);
    }

    public void OnPointerDown(in PointerEvent e)
    {
        firstPos = lastPos = e.Position;
        delta = Vector2.Zero;
        isDragging = true;
    }

    public void OnDrag(in PointerEvent e)
    {
        delta = (e.Position - lastPos) / Scale;
        lastPos = e.Position;
        _lastMoveFrame = Time.FrameCount;
        // The strip follows the pointer while it is held.
        if (Content != null) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X + delta.X, 0);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        // The pointer stood still in the last frame: no flick.
        if (Time.FrameCount - _lastMoveFrame > 1) delta = Vector2.Zero;
        if (delta.X < 0) Step(+1);
        else if (delta.X > 0) Step(-1);
        else
        {
            var whole = (e.Position - firstPos) / Scale;
            if (MathF.Abs(whole.X) > (int)W / 4) Step(whole.X < 0 ? +1 : -1);
            delta.X = SlowGlide;
        }
        float speed = MathF.Abs(delta.X);
        if (speed < FlickThreshold) delta.X = SlowGlide;
        else if (speed > FastestGlide) delta.X = FastestGlide;
        isDragging = false;
    }

    void Step(int by)
    {
        if (childCount == 0) return;
        ShowingItem = ((ShowingItem + by) % childCount + childCount) % childCount;
    }

    protected override void OnFrame()
    {
        if (Content == null) return;
        if (!isDragging)
        {
            float x = Content.AnchoredPosition.X, target = TargetX;
            // Speeds are per 60th of a second, so the glide takes the same time at any frame rate.
            float step = MathF.Abs(delta.X == 0 ? SlowGlide : delta.X) * (float)Time.RealDelta * 60f;
            float next = MathF.Abs(target - x) <= step ? target : x + MathF.Sign(target - x) * step;
            if (next != x || Content.AnchoredPosition.Y != 0) Content.AnchoredPosition = new Vector2(next, 0);
        }
        if (ShowingItem != PreviousItem)
        {
            PreviousItem = ShowingItem;
            // The dot of the game on show: dots follow the set, items only the games not installed.
            int shownDot = SetIndexOfShowing;
            for (int d = 0; d < Dots.Count; d++)
                if (Dots[d] is { } dot) dot.Sprite = d == shownDot ? CheckedImage : UnCheckedImage;
            for (int d = 0; d < Dots.Count; d++)
                if (Dots[d] is { } dot) dot.Color = d == shownDot ? Color.White : Color.FromFloats(1, 1, 1, 0.35f);
        }
    }

    public void Arrow(string direction)
    {
        if (direction == "Left") Step(-1);
        else if (direction == "Right") Step(+1);
        delta.X = SlowGlide;
    }

    /// <summary>Centres item <paramref name="item"/> at once.</summary>
    public void SnapTo(int item)
    {
        if (childCount > 0) ShowingItem = Math.Clamp(item, 0, childCount - 1);
        if (Content != null) Content.AnchoredPosition = new Vector2(TargetX, 0);
    }

    /// <summary>An item's button: the store page of the game on show.</summary>
    public void DownloadNow()
    {
        var pkgs = SliderMenuAdHandler.Instance?.pkgs;
        if (pkgs != null && ShowingItem < pkgs.Count) PluginManager.Instance?.OpenStore(StoreLinks.Details(pkgs[ShowingItem]));
    }
}
