using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// The course's soldier: the animated figure with its capsule tagged "Player" (on the layer the ground ray skips),
/// its locomotion, and the camera's follow target above its shoulders.
/// </summary>
internal static class CourseSoldier
{
    private static readonly Vector3 FollowHeight = new(0f, 1.5f, 0f);

    public static SceneObject Build(Vector3 position, Quaternion rotation, out Transform followTarget)
    {
        var soldier = SoldierTemplate.Create("Soldier", position, rotation);
        soldier.Tag = "Player";
        soldier.Layer = Layers.IgnoreRaycast;
        soldier.AddComponent<CharacterCapsule>();
        var movement = soldier.AddComponent<MovementInput>();
        movement.RotationFactor = 1f;
        movement.SpeedMultiplier = 1f;
        // The capsule keeps a skin's width off the ground; the ray from 0.1 up must still count that as standing.
        movement.m_GroundCheckDistance = 0.15f;
        // The feet stand on the ground and the solid obstacles, never on trigger volumes or the soldier's own capsule.
        movement.environmentLayer = LayerMask.Of(Layers.Default);
        followTarget = Child(soldier, "Follow Target", FollowHeight);
        Child(soldier, "Follow Pos", FollowHeight);
        soldier.SetActive(false);
        return soldier;
    }

    private static Transform Child(SceneObject soldier, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(soldier.Transform, worldPositionStays: false);
        child.LocalPosition = localPosition;
        return child;
    }
}
