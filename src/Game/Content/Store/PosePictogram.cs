using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Store;

/// <summary>
/// A tile's icon: the soldier's figure in one pose of a clip, as a bold pictogram seen from the front and a little to
/// the side. The pose is taken at once from a bare skeleton; the pixels are drawn on first use.
/// </summary>
public static class PosePictogram
{
    public const int Size = 128;

    private static readonly Color Fill = Color.FromHex("#F2DFA0");
    private static readonly Color Shade = Color.FromHex("#C9A95C");
    private static readonly Color Outline = Color.FromHex("#1E2416");

    /// <summary>Seen from this far round to the soldier's left, so that arms held forward show.</summary>
    private const float ViewYaw = 35f;

    // Limbs as (from, to, radius in metres); joints index Bones, and the last two are the head and toe points added below.
    private static readonly string[] Bones =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg", "RightFoot",
    ];

    private static readonly (int From, int To, float Radius)[] Limbs =
    [
        (0, 1, 0.16f), (1, 2, 0.17f), (2, 3, 0.16f), (5, 8, 0.08f),
        (5, 6, 0.075f), (6, 7, 0.065f), (8, 9, 0.075f), (9, 10, 0.065f),
        (11, 12, 0.09f), (12, 13, 0.08f), (14, 15, 0.09f), (15, 16, 0.08f),
        (13, 19, 0.065f), (16, 20, 0.065f), (7, 21, 0.075f), (10, 22, 0.075f),
    ];

    /// <summary>The icon of <paramref name="clip"/>'s pose at <paramref name="time"/> seconds.</summary>
    public static ProceduralTexture Of(AnimationClip clip, float time)
    {
        var joints = Pose(clip, time);
        return ProceduralTexture.Drawn(Size, () => Draw(joints));
    }

    /// <summary>Where the figure's joints are, in metres on the picture's plane (x right, y up), with their depth in z.</summary>
    private static Vector3[] Pose(AnimationClip clip, float time)
    {
        var root = new SceneObject("Pictogram Pose");
        root.SetActive(false);
        try
        {
            var skeleton = SoldierRig.Build(root);
            clip.SampleAnimation(root.Transform, time);
            var world = new Vector3[Bones.Length + 6];
            for (var i = 0; i < Bones.Length; i++)
                world[i] = skeleton.Find(Bones[i])!.Position;
            var head = skeleton.Find("Head")!;
            world[17] = head.TransformPoint(new Vector3(0f, 0.13f, 0.01f));
            world[18] = world[17];
            world[19] = skeleton.Find("LeftFoot")!.TransformPoint(new Vector3(0f, -0.04f, 0.17f));
            world[20] = skeleton.Find("RightFoot")!.TransformPoint(new Vector3(0f, -0.04f, 0.17f));
            world[21] = skeleton.Find("LeftHand")!.TransformPoint(new Vector3(0f, -0.08f, 0f));
            world[22] = skeleton.Find("RightHand")!.TransformPoint(new Vector3(0f, -0.08f, 0f));
            var yaw = Rotations.Euler(0f, ViewYaw, 0f);
            for (var i = 0; i < world.Length; i++)
            {
                // The viewer faces the soldier: his right hand is on the picture's left.
                var p = Vector3.Transform(world[i], yaw);
                world[i] = new Vector3(-p.X, p.Y, p.Z);
            }
            return world;
        }
        finally
        {
            SceneObject.Destroy(root);
        }
    }

    private static byte[] Draw(Vector3[] joints)
    {
        const float headRadius = 0.17f;
        // Fit the figure with a margin, never larger than a soldier standing at attention would be drawn.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var j in joints)
        {
            min = Vector2.Min(min, new Vector2(j.X, j.Y) - new Vector2(headRadius));
            max = Vector2.Max(max, new Vector2(j.X, j.Y) + new Vector2(headRadius));
        }
        var extent = max - min;
        var scale = MathF.Min(Size * 0.84f / MathF.Max(extent.X, extent.Y), Size * 0.84f / 2.05f);
        var centre = (min + max) * 0.5f;
        var pixels = new byte[Size * Size * 4];
        var outline = 2.2f / scale;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Picture space in metres, y up.
                var p = centre + new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f)) / scale;
                var nearest = Vector2.Distance(p, new Vector2(joints[17].X, joints[17].Y)) - headRadius;
                var depth = joints[17].Z;
                for (var i = 0; i < Limbs.Length; i++)
                {
                    var (from, to, radius) = Limbs[i];
                    var d = Segment(p, joints[from], joints[to], out var z) - radius;
                    if (d < nearest)
                    {
                        nearest = d;
                        depth = z;
                    }
                }
                var pixel = nearest * scale;
                var coverage = Math.Clamp(0.5f - (pixel - outline * scale), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var inside = Math.Clamp(0.5f - pixel, 0f, 1f);
                // What lies behind the body's middle is shaded, so crossed limbs still read.
                var body = depth < joints[2].Z - 0.05f ? Shade : Fill;
                var c = Color.Lerp(Outline, body, inside);
                var (r, g, b, _) = c.ToBytes();
                var at = (y * Size + x) * 4;
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
                pixels[at + 3] = (byte)(coverage * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment on the picture's plane, and the depth at its nearest point.</summary>
    private static float Segment(Vector2 p, Vector3 a, Vector3 b, out float depth)
    {
        var a2 = new Vector2(a.X, a.Y);
        var ab = new Vector2(b.X, b.Y) - a2;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-8f ? Math.Clamp(Vector2.Dot(p - a2, ab) / lengthSquared, 0f, 1f) : 0f;
        depth = a.Z + (b.Z - a.Z) * t;
        return Vector2.Distance(p, a2 + ab * t);
    }
}
