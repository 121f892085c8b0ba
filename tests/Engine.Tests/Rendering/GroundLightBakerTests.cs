using System.Numerics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Engine.Tests.Rendering;

public class GroundLightBakerTests
{
    // A 2 x 10 x 2 tower at the origin, the sun's light travelling down at 45 degrees towards +X: its shadow
    // lies along +X for 10 m; the sun ray from a ground point 5 m out leaves the tower 6 m up.
    static GroundLightMap Bake()
    {
        var rt = new Runtime();
        GroundLightMap? map = null;
        rt.Scenes.Register("S", SceneBuilder.From(s =>
        {
            var baker = new GroundLightBaker();
            baker.AddBox(Vector3.Zero, new Vector3(2, 10, 2), 0);
            map = baker.Bake(s.CreateObject("Light"), new Vector2(-20, -20), new Vector2(40, 40), Vector3.Normalize(new Vector3(1, -1, 0)));
        }));
        rt.Scenes.Load("S");
        rt.Tick(0.016);
        return map!;
    }

    static Color At(GroundLightMap map, float x, float z)
    {
        var t = map.Map!;
        int px = (int)((x - map.Origin.X) / map.Size.X * t.Width), pz = (int)((z - map.Origin.Y) / map.Size.Y * t.Height);
        return t.Pixels[pz * t.Width + px];
    }

    [Fact]
    public void Shadow_FallsAwayFromTheSun_WithTheHeightTheRayIsShadedTo()
    {
        var map = Bake();
        var behind = At(map, 5, 0);
        Assert.True(behind.R > 0.6f, $"ground 5 m down-sun should be shaded, was {behind.R}");
        Assert.InRange(behind.G * map.HeightScale, 5.5f, 7.5f);
        Assert.True(At(map, -5, 0).R < 0.05f, "ground up-sun of the tower is lit");
        Assert.True(At(map, 15, 0).R < 0.05f, "the shadow ends where the tower's top lands");
        Assert.True(At(map, 5, 6).R < 0.05f, "the shadow is as narrow as the tower");
    }

    [Fact]
    public void ContactDarkening_IsStrongestAtTheFootprint_AndGoneAFewMetresOut()
    {
        var map = Bake();
        Assert.True(At(map, -1.2f, 0).B < 0.75f);
        Assert.True(At(map, -6, 0).B > 0.98f);
        Assert.True(At(map, -1.2f, 0).B < At(map, -2.2f, 0).B);
    }
}
