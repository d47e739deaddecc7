/*
 * Builds the fallen soldier's body as an inactive template. The root carries the only rigidbody
 * and collider plus a Topple that gives the first push, while Part hangs plain meshes below it, so
 * the figure tumbles as one stiff piece and its limbs do not bend.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Actions;

/// <summary>The limp soldier left where the soldier fell: one tumbling body in uniform, helmet and boots.</summary>
public static class SoldierRagdoll
{
    private static readonly Material Uniform = new(Palette.Olive);
    private static readonly Material Helmet = new("#B09A68");
    private static readonly Material Skin = new("#C99670");
    private static readonly Material Boot = new("#2C2723");

    /// <summary>A switched-off template; the action controller copies it where the soldier falls.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.Create("Ragdoll", new Vector3(0f, -50f, 0f));
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.AngularDrag = 2f;
        root.AddComponent<Topple>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.22f;
        capsule.Height = 1.7f;
        // Half the height of 1.7, which puts the collider's foot at the root's origin, where the
        // boots are.
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        Part(root, "Torso", Mesh.Capsule(0.19f, 0.7f, 10, 3), Uniform, new Vector3(0f, 1.2f, 0f));
        Part(root, "Head", Mesh.Sphere(0.12f, 12, 8), Skin, new Vector3(0f, 1.66f, 0.02f));
        Part(root, "Helmet", Mesh.Sphere(0.15f, 12, 8), Helmet, new Vector3(0f, 1.72f, 0f));
        // Runs twice, with side -1 and then 1, to mirror the limbs: the legs land at x -0.1 and
        // 0.1.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(root, "Leg", Mesh.Capsule(0.08f, 0.85f, 10, 3), Uniform, new Vector3(side * 0.1f, 0.5f, 0f));
            Part(root, "Boot", Mesh.Box(0.12f, 0.1f, 0.26f), Boot, new Vector3(side * 0.1f, 0.05f, 0.05f));
            Part(root, "Arm", Mesh.Capsule(0.06f, 0.62f, 10, 3), Uniform, new Vector3(side * 0.28f, 1.15f, 0f));
        }
        return root;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Material look, Vector3 local)
    {
        var part = SceneObject.Create(name, Vector3.Zero, parent: root.Transform);
        // Set after parenting, as an offset from the root: with the root at y -50, the helmet's
        // 1.72 puts it at -48.28 in the world.
        part.Transform.LocalPosition = local;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
    }
}
