using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>
/// The body the soldier falls as: his own skeleton and uniform cut into ten rigid pieces (torso, head, upper and
/// lower arms, thighs and shins) held by hinges with a body's limits. A copy takes the soldier's pose where he dies,
/// so he falls as he stood, and comes to rest on the ground.
/// </summary>
public static class SoldierRagdoll
{
    /// <summary>Each piece: its bone, its parent piece, its mass, its collider (centre and size in the bone's space), and its hinge's limits.</summary>
    private static readonly Piece[] Pieces =
    [
        new("Hips", null, 30f, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.6f, 0.26f), 0f, 0f),
        new("Neck", "Hips", 5f, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.28f, 0.36f, 0.3f), -40f, 40f),
        new("LeftUpperArm", "Hips", 2.5f, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), -150f, 60f),
        new("RightUpperArm", "Hips", 2.5f, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), -150f, 60f),
        new("LeftLowerArm", "LeftUpperArm", 2f, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f, 0.34f, 0.1f), -140f, 0f),
        new("RightLowerArm", "RightUpperArm", 2f, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f, 0.34f, 0.1f), -140f, 0f),
        new("LeftUpperLeg", "Hips", 7f, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.42f, 0.15f), -100f, 30f),
        new("RightUpperLeg", "Hips", 7f, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.42f, 0.15f), -100f, 30f),
        new("LeftLowerLeg", "LeftUpperLeg", 5f, new Vector3(0f, -0.24f, 0.03f), new Vector3(0.13f, 0.5f, 0.2f), 0f, 130f),
        new("RightLowerLeg", "RightUpperLeg", 5f, new Vector3(0f, -0.24f, 0.03f), new Vector3(0.13f, 0.5f, 0.2f), 0f, 130f),
    ];

    /// <summary>A switched-off template; the action controller copies it where the soldier falls.</summary>
    public static SceneObject Build()
    {
        var root = SceneObject.Create("Ragdoll", new Vector3(0f, -50f, 0f));
        root.SetActive(false);
        var skeleton = SoldierRig.Build(root);
        SoldierBody.Dress(skeleton);
        root.AddComponent<RagdollPose>();
        var bodies = new Dictionary<string, Rigidbody>();
        var bones = new Transform[Pieces.Length];
        for (var i = 0; i < Pieces.Length; i++)
            bones[i] = skeleton.Find(Pieces[i].Bone) ?? throw new InvalidOperationException($"The soldier's skeleton has no bone '{Pieces[i].Bone}'.");
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            var bone = bones[i];
            // Every piece hangs from the root, so that each body alone sets where it is.
            bone.SetParent(root.Transform, worldPositionStays: true);
            bone.Object.Layer = Layers.IgnoreRaycast;
            var box = bone.Object.AddComponent<BoxCollider>();
            box.Center = piece.Centre;
            box.Size = piece.Size;
            var body = bone.Object.AddComponent<Rigidbody>();
            body.Mass = piece.Mass;
            body.Drag = 0.1f;
            body.AngularDrag = 1.5f;
            bodies[piece.Bone] = body;
            if (piece.Parent == null)
                continue;
            // Each bone turns about its own origin: the hip, knee, shoulder, elbow or neck.
            var hinge = bone.Object.AddComponent<HingeJoint>();
            hinge.ConnectedBody = bodies[piece.Parent];
            hinge.Axis = Vector3.UnitX;
            hinge.UseLimits = true;
            hinge.MinAngle = piece.Min;
            hinge.MaxAngle = piece.Max;
        }
        return root;
    }

    private readonly record struct Piece(string Bone, string? Parent, float Mass, Vector3 Centre, Vector3 Size, float Min, float Max);
}
