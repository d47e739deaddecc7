using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.RenderBench;

/// <summary>
/// The measured scene, described once so that both loops draw exactly the same things: 350 static and 50 moving
/// lit, shadow-casting meshes on a ground plane, under one sun.
/// </summary>
internal sealed class BenchScene
{
    public const int StaticCount = 350;
    public const int MovingCount = 50;
    public const int UiCount = 100;
    public const float UiWidth = 52f;
    public const float UiHeight = 22f;
    public static readonly Color UiColor = Color.FromHex("#2E3522EB");

    public BenchScene()
    {
        Meshes = [Mesh.Box(1.2f, 1.2f, 1.2f), Mesh.Cylinder(0.5f, 1.6f, 12), Mesh.Sphere(0.7f, 12, 8), Mesh.Capsule(0.4f, 1.6f, 10, 3), Mesh.Cone(0.6f, 1.4f, 10)];
        Materials =
        [
            new Material("#8A5A33"), new Material("#8C9399"), new Material("#5B6B3A"), new Material("#A89F6A"),
        ];
        Ground = (Mesh.Plane(120f, 120f, 4), new Material("#D8C39A"));
        for (var i = 0; i < StaticCount; i++)
        {
            var x = i % 25;
            var z = i / 25;
            Static.Add(new Placement(i % Meshes.Length, (i / 3) % Materials.Length,
                new Vector3((x - 12) * 2.6f, 0.8f, z * 2.6f - 6f), Rotations.Euler(0f, i * 37f % 360f, 0f)));
        }
        for (var i = 0; i < MovingCount; i++)
            Moving.Add(new Placement(i % Meshes.Length, i / 25, Vector3.Zero, Quaternion.Identity));
    }

    public Mesh[] Meshes { get; }

    public Material[] Materials { get; }

    public (Mesh Mesh, Material Material) Ground { get; }

    public List<Placement> Static { get; } = [];

    /// <summary>Mesh and material of each moving object; its pose comes from <see cref="MovingPose"/>.</summary>
    public List<Placement> Moving { get; } = [];

    public static readonly Vector3 CameraPosition = new(0f, 14f, -30f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 12f);
    public static readonly Quaternion SunRotation = Rotations.Euler(50f, 35f, 0f);

    /// <summary>Where moving object <paramref name="index"/> is at <paramref name="time"/>: a ring that turns and bobs.</summary>
    public static (Vector3 Position, Quaternion Rotation) MovingPose(int index, float time)
    {
        var angle = index * MathF.Tau / MovingCount + time * 0.4f;
        var position = new Vector3(MathF.Cos(angle) * 16f, 1.5f + MathF.Sin(time * 2f + index) * 0.6f, 16f + MathF.Sin(angle) * 10f);
        return (position, Rotations.Euler(0f, time * 90f + index * 7f, 0f));
    }

    /// <summary>Top left corner of interface tile <paramref name="index"/>, in canvas pixels.</summary>
    public static (float X, float Y) UiSlot(int index) => (24f + index % 20 * 60f, 24f + index / 20 * 30f);

    public readonly record struct Placement(int Mesh, int Material, Vector3 Position, Quaternion Rotation);
}
