using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// A convex region bounded by up to six planes in engine space (the camera's view, or the shadow square seen from the
/// sun), tested against axis-aligned boxes: a box is outside when it lies wholly behind one plane.
/// </summary>
internal struct CullVolume
{
    private Planes _planes;
    private int _count;

    /// <summary>What the camera sees, with a little margin so that nothing pops at the edges.</summary>
    public static CullVolume Of(Camera camera)
    {
        var t = camera.Transform;
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) * 1.05f;
        var tanX = tanY * Camera.Aspect;
        var eye = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var u = t.Up;
        var v = new CullVolume();
        v.Add(f, eye + f * camera.NearClip);
        v.Add(-f, eye + f * camera.FarClip);
        v.Add(f * tanX - r, eye);
        v.Add(f * tanX + r, eye);
        v.Add(f * tanY - u, eye);
        v.Add(f * tanY + u, eye);
        return v;
    }

    /// <summary>
    /// The square the sun's map covers: points whose coordinates along <paramref name="right"/> and <paramref name="up"/>
    /// (unit directions across the sun's rays) lie within <paramref name="half"/> of the centre's.
    /// </summary>
    public static CullVolume Square(Vector3 right, Vector3 up, Vector2 centre, float half)
    {
        var v = new CullVolume();
        v.Add(right, right * (centre.X - half));
        v.Add(-right, right * (centre.X + half));
        v.Add(up, up * (centre.Y - half));
        v.Add(-up, up * (centre.Y + half));
        return v;
    }

    /// <summary>Whether any part of the box may be inside.</summary>
    public readonly bool Touches(Vector3 centre, Vector3 extents)
    {
        for (var i = 0; i < _count; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            if (Vector3.Dot(n, centre) + Vector3.Dot(Vector3.Abs(n), extents) + p.W < 0f)
                return false;
        }
        return true;
    }

    /// <summary>World bounds of a mesh placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, Vector3 Extents) BoundsOf(Mesh mesh, in Matrix4x4 world)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var e = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var centre = Vector3.Transform(localCentre, world);
        var extents = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return (centre, extents);
    }

    /// <summary>Keeps the side that <paramref name="normal"/> points to, the plane passing through <paramref name="point"/>.</summary>
    private void Add(Vector3 normal, Vector3 point) => _planes[_count++] = new Vector4(normal, -Vector3.Dot(normal, point));

    [System.Runtime.CompilerServices.InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }
}
