namespace DinoHaul.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform. The object's layer picks the camera draw distance.</summary>
public sealed class MeshRenderer : Component, IRegistered
{
    MeshData? _mesh;
    int _boundsVersion = -1;
    BoundingSphere _worldSphere;
    bool _isFloor;

    public MeshRenderer() { }

    public MeshRenderer(MeshData mesh, Material material)
    {
        _mesh = mesh;
        Material = material;
    }

    public MeshData? Mesh
    {
        get => _mesh;
        set { _mesh = value; _boundsVersion = -1; }
    }

    public Material? Material { get; set; }

    /// <summary>Hidden renderers stay registered but draw nothing (cheaper than toggling the component).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Drawn into the real-time shadow map when near the camera. Off for merged static scenery, whose shadows are
    /// baked into the level's <see cref="GroundLightMap"/>.
    /// </summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// A plainer stand-in drawn into the shadow map instead of <see cref="Mesh"/> (a wheel's tyre without its nuts
    /// and rim): a shadow shows only the outline, and every triangle there is paid for again. Null: the mesh itself.
    /// </summary>
    public MeshData? ShadowMesh { get; set; }

    /// <summary>
    /// A plainer stand-in drawn instead of <see cref="Mesh"/> from <see cref="FarFrom"/> metres away (nearer at lower
    /// quality levels, by their draw-distance factor): a far wheel's nuts and rims cover a pixel or two, but each of
    /// their triangles costs as much as a near one. Null: the mesh at any distance.
    /// </summary>
    public MeshData? FarMesh { get; set; }

    /// <summary>From how far away <see cref="FarMesh"/> is drawn, in metres.</summary>
    public float FarFrom { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh the last culling pass picked for this renderer's distance from its camera.</summary>
    internal MeshData? DrawnMesh;

    /// <summary>The world matrix and renderer frame this was last drawn into the shadow map with, to carry its motion on.</summary>
    internal System.Numerics.Matrix4x4 ShadowWorld;
    internal int ShadowFrame = -1;

    /// <summary>
    /// The mesh belongs to this renderer alone (a level's merged chunk): its GPU copy is freed when the renderer goes,
    /// so loading level after level does not pile up video memory. Shared meshes leave this off.
    /// </summary>
    public bool OwnsMesh { get; set; }

    public int Layer => Object.Layer;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>World bounding sphere, recomputed only when the transform or mesh changed.</summary>
    public BoundingSphere WorldBounds
    {
        get
        {
            int v = Transform.Version;
            if (v != _boundsVersion && _mesh != null)
            {
                _worldSphere = _mesh.Bounds.ToWorldSphere(Transform.WorldMatrix, out var half);
                _isFloor = half.Y < FloorMaxHalfHeight && MathF.Max(half.X, half.Z) > FloorMinHalfWidth;
                _boundsVersion = v;
            }
            return _worldSphere;
        }
    }

    const float FloorMaxHalfHeight = 0.5f, FloorMinHalfWidth = 4f;

    /// <summary>
    /// Lies flat and wide in the world (under a metre high, over eight across: road, pavement, grass): everything else
    /// stands on it, so it hides little and is drawn after the rest.
    /// </summary>
    public bool IsFloor
    {
        get
        {
            _ = WorldBounds;
            return _isFloor;
        }
    }

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).Meshes.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).Meshes.Remove(this);

    protected internal override void OnDestroyed()
    {
        if (OwnsMesh) Mesh?.ReleaseGpu();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        ((IRegistered)this).RegistryIndex = -1;
        _boundsVersion = -1;
        ShadowFrame = -1;
    }
}
