using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

public static partial class QelTools
{
    /// <summary>The source of the game's shared random draws; <see cref="SeedRun"/> replaces it.</summary>
    public static Random Random { get; set; } = new();

    /// <summary>The seed every generator of this run comes from (see <see cref="SeedRun"/>).</summary>
    public static int RunSeed { get; private set; } = Environment.TickCount;

    // A new run of the engine draws the same numbers again from the run seed, whatever the last run drew.
    static QelTools() => EngineLoop.WasReset += () => Random = new Random(RunSeed);

    /// <summary>
    /// Seeds every random draw of the run from <paramref name="seed"/>: <see cref="Random"/> now, and each generator
    /// <see cref="NewRandom"/> makes from here on. The same seed and the same input give the same run.
    /// </summary>
    public static void SeedRun(int seed)
    {
        RunSeed = seed;
        Random = new Random(seed);
    }

    /// <summary>
    /// A generator of its own for one user of random draws (the level generator, the ad service), seeded from the run
    /// seed and <paramref name="purpose"/>, so that one user's draws never shift another's.
    /// </summary>
    public static Random NewRandom(string purpose)
    {
        var seed = RunSeed;
        foreach (var c in purpose)
            seed = unchecked(seed * 31 + c);
        return new Random(seed);
    }

    /// <summary><paramref name="orign"/> moved by two independent offsets in 0..radius on the axes other than <paramref name="aroundAxis"/>.</summary>
    public static Vector3 RandomPointInCircle(Vector3 orign, float radius, Axis aroundAxis = Axis.x)
    {
        var a = RandomUpTo(radius);
        var b = RandomUpTo(radius);
        return aroundAxis switch
        {
            Axis.x => orign + new Vector3(0f, a, b),
            Axis.y => orign + new Vector3(a, 0f, b),
            Axis.z => orign + new Vector3(a, b, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(aroundAxis), aroundAxis, "Axis must be x, y or z."),
        };
    }

    /// <summary>Index of the transform nearest to <paramref name="trans"/>; the first of equals wins.</summary>
    public static int MiniDistanceFormlist(Transform trans, IReadOnlyList<Transform> AllPoint)
    {
        if (AllPoint.Count == 0)
            throw new ArgumentException("The list of points is empty.", nameof(AllPoint));
        var from = trans.Position;
        var best = 0;
        var bestDistance = Vector3.DistanceSquared(from, AllPoint[0].Position);
        for (var i = 1; i < AllPoint.Count; i++)
        {
            var d = Vector3.DistanceSquared(from, AllPoint[i].Position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Sorts the list in place, nearest to <paramref name="trans"/> first, and returns it.</summary>
    public static List<Transform> DistanceSortlist(Transform trans, List<Transform> AllPoint)
    {
        var from = trans.Position;
        AllPoint.Sort((a, b) => Vector3.DistanceSquared(from, a.Position).CompareTo(Vector3.DistanceSquared(from, b.Position)));
        return AllPoint;
    }

    /// <summary>
    /// The point (x, y, z) on the line through <paramref name="first"/> and <paramref name="second"/> (as x, y) whose
    /// line value is <paramref name="z"/>. A vertical or flat line takes a slope of 1, so the point stays finite.
    /// </summary>
    public static Vector3 LinePoint(Vector2 first, Vector2 second, float y, float z)
    {
        var run = second.X - first.X;
        if (run == 0f)
            run = 1f;
        var m = (second.Y - first.Y) / run;
        if (m == 0f)
            m = 1f;
        var b = second.Y - second.X * m;
        return new Vector3((z - b) / m, y, z);
    }

    /// <summary>The ground direction of a heading: (sin a, 0, cos a).</summary>
    public static Vector3 DirFromAngle(float angleInDegrees)
    {
        var a = angleInDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>x: (sin a, 0, 0); y: (0, tan a, 0); z: (0, 0, cos a).</summary>
    public static Vector3 DirFromAngle(float angleInDegrees, Axis axis)
    {
        var a = angleInDegrees * MathUtil.Deg2Rad;
        return axis switch
        {
            Axis.x => new Vector3(MathF.Sin(a), 0f, 0f),
            Axis.y => new Vector3(0f, MathF.Tan(a), 0f),
            Axis.z => new Vector3(0f, 0f, MathF.Cos(a)),
            _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis must be x, y or z."),
        };
    }

    /// <summary>True when <paramref name="target"/> lies strictly inside the ground rectangle around <paramref name="center"/> (width along x, height along z).</summary>
    public static bool IsExistInBoundary(Vector3 center, float width, float height, Vector3 target) =>
        target.X > center.X - width / 2f && target.X < center.X + width / 2f
        && target.Z > center.Z - height / 2f && target.Z < center.Z + height / 2f;

    /// <summary>True when <paramref name="target"/> lies within a cone of <paramref name="angle"/> degrees around the transform's forward.</summary>
    public static bool IsExistAngle(Transform trans, Vector3 target, float angle) =>
        Rotations.Angle(trans.Forward, target - trans.Position) < angle / 2f;

    /// <summary>The angle brought into -180..180 (a remainder keeping the sign, minus 360 above 180).</summary>
    public static float ClampAngle(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The angle brought into 0..360.</summary>
    public static float ClampAngle360(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }

    // 2^24 + 1 evenly spaced values from 0 to 1, both ends included.
    private static float RandomUpTo(float max) => max * (Random.Next((1 << 24) + 1) / (float)(1 << 24));
}
