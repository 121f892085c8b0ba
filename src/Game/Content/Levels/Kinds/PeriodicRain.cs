/*
 * Sets up alternating rain and dry spells in two steps on one object: Dress creates the rain
 * effect under the piece's root, and Attach later puts a RainInScene on that same root with the
 * interval from the level file.
 */
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>Showers: rain (its first child, following the camera) and dry spells alternate, each lasting the interval.</summary>
public sealed class PeriodicRain : SetPieceKind
{
    [Setting("seconds each rain and each dry spell lasts; the level starts dry", Required = true, Positive = true)]
    public float mf_rainTime;

    static readonly Type[] Attached = { typeof(RainInScene) };

    public override string Name => "periodic_rain";

    public override string Summary => "RainInScene: the rain \"Rain\" (following the camera) toggles every `mf_rainTime` s, the main light easing to 0.6 in rain and 1.5 when dry";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx) => WeatherEffects.Create(ctx.Root, Thunder.RainObject, ParticlePreset.Rain);

    /// <summary>
    /// The behaviour gets only the interval, no reference to the rain made in Dress.
    /// </summary>
    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new RainInScene { mf_rainTime = mf_rainTime });
}
