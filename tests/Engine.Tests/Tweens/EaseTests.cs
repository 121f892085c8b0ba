/*
 * Pins down Ease.Evaluate in three ways: sample values from a table, exact results at and beyond
 * both ends, and the mirror relations that tie the In, Out and InOut forms of a family together.
 * The table catches a wrong curve, while the other two tests hold for whole groups of curves
 * without listing values. The tests share no state apart from the table, which is rebuilt on each
 * read.
 */
using DinoHaul.Engine.Tweens;

namespace DinoHaul.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// In-out curves are sampled at 0.25 because point symmetry forces 0.5 at the middle whatever
    /// the family. EaseOutBounce has two rows since 0.5 and 0.9 fall on different arcs of the
    /// bounce.
    /// </summary>
    public static TheoryData<EaseType, float, double> Cases => new()
    {
        { EaseType.Linear, 0.3f, 0.3 },
        { EaseType.Spring, 0.25f, 0.66333670901566 },
        { EaseType.Spring, 0.5f, 1.0510158018655051 },
        { EaseType.EaseInSine, 0.5f, 1 - Math.Cos(Math.PI / 4) },
        { EaseType.EaseOutSine, 0.5f, Math.Sin(Math.PI / 4) },
        { EaseType.EaseInOutSine, 0.25f, 0.1464466094067262 },
        { EaseType.EaseInQuad, 0.5f, 0.25 },
        { EaseType.EaseOutQuad, 0.5f, 0.75 },
        { EaseType.EaseInOutQuad, 0.25f, 0.125 },
        { EaseType.EaseInCubic, 0.5f, 0.125 },
        { EaseType.EaseOutCubic, 0.5f, 0.875 },
        { EaseType.EaseInOutCubic, 0.25f, 0.0625 },
        { EaseType.EaseInQuart, 0.5f, 0.0625 },
        { EaseType.EaseOutQuart, 0.5f, 0.9375 },
        { EaseType.EaseInOutQuart, 0.25f, 0.03125 },
        { EaseType.EaseInQuint, 0.5f, 0.03125 },
        { EaseType.EaseOutQuint, 0.5f, 0.96875 },
        { EaseType.EaseInOutQuint, 0.25f, 0.015625 },
        { EaseType.EaseInExpo, 0.5f, 0.03125 },
        { EaseType.EaseOutExpo, 0.5f, 0.96875 },
        { EaseType.EaseInOutExpo, 0.25f, 0.015625 },
        { EaseType.EaseInCirc, 0.5f, 1 - Math.Sqrt(0.75) },
        { EaseType.EaseOutCirc, 0.5f, Math.Sqrt(0.75) },
        { EaseType.EaseInOutCirc, 0.25f, 0.0669872981077807 },
        { EaseType.EaseInBack, 0.5f, -0.0876975 },
        { EaseType.EaseOutBack, 0.5f, 1.0876975 },
        { EaseType.EaseInOutBack, 0.25f, -0.09968184375 },
        { EaseType.EaseInElastic, 0.5f, -0.015625 },
        { EaseType.EaseOutElastic, 0.5f, 1.015625 },
        { EaseType.EaseInOutElastic, 0.25f, 0.011969444423734044 },
        { EaseType.EaseInBounce, 0.5f, 0.234375 },
        { EaseType.EaseOutBounce, 0.5f, 0.765625 },
        { EaseType.EaseOutBounce, 0.9f, 0.988125 },
        { EaseType.EaseInOutBounce, 0.25f, 0.1171875 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_MatchesClosedForm_AtSampleTime(EaseType type, float t, double expected)
    {
        // The float result is widened to double and both sides are rounded to 5 decimals before
        // they are compared.
        Assert.Equal(expected, Ease.Evaluate(type, t), 5);
    }

    [Fact]
    public void Evaluate_HitsEndPointsExactly_ForEveryEase()
    {
        // Walks the enum itself, so a newly added ease is covered without touching this test.
        foreach (var type in Enum.GetValues<EaseType>())
        {
            // Exact equality is meant: the bare formula 2^(10(t-1)) for EaseInExpo would give
            // about 0.001 at 0 and fail here.
            Assert.True(Ease.Evaluate(type, 0f) == 0f, $"{type} at 0");
            Assert.True(Ease.Evaluate(type, 1f) == 1f, $"{type} at 1");
            Assert.True(Ease.Evaluate(type, -0.5f) == 0f, $"{type} below 0");
            Assert.True(Ease.Evaluate(type, 1.5f) == 1f, $"{type} above 1");
        }
    }

    [Fact]
    public void Evaluate_InIsOutMirrored_AndInOutIsPointSymmetric_ForEveryFamily()
    {
        // Linear and Spring have no In, Out and InOut forms, so they are left out. The names are
        // parsed as text, so renaming an enum member makes Enum.Parse throw rather than break the
        // build.
        var families = new[] { "Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Back", "Elastic", "Bounce" };
        foreach (var family in families)
        {
            var into = Enum.Parse<EaseType>("EaseIn" + family);
            var outOf = Enum.Parse<EaseType>("EaseOut" + family);
            var inOut = Enum.Parse<EaseType>("EaseInOut" + family);
            for (float t = 0.05f; t < 1f; t += 0.1f)
            {
                // For Quad at 0.25, In gives 0.0625 and Out at 0.75 gives 0.9375, which add up to
                // 1.
                Assert.True(Math.Abs(Ease.Evaluate(into, t) - (1 - Ease.Evaluate(outOf, 1 - t))) < 1e-4, $"{family} in/out at {t}");
                Assert.True(Math.Abs(Ease.Evaluate(inOut, t) + Ease.Evaluate(inOut, 1 - t) - 1) < 1e-4, $"{family} in-out at {t}");
            }
        }
    }
}
