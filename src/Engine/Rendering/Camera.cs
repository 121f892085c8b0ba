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

    /// <summary>
    /// Where a world point appears on a screen of <paramref name="screenSize"/> pixels (origin top left). False when
    /// the point is behind the camera; <paramref name="screen"/> then still lies on the point's side (left or right),
    /// so an edge marker points the right way.
    /// </summary>
    public bool WorldToScreen(System.Numerics.Vector3 world, System.Numerics.Vector2 screenSize, out System.Numerics.Vector2 screen)
    {
        var t = Transform;
        var local = System.Numerics.Vector3.Transform(world - t.Position, System.Numerics.Quaternion.Inverse(t.Rotation));
        bool inFront = local.Z > NearPlane;
        float z = MathF.Max(MathF.Abs(local.Z), NearPlane);
        float f = screenSize.Y * 0.5f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        // The camera looks along +Z with +Y up, so its right is -X.
        float x = -local.X / z * f, y = local.Y / z * f;
        screen = new System.Numerics.Vector2(screenSize.X * 0.5f + x, screenSize.Y * 0.5f - y);
        return inFront;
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
