/*
 * Checks particle emitters over simulated game time, and how a material derives its transparency
 * and texture offset. The emitter tests get a runtime and one emitter from a shared helper,
 * advance the clock with Run or Tick, and then read the living particles. The material tests need
 * no runtime, as the scroll takes the time as an argument.
 */
using System.Numerics;
using DinoHaul.Engine.Rendering;
using Material = DinoHaul.Engine.Rendering.Material;

namespace DinoHaul.Engine.Tests.Rendering;

public class ParticleAndMaterialTests
{
    /// <summary>
    /// The setup action runs while the scene is being built, before the first tick, so settings
    /// such as BurstOnStart are in place when the emitter starts.
    /// </summary>
    static (Runtime Rt, ParticleEmitter E) Emitter(ParticlePreset preset, Action<ParticleEmitter>? setup = null)
    {
        var rt = new Runtime();
        ParticleEmitter e = null!;
        rt.Scenes.Register("S", SceneBuilder.From(s =>
        {
            e = s.CreateObject("Fx").AddComponent(new ParticleEmitter(preset));
            setup?.Invoke(e);
        }));
        rt.Scenes.Load("S");
        return (rt, e);
    }

    [Fact]
    public void Emitter_TimeScaleZero_FreezesParticles()
    {
        var (rt, e) = Emitter(ParticlePreset.Snow);
        rt.Run(1.0);
        int alive = e.AliveCount;
        var first = e.Alive[0].Position;
        Assert.True(alive > 100);
        rt.Clock.TimeScale = 0;
        rt.Run(2.0);
        Assert.Equal(alive, e.AliveCount);
        Assert.Equal(first, e.Alive[0].Position);
    }

    [Fact]
    public void Emitter_NeverExceedsMaxParticles()
    {
        // At 10000 a second, half a second asks for 5000 particles, far beyond the cap of 50. Emit
        // by hand is held to the same cap.
        var (rt, e) = Emitter(ParticlePreset.Rain, p => { p.MaxParticles = 50; p.EmissionRate = 10000; });
        rt.Run(0.5);
        Assert.Equal(50, e.AliveCount);
        e.Emit(100);
        Assert.Equal(50, e.AliveCount);
    }

    [Fact]
    public void Emitter_Stop_EndsSpawning_AndParticlesDie()
    {
        var (rt, e) = Emitter(ParticlePreset.Smoke);
        rt.Run(1.0);
        Assert.True(e.AliveCount > 0);
        // Stop leaves living particles to finish their lives, so the count reaches zero only after
        // the wait.
        e.Stop();
        rt.Run(5.0);
        Assert.Equal(0, e.AliveCount);
        e.Play();
        rt.Run(0.5);
        Assert.True(e.AliveCount > 0);
    }

    [Fact]
    public void Splash_WaitsForEmit_ThenFallsUnderGravity()
    {
        var (rt, e) = Emitter(ParticlePreset.Splash);
        rt.Run(0.5);
        Assert.Equal(0, e.AliveCount);
        e.Emit(20);
        Assert.Equal(20, e.AliveCount);
        float vy = e.Alive[0].Velocity.Y;
        rt.Run(0.2);
        Assert.True(e.Alive[0].Velocity.Y < vy);
    }

    [Fact]
    public void Effect_BurstsOnStart_AndRemovesItsObjectWhenItsLastParticleDies()
    {
        var (rt, e) = Emitter(ParticlePreset.Splash, p => { p.BurstOnStart = 12; p.DestroyWhenFinished = true; });
        rt.Tick(1 / 60.0);
        Assert.Equal(12, e.AliveCount);
        var fx = e.Object;
        // The object must outlast its burst: it still exists half a second later, and is gone once
        // another second has let the last particle die.
        rt.Run(0.5);
        Assert.False(fx.IsDestroyed);
        rt.Run(1.0);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void Material_AlphaDecidesPass_AndIsClamped()
    {
        var m = new Material(new Color(10, 20, 30, 255));
        Assert.False(m.IsTransparent);
        IFadeable f = m;
        f.Alpha = 0.5f;
        Assert.True(m.IsTransparent);
        // Half of 255 is 127.5, which rounds up to 128.
        Assert.Equal(128, m.EffectiveColor.ToBytes().A);
        f.Alpha = 3;
        Assert.Equal(1f, m.Alpha);
        Assert.True(new Material(new Color(1, 1, 1, 200)).IsTransparent);
        Assert.True(new Material { Transparent = true }.IsTransparent);
    }

    [Fact]
    public void Material_Scroll_MovesWithGameTimeAndWraps()
    {
        var m = new Material { TextureOffset = new Vector2(0.25f, 0), TextureScroll = new Vector2(0.5f, -0.1f) };
        Assert.Equal(new Vector2(0.25f, 0), m.OffsetAt(0));
        // After 10000.5 s, x is 0.25 + 5000.25 = 5000.5 and wraps to 0.5. The y scroll gives
        // -1000.05, which wraps upwards to 0.95, so offsets stay within 0 to 1 for negative speeds
        // too.
        var o = m.OffsetAt(10_000.5);
        Assert.Equal(0.5f, o.X, 3);
        Assert.Equal(0.95f, o.Y, 3);
    }
}
