using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Game.Content;

/// <summary>The level scene's sun: one direction for the light and for the shadows baked when a level is built.</summary>
public static class LevelLighting
{
    /// <summary>Euler angles of the "Directional light" object, degrees.</summary>
    public static readonly Vector3 SunAngles = new(50, -30, 0);

    /// <summary>The direction its light travels.</summary>
    public static Vector3 SunDirection => Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(SunAngles));

    /// <summary>The level camera's haze: it starts near and closes before the scenery's draw distance.</summary>
    public const float FogStart = 60f, FogEnd = 230f;

    public static void ApplyTo(DirectionalLight light)
    {
        light.Color = new Color(255, 242, 222);
        light.Intensity = 1.05f;
        light.AmbientColor = new Color(150, 165, 190);
        light.AmbientIntensity = 0.5f;
    }
}
