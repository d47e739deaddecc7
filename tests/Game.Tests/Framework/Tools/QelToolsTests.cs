/*
 * Pins down the results of the QelTools helpers: angles, bias curves, interpolation, chance,
 * transforms, cloning, colours and debug lines. Most are pure functions checked against tables of
 * inputs and expected values, with edge cases beside ordinary ones. Tests that use scene objects
 * construct a HeadlessRunner first but step no frames. The random tests replace the static
 * QelTools.Random with a seeded generator before drawing from it.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Game.Tests.Framework.Tools;

public class QelToolsTests
{
    /// <summary>
    /// Largest absolute difference accepted for plain float arithmetic; tests through powers or
    /// rotations pass a wider one.
    /// </summary>
    private const float Tolerance = 1e-5f;

    [Theory]
    [InlineData(350f, -10f, 350f)]
    [InlineData(-90f, -90f, 270f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(181f, -179f, 181f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-370f, -10f, 350f)]
    [InlineData(-190f, -190f, 170f)]
    public void ClampAngle_and_ClampAngle360(float angle, float clamped, float clamped360)
    {
        // Whole turns are dropped first, keeping the sign, so -370 becomes -10. ClampAngle then
        // lowers values above 180 by 360 (350 gives -10) but leaves -190 as it is, while
        // ClampAngle360 raises negatives, so -190 gives 170.
        Assert.Equal(clamped, QelTools.ClampAngle(angle), Tolerance);
        Assert.Equal(clamped360, QelTools.ClampAngle360(angle), Tolerance);
    }

    [Theory]
    [InlineData(0.25f, 0.25f, 0.0625f)]
    [InlineData(0.5f, 0.3f, 0.3f)]
    [InlineData(0.4f, 0.5f, 0.4f)]
    [InlineData(0f, 0.25f, 0f)]
    [InlineData(1.5f, 0.25f, 1f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.3f, 1f, 1f)]
    public void BiasRaw_bends_x_and_clamps_its_ends(float x, float bias, float expected)
    {
        // The exponent log2(1 / bias) makes the curve pass through (0.5, bias).
        Assert.Equal(expected, QelTools.BiasRaw(x, bias), 1e-3f);
        // A fresh context must give the same result as BiasRaw. Bias 0.25 has exponent 2, so x
        // 0.25 gives 0.0625; x 1.5 is held at 1.
        Assert.Equal(expected, QelTools.BiasWithContext(x, bias, new QelTools.BiasLerpContext()), 1e-3f);
    }

    [Theory]
    [InlineData(0.25f, 0.25f, 0.0625f)]
    [InlineData(-0.25f, 0.25f, -0.0625f)]
    [InlineData(0.75f, 0.75f, 0.9375f)]
    [InlineData(-0.75f, 0.75f, -0.9375f)]
    [InlineData(0f, 0.75f, 0f)]
    public void BiasedLerp_is_symmetric_and_keeps_the_sign_of_x(float x, float bias, float expected)
    {
        // The curve is applied to the size of x and the sign is put back. Above bias 0.5 it is
        // mirrored: for x and bias 0.75 the result is 1 - 0.25 squared, or 0.9375, where BiasRaw
        // would give about 0.887.
        Assert.Equal(expected, QelTools.BiasedLerp(x, bias), 1e-4f);
        Assert.Equal(expected, QelTools.BiasedLerp(x, bias, new QelTools.BiasLerpContext()), 1e-4f);
    }

    [Fact]
    public void Bias_context_caches_the_last_exponent_but_not_the_bound_cases()
    {
        var context = new QelTools.BiasLerpContext();
        QelTools.BiasWithContext(0.3f, 0.5f, context);
        QelTools.BiasWithContext(0f, 0.25f, context);
        // Bias 0.5 and x 0 are answered without computing an exponent, so the context still holds
        // its initial -1 and 0.
        Assert.Equal((-1f, 0f), (context.lastBias, context.lastExponent));

        QelTools.BiasWithContext(0.3f, 0.25f, context);
        Assert.Equal(0.25f, context.lastBias);
        Assert.Equal(2f, context.lastExponent, 1e-4f);

        // A cached exponent is used as it stands for the same bias.
        context.lastExponent = 1f;
        // Computing the exponent afresh would give 0.3 squared, 0.09; getting 0.3 back proves that
        // the overwritten exponent was used.
        Assert.Equal(0.3f, QelTools.BiasWithContext(0.3f, 0.25f, context), Tolerance);
    }

    [Theory]
    [InlineData(30, 1000, 3000)]
    [InlineData(50, 1500, 3000)]
    [InlineData(100, 3000, 3000)]
    [InlineData(150, 3000, 3000)]
    [InlineData(0, 0, 0)]
    [InlineData(-20, 0, 0)]
    public void Probability_succeeds_one_time_in_100_over_the_chance(int chance, int expected, int slack)
    {
        // The seed makes the success count repeatable. Chance 30 is expected to win one time in
        // three, 100 / 30 in whole numbers, so about 1000 of 3000 draws.
        QelTools.Random = new Random(1234);
        var successes = 0;
        for (var i = 0; i < 3000; i++)
        {
            if (QelTools.Probability(chance))
                successes++;
        }
        // A slack of 3000 allows 150 either way; a slack of 0 demands the exact count, so chances
        // of 0 and below may not succeed once.
        Assert.InRange(successes, expected - slack / 20, expected + slack / 20);
    }

    /// <summary>
    /// The result is the logarithm of the size plus one, with the sign put back: 9 gives ln 10 and
    /// -1 gives -ln 2. Adding one keeps 0 at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -0.6931472f)]
    [InlineData(1f, 0.6931472f)]
    [InlineData(9f, 2.3025851f)]
    public void Lin2Log_of_a_value(float value, float expected) => Assert.Equal(expected, QelTools.Lin2Log(value), Tolerance);

    [Fact]
    public void Lin2Log_of_a_vector_keeps_its_direction_and_shortens_it()
    {
        var v = QelTools.Lin2Log(new Vector3(0f, 3f, 4f));
        // The length 5 becomes ln(5 + 1), while y keeps its 3 / 5 share of the length.
        Assert.Equal(MathF.Log(6f), v.Length(), Tolerance);
        Assert.Equal(0.6f, v.Y / v.Length(), Tolerance);
        // A zero vector has no direction to keep, so it must come back as zero and not as NaN from
        // a division by its length.
        Assert.Equal(Vector3.Zero, QelTools.Lin2Log(Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 2f, 5f, 4f, 2f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 3f, 3f)]
    [InlineData(2f, 5f, 2f, 9f, 0f, 9f, 2f)]
    [InlineData(0f, 3f, 4f, 3f, 0f, 3f, 4f)]
    public void LinePoint_stays_finite_on_degenerate_lines(float x0, float y0, float x1, float y1, float y, float z, float expectedX)
    {
        // The second coordinate of each point is matched with z, and y is passed through. Slope 2
        // from the origin reaches z 4 at x 2. An upright line gives its own x, a flat one gives
        // the second point's x, 4, and two equal points at (1, 1) give x equal to z, 3.
        var p = QelTools.LinePoint(new Vector2(x0, y0), new Vector2(x1, y1), y, z);
        Assert.Equal(new Vector3(expectedX, y, z), p);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, 0.15625f, 0.296875f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]
    public void Curves_between_zero_and_one(float t, float linear, float cubic, float tangent, float hermite, float fast)
    {
        var from = new Vector2(0f, 0f);
        var to = new Vector2(1f, 1f);
        Assert.Equal(linear, QelTools.LinearLerp(from, to, t), Tolerance);
        // This is 3t squared minus 2t cubed: at 0.25, 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(cubic, QelTools.CubicLerp(from, to, t), Tolerance);
        // Tangents of 1/3 each give the straight line's slope at both ends.
        Assert.Equal(t, QelTools.TangentLerp(from, to, 1f / 3f, 1f / 3f, t), Tolerance);
        // Tangents count threefold as slopes, so 0.5 acts as 1.5: at t 0.25 the result is 0.15625
        // + 1.5 * 0.09375 = 0.296875.
        Assert.Equal(tangent, QelTools.TangentLerp(from, to, 0.5f, 0.5f, t), Tolerance);
        Assert.Equal(hermite, QelTools.HermiteLerp(0f, 0f, 1f, 1f, 1f, 1f, t), Tolerance);
        Assert.Equal(fast, QelTools.FastLerp(0f, 1f, t), Tolerance);
    }

    [Fact]
    public void Curves_use_the_two_points_and_FastLerp_does_not_clamp()
    {
        // These overloads take x values and not a fraction: 3 lies halfway between 2 and 4, where
        // the straight and the cubic curve both give 15.
        Assert.Equal(15f, QelTools.LinearLerp(2f, 10f, 4f, 20f, 3f), Tolerance);
        Assert.Equal(15f, QelTools.CubicLerp(2f, 10f, 4f, 20f, 3f), Tolerance);
        Assert.Equal(-5f, QelTools.FastLerp(0f, 10f, -0.5f), Tolerance);
    }

    /// <summary>
    /// A character that is not a hex digit reads as 0 and does not throw; the #G0F case of
    /// ParseColor shows the same rule.
    /// </summary>
    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('A', 10)]
    [InlineData('f', 15)]
    [InlineData('g', 0)]
    [InlineData('#', 0)]
    public void HexToDecimal_reads_one_digit(char digit, int value) => Assert.Equal(value, QelTools.HexToDecimal(digit));

    /// <summary>
    /// Rounding halves away from zero would turn 0.5 into 1 and 2.5 into 3, and truncation would
    /// turn -1.6 into -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.6f, -2)]
    public void ToInt_rounds_halves_to_even(float value, int rounded) => Assert.Equal(rounded, QelTools.ToInt(value));

    [Fact]
    public void Nearest_point_and_sorting_by_distance()
    {
        _ = new HeadlessRunner();
        var me = SceneObject.Create("me", new Vector3(0f, 0f, 0f)).Transform;
        var far = SceneObject.Create("far", new Vector3(9f, 0f, 0f)).Transform;
        var near = SceneObject.Create("near", new Vector3(0f, 0f, -2f)).Transform;
        var twin = SceneObject.Create("twin", new Vector3(2f, 0f, 0f)).Transform;

        // near and twin are both 2 away. The tie goes to the earlier entry, index 1, and the
        // sorted list keeps the two in input order.
        Assert.Equal(1, QelTools.MiniDistanceFormlist(me, [far, near, twin]));
        Assert.Equal(["near", "twin", "far"], QelTools.DistanceSortlist(me, [far, near, twin]).Select(t => t.Name));
        Assert.Throws<ArgumentException>(() => QelTools.MiniDistanceFormlist(me, []));
    }

    [Fact]
    public void Position_editing_by_axis()
    {
        _ = new HeadlessRunner();
        var t = SceneObject.Create("t", new Vector3(1f, 2f, 3f)).Transform;
        // Each call starts from the position the last one left. A single value changes one axis, x
        // by default; a vector changes every axis but the ignored one.
        QelTools.SetPosition(t, 9f, Axis.y);
        Assert.Equal(new Vector3(1f, 9f, 3f), t.Position);
        QelTools.SetPosition(t, new Vector3(7f, 7f, 7f), ignoreAxis: Axis.z);
        Assert.Equal(new Vector3(7f, 7f, 3f), t.Position);
        QelTools.SetPosition(t, 4f);
        Assert.Equal(new Vector3(4f, 7f, 3f), t.Position);
        Assert.Equal(new Vector3(1f, 2f, 5f), QelTools.SetVector3Axis(new Vector3(1f, 2f, 3f), 5f, Axis.z));
    }

    [Fact]
    public void Pose_snapshot_restores_world_and_local_placement()
    {
        _ = new HeadlessRunner();
        var parent = SceneObject.Create("parent", new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 90f, 0f)).Transform;
        var child = SceneObject.Create("child", new Vector3(10f, 1f, 5f), Rotations.Euler(0f, 120f, 0f), parent).Transform;
        var world = QelTools.GetTransformValues(child);
        var local = QelTools.GetTransformValues(child, isLocal: true);

        // Moves the child away first, so the checks cannot pass on a placement that was never
        // restored.
        child.Position = Vector3.Zero;
        child.Rotation = Quaternion.Identity;
        QelTools.SetTransformValues(child, world);
        AssertNear(new Vector3(10f, 1f, 5f), child.Position);
        AssertNear(new Vector3(0f, 120f, 0f), child.EulerAngles);

        child.LocalPosition = Vector3.Zero;
        QelTools.SetTransformValues(child, local, isLocal: true);
        AssertNear(new Vector3(10f, 1f, 5f), child.Position);
        // The local yaw is the child's 120 degrees less the parent's 90.
        AssertNear(new Vector3(0f, 30f, 0f), local.rotation);

        var other = SceneObject.Create("other", new Vector3(-3f, 0f, 2f), Rotations.Euler(0f, -45f, 0f)).Transform;
        QelTools.SetTransformValues(child, other);
        AssertNear(other.Position, child.Position);
        // Euler angles read back from 0 up to 360, so the -45 given to other appears as 315.
        AssertNear(new Vector3(0f, 315f, 0f), child.EulerAngles);
    }

    [Fact]
    public void Boundary_is_strict_and_the_view_cone_is_around_forward()
    {
        _ = new HeadlessRunner();
        // The sizes 4 and 2 are full widths along x and z, so the limits are 2 and 1 from the
        // centre. Height is ignored, and a point on the edge is outside.
        Assert.True(QelTools.IsExistInBoundary(Vector3.Zero, 4f, 2f, new Vector3(1.9f, 50f, -0.9f)));
        Assert.False(QelTools.IsExistInBoundary(Vector3.Zero, 4f, 2f, new Vector3(2f, 0f, 0f)));
        Assert.False(QelTools.IsExistInBoundary(Vector3.Zero, 4f, 2f, new Vector3(0f, 0f, -1f)));

        // A yaw of 90 turns forward to positive x. The 60 degree cone reaches 30 to each side: z 3
        // at x 10 is about 17 degrees off, z 7 about 35.
        var eye = SceneObject.Create("eye", Vector3.Zero, Rotations.Euler(0f, 90f, 0f)).Transform;
        Assert.True(QelTools.IsExistAngle(eye, new Vector3(10f, 0f, 3f), 60f));
        Assert.False(QelTools.IsExistAngle(eye, new Vector3(10f, 0f, 7f), 60f));
        Assert.False(QelTools.IsExistAngle(eye, new Vector3(0f, 0f, 10f), 60f));
    }

    [Theory]
    [InlineData(Axis.x)]
    [InlineData(Axis.y)]
    [InlineData(Axis.z)]
    public void Random_point_moves_only_the_two_other_axes_within_the_radius(Axis around)
    {
        QelTools.Random = new Random(7);
        var origin = new Vector3(1f, 2f, 3f);
        for (var i = 0; i < 200; i++)
        {
            var offset = QelTools.RandomPointInCircle(origin, 2f, around) - origin;
            // The named axis must not move at all. The others are checked one by one, from 0 up to
            // the radius.
            Assert.Equal(0f, around switch { Axis.x => offset.X, Axis.y => offset.Y, _ => offset.Z });
            Assert.All([offset.X, offset.Y, offset.Z], c => Assert.InRange(c, 0f, 2f));
        }
    }

    [Theory]
    [InlineData(90f, Axis.x, 1f, 0f, 0f)]
    [InlineData(45f, Axis.y, 0f, 1f, 0f)]
    [InlineData(0f, Axis.z, 0f, 0f, 1f)]
    public void DirFromAngle_on_one_axis(float degrees, Axis axis, float x, float y, float z)
    {
        // With an axis given, only that component is filled; without one, 90 degrees points along
        // positive x.
        AssertNear(new Vector3(x, y, z), QelTools.DirFromAngle(degrees, axis));
        AssertNear(new Vector3(1f, 0f, 0f), QelTools.DirFromAngle(90f));
    }

    [Serializable]
    public sealed class Snapshot
    {
        public string name = "";
        public List<TransformObj> poses = [];
    }

    /// <summary>
    /// Lacks the Serializable attribute, which is what makes CloneObject refuse it.
    /// </summary>
    public sealed class NotMarked
    {
        public int value;
    }

    [Fact]
    public void CloneObject_makes_a_deep_copy_of_serialisable_types_only()
    {
        var source = new Snapshot { name = "a", poses = [new TransformObj { position = new Vector3(1f, 2f, 3f) }] };
        var copy = QelTools.CloneObject(source)!;
        // Changes a pose inside the source's list after cloning; a copy that shared the list or
        // its items would change too.
        source.poses[0].position = Vector3.Zero;

        Assert.Equal("a", copy.name);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.poses[0].position);
        Assert.Null(QelTools.CloneObject<Snapshot>(null));
        var error = Assert.Throws<ArgumentException>(() => QelTools.CloneObject(new NotMarked()));
        Assert.Equal("source", error.ParamName);
        // ArgumentException appends the parameter name to its message, so only the beginning can
        // be compared.
        Assert.StartsWith("The type must be serializable.", error.Message);
    }

    [Theory]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("yellow", 1f, 235f / 255f, 4f / 255f, 1f)]
    [InlineData("grey", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("clear", 0f, 0f, 0f, 0f)]
    [InlineData("Red", 0f, 0f, 0f, 1f)]
    [InlineData("#F80", 1f, 8f / 15f, 0f, 1f)]
    [InlineData("#F808", 1f, 8f / 15f, 0f, 8f / 15f)]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("#00ff7f", 0f, 1f, 127f / 255f, 1f)]
    [InlineData("#G0F", 0f, 0f, 1f, 1f)]
    [InlineData("#12", 0f, 0f, 0f, 1f)]
    [InlineData("#123456789", 0f, 0f, 0f, 1f)]
    [InlineData("FF0000", 0f, 0f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    public void ParseColor_reads_names_and_hex_forms(string text, float r, float g, float b, float a)
    {
        // Names are case-sensitive, and text of an unknown form or length gives opaque black. In
        // short forms a digit is divided by 15, so 8 gives 8 / 15; in long forms a pair is divided
        // by 255, so 80 gives 128 / 255. Alpha is 1 when left out.
        var c = QelTools.ParseColor(text);
        Assert.Equal(r, c.R, Tolerance);
        Assert.Equal(g, c.G, Tolerance);
        Assert.Equal(b, c.B, Tolerance);
        Assert.Equal(a, c.A, Tolerance);
    }

    [Fact]
    public void DrawCrossMark_draws_three_centred_lines_along_the_transform()
    {
        _ = new HeadlessRunner();
        var t = SceneObject.Create("t", Vector3.Zero, Rotations.Euler(0f, 90f, 0f)).Transform;
        QelTools.DrawCrossMark(new Vector3(0f, 1f, 0f), t, Color.White, 2f);

        Assert.Equal(3, DebugDraw.Lines.Count);
        var forward = DebugDraw.Lines[0];
        // The lines are read by index: forward, up, right. Length 2 is centred, so each end is 1
        // from the middle, and the yaw of 90 puts forward on positive x and right on negative z.
        AssertNear(new Vector3(-1f, 1f, 0f), forward.From);
        AssertNear(new Vector3(1f, 1f, 0f), forward.To);
        AssertNear(new Vector3(0f, 2f, 0f), DebugDraw.Lines[1].To);
        AssertNear(new Vector3(0f, 1f, -1f), DebugDraw.Lines[2].To);
    }

    /// <summary>
    /// Compares by distance to absorb rounding in rotations. Angles are compared as plain numbers,
    /// so 0 and 360 would count as different.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
