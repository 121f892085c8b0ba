namespace DinoHaul.Engine.Rendering;

/// <summary>How much the renderer spends on a frame.</summary>
public enum RenderQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>How the finished frame's edges are smoothed.</summary>
public enum EdgeSmoothing
{
    Off = 0,
    /// <summary>One blend along the edge: softens stair steps for two filtered reads a pixel.</summary>
    Fast = 1,
}

/// <summary>
/// What a quality level turns on: the real-time shadow map's size and reach (0: none), the share of particles kept,
/// how far scenery draws (a factor on each camera's layer distances), how edges are smoothed, whether the level's baked
/// light (static shadows and contact darkening) is read, and the share of the
/// window's width and height the 3D scene is drawn at before it is stretched to fill it (the UI always gets every pixel).
/// </summary>
public readonly record struct QualityProfile(int ShadowMapSize, float ShadowRadius, float ParticleShare, float DrawDistanceScale, EdgeSmoothing Edges, float SceneScale = 1f, bool BakedLight = true)
{
    public static QualityProfile For(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => new QualityProfile(0, 0, 0.35f, 0.5f, EdgeSmoothing.Off, 0.6f, BakedLight: false),
        RenderQuality.Medium => new QualityProfile(1024, 22, 0.65f, 0.8f, EdgeSmoothing.Fast, 0.85f),
        _ => new QualityProfile(1536, 30, 1f, 1f, EdgeSmoothing.Fast, 0.9f),
    };

    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Whether the scene goes through an off-screen picture before the window.</summary>
    public bool DrawsOffScreen => Edges != EdgeSmoothing.Off || SceneScale < 1f;
}
