namespace DinoHaul.Engine.Rendering;

/// <summary>How much the renderer spends on a frame.</summary>
public enum RenderQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// What a quality level turns on: the real-time shadow map's size and reach (0: none), the share of particles kept,
/// how far scenery draws (a factor on each camera's layer distances) and whether edges are smoothed.
/// </summary>
public readonly record struct QualityProfile(int ShadowMapSize, float ShadowRadius, float ParticleShare, float DrawDistanceScale)
{
    public static QualityProfile For(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => new QualityProfile(0, 0, 0.35f, 0.6f),
        RenderQuality.Medium => new QualityProfile(1024, 22, 0.65f, 0.8f),
        _ => new QualityProfile(2048, 30, 1f, 1f),
    };

    public bool Shadows => ShadowMapSize > 0;
}
