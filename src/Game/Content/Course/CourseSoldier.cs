using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>The course's soldier: its capsule tagged "Player", out of the ground ray's way, and the camera's follow target.</summary>
internal static class CourseSoldier
{
    private static readonly Vector3 FollowHeight = new(0f, 1.5f, 0f);

    public static SceneObject Build(Vector3 position, Quaternion rotation, out Transform followTarget)
    {
        var soldier = SceneObject.Create("Soldier", position, rotation);
        soldier.Tag = "Player";
        soldier.Layer = Layers.IgnoreRaycast;
        soldier.AddComponent<CharacterCapsule>();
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
