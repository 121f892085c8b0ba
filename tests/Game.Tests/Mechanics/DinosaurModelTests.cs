/*
 * Measures the generated dinosaur models and watches one of them walk. The first test creates each
 * model in an empty scene and merges the vertices of its mesh parts into one world-space box,
 * which it holds against limits for height, ground contact and length. The second plays the walk
 * on a single model and samples joint angles frame by frame, using Pitch and Signed to turn
 * rotations into angles around zero.
 */
using System.Numerics;
using DinoHaul.Engine;
using DinoHaul.Engine.Rendering;
using DinoHaul.Game.Content.Models;

namespace DinoHaul.Game.Tests.Mechanics;

public class DinosaurModelTests
{
    [Fact]
    public void EveryModel_IsFiniteSkinWithinTheTriangleBudget_AndFitsOnTheContainer()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Models", SceneBuilder.From(_ => { }));
        runtime.Scenes.Load("Models");
        for (int n = 1; n <= Dinosaurs.Count; n++)
        {
            var root = Dinosaurs.Create(runtime.ActiveScene.CreateObject("Holder" + n), n);
            int triangles = 0;
            // The box starts inside out, so the first vertex sets both corners.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var mesh = renderer.Mesh!;
                triangles += mesh.Indices.Length / 3;
                // Each part has its own transform, so its vertices must be taken to world space
                // before parts can share one box.
                var world = renderer.Object.Transform.WorldMatrix;
                foreach (var v in mesh.Positions)
                {
                    Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{Dinosaurs.NameOf(n)}.{renderer.Object.Name} has a vertex that is not a number");
                    var w = Vector3.Transform(v, world);
                    min = Vector3.Min(min, w);
                    max = Vector3.Max(max, w);
                }
                // The length test also catches a NaN in Y or Z, because the length becomes NaN and
                // any comparison with it is false.
                foreach (var normal in mesh.Normals) Assert.True(float.IsFinite(normal.X) && MathF.Abs(normal.Length() - 1) < 1e-3f);
            }
            // One dinosaur is on screen at a time beside the truck; it must not dominate the frame's triangles.
            Assert.InRange(triangles, 1500, 6000);
            // Height is limited to 4.6 m, and feet may sink at most 0.1 m below the ground.
            Assert.True(max.Y - min.Y < 4.6f && min.Y > -0.1f, $"{Dinosaurs.NameOf(n)} stands {min.Y:0.00}..{max.Y:0.00} m");
            Assert.True(max.Z - min.Z < TrailerModels.ContainerSize.Z, $"{Dinosaurs.NameOf(n)} is {max.Z - min.Z:0.0} m long");
        }
    }

    [Fact]
    public void Walk_SwingsLegsInTurn_FoldsKnees_AndRipplesTheTail()
    {
        var runtime = new Runtime();
        SceneObject root = null!;
        runtime.Scenes.Register("Walk", SceneBuilder.From(s => root = Dinosaurs.Create(s.CreateObject("Holder"), 2)));
        runtime.Scenes.Load("Walk");
        var anim = root.Require<DinoAnimator>();
        Assert.Equal(4, anim.Legs.Length);
        Assert.Equal(4, anim.Shins.Length);
        Assert.NotNull(anim.TailTip);
        anim.Play(DinoAnimator.Walk);

        float maxKnee = 0, maxTipYaw = 0;
        bool diagonalPairsAgree = true;
        // 120 frames of 1/60 s give two seconds of walking.
        for (int frame = 0; frame < 120; frame++)
        {
            runtime.Tick(1.0 / 60.0);
            float rearLeft = Pitch(anim.Legs[0]), rearRight = Pitch(anim.Legs[1]);
            float frontRight = Pitch(anim.Legs[3]);
            if (MathF.Abs(rearLeft - frontRight) > 0.5f) diagonalPairsAgree = false;
            // Checked only beyond 10 degrees, since near the crossing through zero the signs say
            // little about direction.
            if (MathF.Abs(rearLeft) > 10) Assert.True(MathF.Sign(rearLeft) != MathF.Sign(rearRight), "the rear legs swing opposite ways");
            foreach (var shin in anim.Shins) maxKnee = MathF.Max(maxKnee, Pitch(shin));
            maxTipYaw = MathF.Max(maxTipYaw, MathF.Abs(Signed(MathUtil.ToEulerDegrees(anim.TailTip!.LocalRotation).Y)));
        }
        Assert.True(diagonalPairsAgree, "rear left and front right step together");
        // The lower limits prove that knees and tail really move; the upper ones keep the motion
        // from looking broken.
        Assert.InRange(maxKnee, 20, 60);
        Assert.InRange(maxTipYaw, 10, 30);
    }

    /// <summary>
    /// Maps an angle from 0..360 to a signed one: 350 becomes -10, while 180 stays 180. Without it
    /// a small backward swing would read as a huge forward one.
    /// </summary>
    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;

    static float Pitch(Transform t) => Signed(MathUtil.ToEulerDegrees(t.LocalRotation).X);
}
