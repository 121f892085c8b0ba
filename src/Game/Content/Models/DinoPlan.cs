using System.Numerics;
using DinoHaul.Engine.Rendering;
using DinoHaul.Engine;

namespace DinoHaul.Game.Content.Models;

public enum DinoStance { Biped, Quadruped, Flyer }

/// <summary>
/// The shape of one kind of dinosaur: body proportions plus extra pieces per part. Measures are in metres; the
/// animal faces +Z and stands on y = 0; extras are drawn in their part's own frame (pivot at the part's joint).
/// </summary>
public sealed class DinoPlan
{
    public required string Name { get; init; }
    public required Color Skin { get; init; }
    public Color Belly { get; init; } = new(225, 210, 170, 255);
    public Color Accent { get; init; } = new(200, 80, 40, 255);
    public DinoStance Stance { get; init; } = DinoStance.Quadruped;

    /// <summary>Height of the body's centre above the ground.</summary>
    public float Hip { get; init; } = 1.2f;

    /// <summary>Half extents of the torso (x width, y height, z length).</summary>
    public Vector3 Torso { get; init; } = new(0.7f, 0.6f, 1.3f);

    public float NeckLength { get; init; } = 0.6f;
    public float NeckPitch { get; init; } = 20f;
    public float NeckRadius { get; init; } = 0.3f;
    public float HeadLength { get; init; } = 0.8f;
    public float HeadHeight { get; init; } = 0.45f;
    public float HeadWidth { get; init; } = 0.45f;
    public float TailLength { get; init; } = 2f;
    public float TailRadius { get; init; } = 0.35f;
    public float TailDroop { get; init; } = 10f;
    public float LegRadius { get; init; } = 0.2f;
    public bool Teeth { get; init; }

    /// <summary>Width of the snout's tip as a share of the head's width: under 0.4 is a long narrow snout, near 1 a blunt one.</summary>
    public float SnoutWidth { get; init; } = 0.55f;

    /// <summary>Length of a biped's arms relative to the usual; 0 when the plan draws its own.</summary>
    public float ArmLength { get; init; } = 1f;

    /// <summary>Dark bands across the back and tail, in bands per metre (0: none).</summary>
    public float Stripes { get; init; }

    /// <summary>How far the neck bows upwards at its middle, in metres (long-necked grazers).</summary>
    public float NeckArch { get; init; }

    /// <summary>Legs reach out sideways before they go down, as a lizard's do.</summary>
    public bool Sprawl { get; init; }

    public Action<MeshBuilder, DinoPlan>? BodyExtra { get; init; }
    public Action<MeshBuilder, DinoPlan>? HeadExtra { get; init; }
    public Action<MeshBuilder, DinoPlan>? TailExtra { get; init; }
    public Action<MeshBuilder, DinoPlan>? NeckExtra { get; init; }

    public Vector3 NeckDirection => new(0, MathF.Sin(NeckPitch * MathF.PI / 180f), MathF.Cos(NeckPitch * MathF.PI / 180f));

    public Vector3 TailDirection => new(0, -MathF.Sin(TailDroop * MathF.PI / 180f), -MathF.Cos(TailDroop * MathF.PI / 180f));

    /// <summary>Joint of the neck on the torso, in the body's frame.</summary>
    public Vector3 NeckJoint => new(0, Torso.Y * 0.35f, Torso.Z * 0.8f);

    public Vector3 TailJoint => new(0, Torso.Y * 0.15f, -Torso.Z * 0.85f);

    /// <summary>Where a tail is split into its root ("Tail") and its tip ("TailTip"), as a share of its length.</summary>
    public const float TailSplit = 0.5f;

    /// <summary>The tail's tip joint in the tail's frame.</summary>
    public Vector3 TailTipJoint => TailDirection * (TailLength * TailSplit);

    /// <summary>Distance from a leg's joint down to the ground.</summary>
    public float LegLength(Vector3 joint) => Hip + joint.Y;

    /// <summary>The knee (or elbow) of leg <paramref name="index"/> in the leg's frame: the shin's pivot.</summary>
    public Vector3 Knee(int index)
    {
        var joint = LegJoints()[index];
        float length = LegLength(joint);
        if (Sprawl) return new Vector3(MathF.Sign(joint.X) * length * 0.55f, -length * 0.2f, 0);
        return Stance == DinoStance.Quadruped ? new Vector3(0, -length * 0.5f, length * 0.04f) : new Vector3(0, -length * 0.42f, length * 0.2f);
    }

    /// <summary>Hip and shoulder joints in the body's frame: rear left, rear right, then front left, front right.</summary>
    public Vector3[] LegJoints()
    {
        float y = -Torso.Y * 0.3f;
        return Stance switch
        {
            DinoStance.Biped => new[] { new Vector3(Torso.X * 0.6f, y, -Torso.Z * 0.15f), new Vector3(-Torso.X * 0.6f, y, -Torso.Z * 0.15f) },
            DinoStance.Flyer => new[] { new Vector3(Torso.X * 0.4f, y, -Torso.Z * 0.3f), new Vector3(-Torso.X * 0.4f, y, -Torso.Z * 0.3f) },
            _ => new[]
            {
                new Vector3(Torso.X * 0.62f, y, -Torso.Z * 0.55f), new Vector3(-Torso.X * 0.62f, y, -Torso.Z * 0.55f),
                new Vector3(Torso.X * 0.62f, y, Torso.Z * 0.55f), new Vector3(-Torso.X * 0.62f, y, Torso.Z * 0.55f),
            },
        };
    }
}
