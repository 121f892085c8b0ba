using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content.Surfaces;

/// <summary>What a static piece of a level is made of; each kind is one shared material, merged per chunk.</summary>
public enum Surface
{
    /// <summary>Plain colour, no texture (signs, lamps, paint on props).</summary>
    Plain,
    Grass,
    Soil,
    Snow,
    Sand,
    Asphalt,
    Paving,
    Concrete,
    Rock,
    Plaster,
    Brick,
    Roof,
    Wood,
    Metal,
}

/// <summary>
/// The materials of the surfaces, made once per process and shared by every level. Ground-like surfaces take their
/// texture coordinates from the world (repeats per metre); facades and roofs use their meshes' own, laid out in metres.
/// </summary>
public static class LevelSurfaces
{
    static readonly Dictionary<Surface, Material> Materials = new();

    public static Material For(Surface surface)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue(surface, out var m)) return m;
            m = Make(surface);
            Materials[surface] = m;
            return m;
        }
    }

    /// <summary>Metres one facade texture covers across (a window bay) and up (a storey).</summary>
    public const float BayWidth = 3f, StoreyHeight = 3.2f;

    static Material Make(Surface surface) => surface switch
    {
        Surface.Grass => World(SurfaceTextures.Grass(), 5f),
        Surface.Soil => World(SurfaceTextures.Soil(), 4f),
        Surface.Snow => World(SurfaceTextures.Snow(), 6f),
        Surface.Sand => World(SurfaceTextures.Sand(), 5f),
        Surface.Asphalt => World(SurfaceTextures.Asphalt(), 6f),
        Surface.Paving => World(SurfaceTextures.Paving(), 2.4f),
        Surface.Concrete => World(SurfaceTextures.Concrete(), 4f),
        Surface.Rock => World(SurfaceTextures.Rock(), 9f),
        Surface.Metal => World(SurfaceTextures.Concrete(), 2f),
        Surface.Wood => World(SurfaceTextures.Wood(), 1.2f),
        Surface.Plaster => new Material(Color.White) { Texture = SurfaceTextures.Facade(brick: false) },
        Surface.Brick => new Material(Color.White) { Texture = SurfaceTextures.Facade(brick: true) },
        Surface.Roof => new Material(Color.White) { Texture = SurfaceTextures.Roof(), TextureScale = new Vector2(0.5f, 0.5f) },
        _ => new Material(Color.White),
    };

    static Material World(Texture texture, float metresPerRepeat) =>
        new(Color.White) { Texture = texture, WorldUv = true, TextureScale = new Vector2(1f / metresPerRepeat) };
}
