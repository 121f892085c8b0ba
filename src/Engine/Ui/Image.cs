namespace DinoHaul.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when <see cref="Sprite"/> is null) stretched over its rect.</summary>
public sealed class Image : Graphic
{
    float _fill = 1;

    /// <summary>Name of the sprite the renderer looks up; null draws a filled rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>How a partial fill is cut: left to right, bottom to top, or clockwise from the top.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>0..1 share drawn when <see cref="FillMethod"/> is set (gauges, progress bars).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = MathUtil.Clamp01(value);
    }

    /// <summary>Fit the sprite inside the rect at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
