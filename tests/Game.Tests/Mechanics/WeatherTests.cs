/*
 * Runs game time forward frame by frame and checks what weather, sky and aircraft show at chosen
 * moments. Set pieces are built from small level snippets on a TruckFixture, whose truck is moved
 * into their trigger boxes where an entry is needed. Level weather and sky are read from levels
 * started through GameTestHost alone. Timed checks mostly sample a little before and after a
 * switch, so changing an interval in the game moves the expected values here too.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine.Physics;
using DinoHaul.Game.Driving;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.Mechanics;

/// <summary>Weather, sky and aircraft, in the real level scene and through their set-piece kinds.</summary>
public class WeatherTests
{
    /// <summary>
    /// Looked up by object name, so the scene's light has to keep this name for the intensity
    /// checks to work.
    /// </summary>
    static DirectionalLight MainLight(GameTestHost host) => host.Find("Directional light").Require<DirectionalLight>();

    [Fact]
    public void Thunder_ClearFor5s_Then1sStormsEvery8s_WithTheLightEasingBetween04And08()
    {
        using var f = new TruckFixture();
        var storm = f.BuildLevel("""{ "setPieces": [ { "id": "storm", "kind": "thunder", "position": [0, 0, 0] } ] }""").Piece("storm");
        var light = MainLight(f.Host);
        f.Host.Tick();
        // The clock is read after the piece's first tick, so one frame is taken off to get the
        // moment that frame began. The offsets below count from there.
        double start = f.Now - Support.GameTestHost.Frame;
        var rain = storm.FindChild("Rain")!;
        // Each switch is sampled about 0.1 s to either side: on at 5 s, off at 6, on at 13, off at
        // 14, on at 21. That is 5 s clear at first, then 1 s of rain and 7 s clear in every 8 s.
        var expected = new (double at, bool raining)[] { (4.9, false), (5.1, true), (5.9, true), (6.1, false), (12.9, false), (13.1, true), (14.1, false), (21.1, true) };
        float dimmest = float.MaxValue;
        foreach (var (at, raining) in expected)
        {
            // Ticked by hand rather than with RunUntil, because the light has to be sampled on
            // every frame to catch its lowest value.
            while (f.Now < start + at)
            {
                f.Host.Tick();
                dimmest = MathF.Min(dimmest, light.Intensity);
            }
            Assert.True(rain.ActiveSelf == raining, $"at {at} s the rain should be {(raining ? "on" : "off")}");
        }
        // It eases: dimmer than clear in the storms, never all the way to 0.4.
        Assert.InRange(dimmest, 0.4f + 1e-4f, 0.8f - 0.01f);
        // The last sample is 0.1 s into the third storm, and the light may not stand above its
        // clear level of 0.8.
        Assert.InRange(light.Intensity, dimmest, 0.8f);
    }

    [Fact]
    public void PeriodicRain_AlternatesRainAndDrySpells_OfTheIntervalEach()
    {
        using var f = new TruckFixture();
        // One setting gives the length of both spells. With 4 it is dry for 0-4 s, raining for
        // 4-8, dry for 8-12 and raining for 12-16.
        var shower = f.BuildLevel("""{ "setPieces": [ { "id": "rain", "kind": "periodic_rain", "position": [0, 0, 0], "settings": { "mf_rainTime": 4 } } ] }""").Piece("rain");
        var rain = shower.FindChild("Rain")!;
        var light = MainLight(f.Host);
        f.Host.Tick();
        double start = f.Now - Support.GameTestHost.Frame;
        foreach (var (at, raining) in new (double, bool)[] { (3.9, false), (4.1, true), (7.9, true), (8.1, false), (12.1, true) })
        {
            f.RunUntil(start + at);
            Assert.True(rain.ActiveSelf == raining, $"at {at} s");
        }
        Assert.True(light.Intensity < 1.5f);
        var dim = light.Intensity;
        // 15.9 s is still inside the spell that began at 12 s, so the light has had 3.8 s more
        // rain since dim was read and no dry spell to recover in.
        f.RunUntil(start + 15.9);
        Assert.True(light.Intensity < dim, "the light keeps easing towards 0.6 while it rains");
    }

    [Theory]
    [InlineData(2, true, false, 1.2f)]
    [InlineData(3, false, true, 1.5f)]
    [InlineData(1, false, false, null)]
    [InlineData(4, false, false, null)]
    public void LevelWeather_RainInLevel2_SnowInLevel3_ASecondAfterTheStart(int level, bool rain, bool snow, float? light)
    {
        using var host = new GameTestHost().StartLevel(level);
        var weather = host.Runtime.Find("Weather")!;
        // Taken by position: the first child of Weather is the rain and the second the snow, so
        // reordering them would swap the two checks.
        var rainFx = weather.Transform.GetChild(0).Object;
        var snowFx = weather.Transform.GetChild(1).Object;
        // Together with the 0.2 s run below, this samples 0.9 s and 1.1 s after the start, either
        // side of the one-second delay.
        host.Run(0.9);
        Assert.False(rainFx.ActiveSelf || snowFx.ActiveSelf);
        // Read before the weather sets in, as the expected value for the levels whose light is
        // null in the table.
        float before = MainLight(host).Intensity;
        host.Run(0.2);
        Assert.Equal((rain, snow), (rainFx.ActiveSelf, snowFx.ActiveSelf));
        // A clear level keeps the scene's own light.
        Assert.Equal(light ?? before, MainLight(host).Intensity, 3);
        // Clear levels stop here, since neither effect is active and there are no drops to count.
        if (!rain && !snow) return;
        // The drops fall around the camera.
        host.Run(1);
        var fx = (rain ? rainFx : snowFx).Require<ParticleEmitter>();
        var cam = host.Runtime.FindComponent<Camera>()!.Transform.Position;
        Assert.True(fx.AliveCount > 50);
        // Only X and Z are compared, so the height of the emitter above the camera doesn't matter.
        Assert.True(Vector2.Distance(new Vector2(fx.Transform.Position.X, fx.Transform.Position.Z), new Vector2(cam.X, cam.Z)) < 15f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    public void Sky_IsTheVariantTheLevelPageChose_AndTheFirstForAnyOtherValue(int world, int sky)
    {
        using var host = new GameTestHost().StartLevel(1);
        // Set after StartLevel and followed by a reload, so that the camera checked below belongs
        // to a scene loaded with this choice. The values 0 and 7 match no variant and must give
        // the first.
        DinoHaul.Game.Menus.LevelChoice.world = world;
        host.Runtime.Scenes.Reload();
        host.Tick(2);
        Assert.Equal(sky, host.Runtime.FindComponent<Camera>()!.SkyVariant);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void Sky_OfAStartedLevel_IsItsOwn(int level, int sky)
    {
        // No choice is written to LevelChoice here, so the sky has to come from starting the level
        // itself.
        using var host = new GameTestHost().StartLevel(level);
        host.Tick();
        Assert.Equal(sky, host.Runtime.FindComponent<Camera>()!.SkyVariant);
    }

    [Fact]
    public void Helicopter_RotorsTurn500DegreesASecond()
    {
        using var f = new TruckFixture();
        var heli = f.BuildLevel("""{ "setPieces": [ { "id": "heli", "kind": "helicopter", "position": [20, 0, 0] } ] }""").Piece("heli");
        var main = heli.FindChild("Up_Fan")!;
        f.Host.Tick();
        var before = main.Transform.LocalRotation;
        f.Host.Run(0.36);   // three turns of 50°
        // The dot product of two unit rotations is the cosine of half the angle between them. Abs
        // is needed because a quaternion and its negative are the same rotation, and Clamp keeps
        // rounding from pushing Acos to NaN. The result can't exceed 180°, so the run has to stay
        // short: three steps give 150°, while four would be 200° and read as 160°.
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, main.Transform.LocalRotation)), 0, 1)) * MathUtil.Rad2Deg;
        Assert.Equal(150f, turned, 1f);
    }

    [Fact]
    public void FlyOver_FliesIn_AndOnEntry_SwitchesTheCameraAndBlowsItsObjectsAway()
    {
        using var f = new TruckFixture();
        var piece = f.BuildLevel("""
            { "setPieces": [ { "id": "fly", "kind": "fly_over", "position": [0, 1, 0], "size": [6, 3, 4],
                "settings": { "flightStart": [-150, 60, 0], "flightEnd": [150, 40, 0] },
                "items": [ { "offset": [4, 1, 0] }, { "offset": [-4, 1, 0] } ] } ] }
            """).Piece("fly");
        var plane = piece.FindChild("Flight")!.FindChild("Airoplane")!;
        var crates = piece.FindChild("Objects")!.GetComponentsInChildren<Rigidbody>();
        // Far outside the trigger box, so the flight below runs its course without an entry.
        f.PutTruck(-40);
        f.Host.Run(5.1);
        // The flight points are relative to the piece: flightEnd (150, 40, 0) plus the piece's
        // position (0, 1, 0) gives (150, 41, 0).
        Assert.True(Vector3.Distance(new Vector3(150, 41, 0), plane.Transform.Position) < 0.01f);
        Assert.All(crates, c => Assert.True(c.IsKinematic));
        // Any value other than 1 would do. It makes the switch on entry visible, and since the
        // field is static it has to be set again before the second entry.
        CameraFollow.camviewvalue = 4;
        // The front sensor is 3 m ahead of the origin, so it lands at z = 0, in the middle of a
        // box that reaches from -2 to 2.
        f.PutTruck(-3);
        Assert.Equal(1, CameraFollow.camviewvalue);
        Assert.All(crates, c => Assert.Equal((false, 0.3f), (c.IsKinematic, c.Mass)));
        Assert.All(crates, c => Assert.True(c.Velocity.Y > 1f));
        // Every entry switches the camera, even with the crates long gone.
        f.PutTruck(-40);
        CameraFollow.camviewvalue = 4;
        f.PutTruck(-3);
        Assert.Equal(1, CameraFollow.camviewvalue);
    }

    [Fact]
    public void PlanePath_ShowsTheAircraftOnItsPath_For5sEachEntry()
    {
        using var f = new TruckFixture();
        var piece = f.BuildLevel("""
            { "paths": { "sky": [[-200, 50, 20], [200, 50, 20]] },
              "setPieces": [ { "id": "pass", "kind": "plane_path", "position": [0, 1, 0], "size": [6, 3, 4], "settings": { "Waypoint_Script": "sky", "speed": 40 } } ] }
            """).Piece("pass");
        var plane = piece.FindChild("_Airplane")!;
        f.PutTruck(-40);
        Assert.False(plane.ActiveSelf);
        f.PutTruck(-3);
        // PutTruck has already run four frames, so the real entry may be up to about 0.07 s
        // earlier. The 0.1 s margins around the 5 s limit below leave room for that.
        double entered = f.Now;
        Assert.True(plane.ActiveSelf);
        f.RunUntil(entered + 2);
        // At 40 m/s the plane covers 80 m in 2 s, and 60 m is asked for to allow for a late start.
        // The whole path takes 10 s, so the plane is hidden at 5 s by the time limit and not by
        // reaching the end.
        Assert.True(plane.Transform.Position.X > -200 + 60, "it flies along its path");
        f.RunUntil(entered + 4.9);
        Assert.True(plane.ActiveSelf);
        f.RunUntil(entered + 5.1);
        Assert.False(plane.ActiveSelf);
    }
}
