using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>Shaded, static pieces of the course, each optionally solid with a box collider of its own size.</summary>
internal static class CoursePieces
{
    public static SceneObject Piece(Transform parent, string name, Mesh mesh, Material look, Vector3 position, Quaternion? rotation = null)
    {
        var obj = SceneObject.Create(name, Vector3.Zero, parent: parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
        return obj;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="position"/>, solid when asked.</summary>
    public static SceneObject Box(Transform parent, string name, Vector3 size, Material look, Vector3 position, bool solid = true)
    {
        var obj = Piece(parent, name, Mesh.Box(size), look, position);
        if (solid)
            obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>An invisible solid box, for what a mesh alone does not block.</summary>
    public static SceneObject Blocker(Transform parent, string name, Vector3 size, Vector3 position)
    {
        var obj = SceneObject.Create(name, Vector3.Zero, parent: parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }
}
