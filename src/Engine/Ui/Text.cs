namespace DinoHaul.Engine.Ui;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A string drawn inside its rect. <see cref="Version"/> moves only when something that changes the drawn string
/// moves (value, size, font, wrap), so a renderer can keep the measured string until then.
/// </summary>
public sealed class Text : Graphic
{
    string _value = "";
    float _fontSize = 24;
    string? _font;
    bool _wrap;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(value, _value, StringComparison.Ordinal)) return;
            _value = value;
            Version++;
        }
    }

    /// <summary>In canvas units; see <see cref="ScreenFontSize"/> for pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value != _fontSize) { _fontSize = value; Version++; } }
    }

    /// <summary>Name of the font the renderer looks up; null for its default.</summary>
    public string? Font
    {
        get => _font;
        set { if (value != _font) { _font = value; Version++; } }
    }

    /// <summary>Break lines at the rect's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value != _wrap) { _wrap = value; Version++; } }
    }

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    public int Version { get; private set; }

    /// <summary>Font size in pixels after the canvas and transform scales.</summary>
    public float ScreenFontSize => _fontSize * MathF.Abs(Rect.ScreenScale.Y);
}
