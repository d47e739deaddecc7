using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>The course's soldier: its capsule tagged "Player", out of the ground ray's way, and the camera's follow target.</summary>
internal static class CourseSoldier
{
    public static SceneObject Build(Vector3 position, Quaternion rotation, out Transform followTarget)
    {
        var soldier = SceneObject.Create("Soldier", position, rotation);
        soldier.Tag = "Player";
        soldier.Layer = Layers.IgnoreRaycast;
        soldier.AddComponent<CharacterCapsule>();
        followTarget = SceneObject.Create("Follow Target", Vector3.Zero, parent: soldier.Transform).Transform;
        followTarget.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var rest = SceneObject.Create("Follow Pos", Vector3.Zero, parent: soldier.Transform).Transform;
        rest.LocalPosition = followTarget.LocalPosition;
        soldier.SetActive(false);
        return soldier;
    }
}
