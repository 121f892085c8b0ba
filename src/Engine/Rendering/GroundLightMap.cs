namespace DinoHaul.Engine.Rendering;

/// <summary>
/// Baked light for a level's ground, seen from above: red is the static shadow on the ground, green how high along
/// the sun's ray the scenery still shades (so a truck or a wall rising out of a shadow leaves it), blue the contact
/// darkening where things meet the ground. Made by <see cref="GroundLightBaker"/>; the first enabled one is used.
/// </summary>
public sealed class GroundLightMap : Component, IRegistered
{
    public Texture? Map { get; set; }

    /// <summary>World X and Z of the map's first texel corner.</summary>
    public System.Numerics.Vector2 Origin { get; set; }

    /// <summary>World metres the map covers along X and Z.</summary>
    public System.Numerics.Vector2 Size { get; set; }

    /// <summary>Metres of height that the green channel's full value stands for.</summary>
    public float HeightScale { get; set; } = GroundLightBaker.DefaultHeightScale;

    /// <summary>Direction light travels, as baked; the shader follows the same ray.</summary>
    public System.Numerics.Vector3 SunDirection { get; set; } = -System.Numerics.Vector3.UnitY;

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).GroundMaps.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).GroundMaps.Remove(this);

    protected internal override void OnDestroyed() => Map?.ReleaseGpu();

    protected internal override void OnCloned(Func<object?, object?> remap) => ((IRegistered)this).RegistryIndex = -1;
}
