using System.Numerics;
using DinoHaul.Engine.Rendering;

namespace DinoHaul.Engine.Tests.Rendering;

/// <summary>The shadow map is read a frame after it is drawn, so casters are drawn where their motion takes them next.</summary>
public class ShadowCasterMotionTests
{
    static Matrix4x4 Pose(float yawDegrees, Vector3 position) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(position);

    static void AssertSame(Matrix4x4 expected, Matrix4x4 actual)
    {
        // A point on the caster's nose and one on its side land where the expected pose puts them.
        foreach (var local in new[] { new Vector3(0, 1, 4), new Vector3(1.2f, 0, -3) })
        {
            var e = Vector3.Transform(local, expected);
            var a = Vector3.Transform(local, actual);
            Assert.True(Vector3.Distance(e, a) < 1e-3f, $"{local}: expected {e}, got {a}");
        }
    }

    [Fact]
    public void StraightDriving_GoesOnByTheSameStep() =>
        AssertSame(Pose(30, new Vector3(10.6f, 0, 20.4f)), ShadowMap.OneFrameOn(Pose(30, new Vector3(10, 0, 20)), Pose(30, new Vector3(10.3f, 0, 20.2f))));

    [Fact]
    public void Turning_KeepsTurningRoundTheSameCentre()
    {
        // Driving a circle of 12 m round the origin, 3 degrees a frame.
        static Matrix4x4 OnCircle(float degrees)
        {
            var a = degrees * MathF.PI / 180;
            return Pose(degrees, new Vector3(12 * MathF.Cos(a), 0, -12 * MathF.Sin(a)));
        }
        AssertSame(OnCircle(36), ShadowMap.OneFrameOn(OnCircle(30), OnCircle(33)));
    }

    [Theory]
    [InlineData(0f)]    // standing still, or the game paused
    [InlineData(40f)]   // a reset onto the road: not carried on
    public void StillOrTeleported_StaysWhereItIs(float jump)
    {
        var now = Pose(90, new Vector3(5 + jump, 0, 5));
        AssertSame(now, ShadowMap.OneFrameOn(Pose(90, new Vector3(5, 0, 5)), now));
    }
}
