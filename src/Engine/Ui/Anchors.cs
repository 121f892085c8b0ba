using System.Numerics;

namespace DinoHaul.Engine.Ui;

/// <summary>
/// Where a rect hangs in its parent: min and max as fractions of the parent rect (0,0 bottom-left, 1,1 top-right).
/// Equal min and max pin the rect to a point; different ones stretch it with the parent.
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max)
{
    public static Anchors Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchors Center = Point(0.5f, 0.5f);
    public static readonly Anchors TopLeft = Point(0, 1);
    public static readonly Anchors Top = Point(0.5f, 1);
    public static readonly Anchors TopRight = Point(1, 1);
    public static readonly Anchors Left = Point(0, 0.5f);
    public static readonly Anchors Right = Point(1, 0.5f);
    public static readonly Anchors BottomLeft = Point(0, 0);
    public static readonly Anchors Bottom = Point(0.5f, 0);
    public static readonly Anchors BottomRight = Point(1, 0);
    public static readonly Anchors Stretch = new(Vector2.Zero, Vector2.One);
    public static readonly Anchors StretchTop = new(new Vector2(0, 1), new Vector2(1, 1));
    public static readonly Anchors StretchBottom = new(new Vector2(0, 0), new Vector2(1, 0));
    public static readonly Anchors StretchLeft = new(new Vector2(0, 0), new Vector2(0, 1));
    public static readonly Anchors StretchRight = new(new Vector2(1, 0), new Vector2(1, 1));

    /// <summary>
    /// The pivot that matches the anchors, per axis: the anchor where it is a point, the middle where it stretches.
    /// A corner-anchored rect then grows away from its corner and a top bar hangs from the top edge.
    /// </summary>
    public Vector2 NaturalPivot => new(Min.X == Max.X ? Min.X : 0.5f, Min.Y == Max.Y ? Min.Y : 0.5f);
}
