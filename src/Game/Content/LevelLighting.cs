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

    public static void ApplyTo(DirectionalLight light, Levels.LevelTheme? theme = null)
    {
        light.Color = new Color(255, 242, 222);
        light.Intensity = 1.05f;
        light.AmbientColor = new Color(150, 165, 190);
        light.AmbientIntensity = 0.5f;
        if (theme == Levels.LevelTheme.Desert)
        {
            // A hard, warm sun and the sand's glow in the shadows.
            light.Color = new Color(255, 236, 204);
            light.Intensity = 1.15f;
            light.AmbientColor = new Color(196, 170, 140);
        }
        else if (theme == Levels.LevelTheme.Snow)
        {
            // Cold light; the snow throws it back up into the shade.
            light.Color = new Color(236, 242, 255);
            light.AmbientColor = new Color(170, 184, 210);
            light.AmbientIntensity = 0.6f;
        }
    }
}
