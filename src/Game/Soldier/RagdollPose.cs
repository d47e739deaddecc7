using System.Numerics;
using Controller;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Puts a freshly dropped ragdoll in the pose the soldier died in, bone by bone, before its hinges take hold (its
/// pieces come alive after the root), keeps its pieces from colliding with one another, and sends it on with the
/// soldier's stumble forward so that it falls rather than stands.
/// </summary>
public sealed class RagdollPose : Behaviour
{
    /// <summary>How fast the body is still going forward as it falls, in metres per second.</summary>
    public float stumble = 1.6f;

    protected override void OnWake()
    {
        var soldier = SceneObject.FindObjectOfType<ActionHandler>()?.GetComponent<Skeleton>();
        if (soldier != null)
            TakePose(Transform, soldier);
        var pieces = Object.GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
                PhysicsWorld.IgnoreCollision(pieces[i], pieces[j]);
        }
    }

    /// <summary>Parents first, so that each bone's children follow it before they are set themselves.</summary>
    private static void TakePose(Transform parent, Skeleton soldier)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var bone = parent.GetChild(i);
            if (soldier.Find(bone.Name) is { } alive)
                bone.SetPositionAndRotation(alive.Position, alive.Rotation);
            TakePose(bone, soldier);
        }
    }

    protected override void OnStart()
    {
        var push = Transform.Forward * stumble + Vector3.UnitY * 0.5f;
        foreach (var body in Object.GetComponentsInChildren<Rigidbody>())
            body.Velocity = push;
    }
}
