using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

/// <summary>Renderer-wide choices and the light used when a scene has no <see cref="DirectionalLight"/>.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction light travels when the scene has no light.</summary>
    public Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color DefaultLightColor { get; set; } = new(255, 244, 229, 255);

    public float DefaultLightIntensity { get; set; } = 1f;

    public Color DefaultAmbient { get; set; } = new(140, 150, 170, 255);

    public float DefaultAmbientIntensity { get; set; } = 0.45f;

    /// <summary>Shadows, particle counts and draw distance; see <see cref="QualityProfile"/>.</summary>
    public RenderQuality Quality
    {
        get => _quality;
        set { _quality = value; Profile = QualityProfile.For(value); }
    }

    public QualityProfile Profile { get; private set; } = QualityProfile.For(RenderQuality.High);

    RenderQuality _quality = RenderQuality.High;

    /// <summary>Fills the window when no camera is enabled.</summary>
    public Color NoCameraColor { get; set; } = new(20, 20, 24, 255);
}
