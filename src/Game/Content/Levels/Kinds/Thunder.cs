using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>A thunder storm over the level: clear for 5 s, then 1 s bursts of rain with the light dimmed and a thunder clap, 7 s apart.</summary>
public sealed class Thunder : SetPieceKind
{
    public const string RainObject = "Rain";

    static readonly Type[] Attached = { typeof(Thunder_Effect) };

    public override string Name => "thunder";

    public override string Summary => "Thunder_Effect: the rain \"Rain\" (following the camera) on for 1 s every 8 s from 5 s, the main light easing to 0.4 and back to 0.8, a thunder clap";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Dress(SetPieceContext ctx)
    {
        var rain = WeatherEffects.Create(ctx.Root, RainObject, ParticlePreset.Rain);
        // A storm's rain comes down harder and darker than a shower's.
        var e = rain.Require<ParticleEmitter>();
        e.EmissionRate = 900;
        e.Color = new Engine.Color(150, 160, 182, 200);
        ctx.Root.AddComponent(new AudioSource { Clip = GameSounds.ClipFor(GameSounds.ThunderName) });
    }

    protected internal override void Attach(SetPieceContext ctx) => ctx.Root.AddComponent(new Thunder_Effect
    {
        mg_rain = ctx.Root.FindChild(RainObject),
        maudio_thunder = ctx.Root.GetComponent<AudioSource>(),
    });
}
