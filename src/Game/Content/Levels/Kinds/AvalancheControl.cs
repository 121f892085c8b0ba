/*
 * Links trigger volumes to avalanche pieces: Attach looks up the behaviour of each named piece,
 * stores them on a control at the root, and puts a TrigAvalanche on each trigger volume the piece
 * has.
 */
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>The pair of trigger volumes that start avalanches: the truck in "Trig_1" starts the first, in "Trig_2" the second.</summary>
public sealed class AvalancheControl : SetPieceKind
{
    [Setting("the avalanches, in the order the volumes start them", Required = true, Refers = SettingRef.Piece, PieceKind = typeof(Avalanche))]
    public string[] mscript_callAvalanche = Array.Empty<string>();

    /// <summary>
    /// The Mechanics prefix is needed because the bare names mean the set-piece kinds of this
    /// namespace.
    /// </summary>
    static readonly Type[] Attached = { typeof(Mechanics.AvalancheControl), typeof(TrigAvalanche) };
    static readonly VolumeRule[] Triggers = { new("Trig_1", "Trig_1", true), new("Trig_2", "Trig_2", false) };

    public override string Name => "avalanche_control";

    public override string Summary => "AvalancheControl; TrigAvalanche on \"Trig_1\" and \"Trig_2\"";

    public override IReadOnlyList<Type> Behaviours => Attached;

    public override IReadOnlyList<VolumeRule> Volumes => Triggers;

    protected internal override void Attach(SetPieceContext ctx)
    {
        var avalanches = new Mechanics.Avalanche[mscript_callAvalanche.Length];
        // Index i of the setting stays index i of the array, so reordering the names changes which
        // avalanche a volume starts.
        for (int i = 0; i < avalanches.Length; i++) avalanches[i] = ctx.PieceBehaviour<Mechanics.Avalanche>(mscript_callAvalanche[i]);
        ctx.Root.AddComponent(new Mechanics.AvalancheControl { mscript_callAvalanche = avalanches });
        // "Trig_2" is optional, so a volume that is absent from the parts is skipped.
        foreach (var v in Triggers)
            if (ctx.Parts.TryGetValue(v.ObjectName, out var trig)) trig.AddComponent(new TrigAvalanche());
    }
}
