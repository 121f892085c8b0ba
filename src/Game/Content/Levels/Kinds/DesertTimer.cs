using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The desert's countdown: the time left shows on screen from the start and the level fails at 0; the pieces it names are switched off at start.</summary>
public sealed class DesertTimer : SetPieceKind
{
    [Setting("seconds the player has from the level start", Required = true, Positive = true)]
    public float mf_timerSet;

    [Setting("set pieces switched off when the level starts (the warehouses)", Refers = SettingRef.Piece, PieceKind = typeof(Warehouse))]
    public string[] wareHousedFalse = Array.Empty<string>();

    static readonly Type[] Attached = { typeof(DesertTimeLevel) };

    public override string Name => "desert_timer";

    public override string Summary => "DesertTimeLevel: the time left on screen (\"m:ss\"), the level fails with \"" + Flow.FailCauses.TimeOut + "\" at 0";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected internal override void Attach(SetPieceContext ctx)
    {
        var off = new Engine.SceneObject[wareHousedFalse.Length];
        for (int i = 0; i < off.Length; i++) off[i] = ctx.Piece(wareHousedFalse[i]);
        ctx.Root.AddComponent(new DesertTimeLevel { mf_timerSet = mf_timerSet, wareHousedFalse = off });
    }
}
