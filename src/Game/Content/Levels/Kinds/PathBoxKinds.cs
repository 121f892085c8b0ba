using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Game.Mechanics;

namespace DinoHaul.Game.Content.Levels.Kinds;

/// <summary>
/// Eight boxes (the items, under "BoxWay") that glide into a line when the truck's front enters the volume "Trigger".
/// The line is fixed: it starts at the piece's position and runs 93 m at a yaw of 202.5° in the piece's frame, rising
/// 1.6 m; the boxes turn along it. Give each box the size of a stretch of road (about 13.3 m long); the items'
/// offsets are where the boxes wait.
/// </summary>
public abstract class PathBoxKind : SetPieceKind
{
    public const string BoxWayObject = "BoxWay", TriggerObject = "Trigger";

    static readonly ItemsRule Boxes = new(BoxWayObject, "ground");
    static readonly VolumeRule[] Trigger = { new("trigger", TriggerObject, true) };

    public override IReadOnlyList<VolumeRule> Volumes => Trigger;

    public override ItemsRule Items => Boxes;

    /// <summary>The line's heading in the piece's frame, degrees.</summary>
    public static float LineYaw
    {
        get
        {
            var d = PathBoxes.Line[PathBoxes.BoxCount - 1] - PathBoxes.Line[0];
            return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        }
    }

    protected internal override void Check(LevelDefinition level, SetPieceDefinition piece)
    {
        if (piece.Items.Count != PathBoxes.BoxCount) throw Error(level, piece, "items", $"must be exactly {PathBoxes.BoxCount} boxes");
    }

    protected internal override void Dress(SetPieceContext ctx)
    {
        // The boxes' resting places are fixed in their parent's space: put that space so the first lies at the piece.
        var group = ctx.Part(BoxWayObject);
        group.Transform.LocalPosition = -PathBoxes.Line[0];
        var turn = MathUtil.FromEulerDegrees(new Vector3(0, LineYaw, 0));
        foreach (var box in ctx.Items)
        {
            box.Transform.LocalPosition += PathBoxes.Line[0];
            box.Transform.LocalRotation = turn;
        }
    }

    protected abstract PathBoxes Create();

    protected internal override void Attach(SetPieceContext ctx)
    {
        var b = Create();
        b.BoxWay = ctx.Items.ToArray();
        ctx.Part(TriggerObject).AddComponent(b);
    }
}

/// <summary>The quick path: boxes start 0.6, 1.5, 2.5, 3.5, 4.5, 5.5, 6 and 6.5 s after the entry.</summary>
public sealed class PathBoxesKind : PathBoxKind
{
    static readonly Type[] Attached = { typeof(TrigPathPlatesFall3) };

    public override string Name => "path_boxes";

    public override string Summary => "TrigPathPlatesFall3 on \"Trigger\": \"CarFront\" entering glides the 8 items (under \"BoxWay\") into their line, 0.5 s each, from 0.6 s to 6.5 s";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected override PathBoxes Create() => new TrigPathPlatesFall3();
}

/// <summary>The slow path: boxes start 0.6, 2, 4, 5, 6, 6.5, 7 and 7.5 s after the entry.</summary>
public sealed class JoinPathKind : PathBoxKind
{
    static readonly Type[] Attached = { typeof(joinpath) };

    public override string Name => "join_path";

    public override string Summary => "joinpath on \"Trigger\": as `path_boxes`, the boxes starting from 0.6 s to 7.5 s";

    public override IReadOnlyList<Type> Behaviours => Attached;

    protected override PathBoxes Create() => new joinpath();
}
