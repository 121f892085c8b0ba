using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z. Cameras draw in ascending
/// <see cref="Depth"/>; each clears its viewport and draws its sky first.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    public const int LayerCount = 32;

    int _skyVariant = 1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 1000f;

    /// <summary>Per object layer, how far away things still draw; 0 means the far plane.</summary>
    public float[] LayerDrawDistances { get; private set; } = new float[LayerCount];

    /// <summary>Bit per layer that this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Which of the <see cref="Sky"/> variants (1..3) fills the background.</summary>
    public int SkyVariant
    {
        get => _skyVariant;
        set => _skyVariant = Math.Clamp(value, 1, Sky.VariantCount);
    }

    public int Depth { get; set; }

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    public bool FogEnabled { get; set; } = true;

    /// <summary>Fog colour; null takes the sky's horizon colour so distant things melt into it.</summary>
    public Color? FogColor { get; set; }

    public float FogStart { get; set; } = 80f;

    public float FogEnd { get; set; } = 400f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Draw distance for <paramref name="layer"/>, never beyond the far plane.</summary>
    public float DrawDistanceFor(int layer)
    {
        if ((uint)layer >= LayerCount) return FarPlane;
        float d = LayerDrawDistances[layer];
        return d <= 0 || d > FarPlane ? FarPlane : d;
    }

    public bool DrawsLayer(int layer) => (uint)layer < LayerCount && (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).Cameras.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).Cameras.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        ((IRegistered)this).RegistryIndex = -1;
        LayerDrawDistances = (float[])LayerDrawDistances.Clone();
    }
}
