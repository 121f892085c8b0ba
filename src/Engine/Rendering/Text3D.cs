using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

public enum TextFacing
{
    /// <summary>Always turned to the camera, upright.</summary>
    Camera,
    /// <summary>In its object's XY plane (reads along +X, up along +Y): rotate the object to lay it on a surface.</summary>
    Transform,
}

/// <summary>A line of text (or several, split by '\n') drawn in the world at its object's position with the built-in font.</summary>
public sealed class Text3D : Component, IRegistered, IFadeable
{
    float _alpha = 1;

    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in metres.</summary>
    public float Size { get; set; } = 1f;

    public TextFacing Facing { get; set; } = TextFacing.Camera;

    /// <summary>Centre the text on the object (otherwise it starts there).</summary>
    public bool Centered { get; set; } = true;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).Texts.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).Texts.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap) => ((IRegistered)this).RegistryIndex = -1;
}
