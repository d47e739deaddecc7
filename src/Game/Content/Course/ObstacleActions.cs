using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Gives each obstacle template what the soldier's actions need: a face on the obstacle layer carrying its
/// <see cref="Obstacle"/> (turned to look down the row, the way the soldier comes), the places the soldier is put and
/// lands, and the tagged trigger volumes for wading, balancing, climb and crawl phases, mud, hazards and medals.
/// Templates stand in the row's frame: the soldier comes from +x and leaves towards -x.
/// </summary>
public static class ObstacleActions
{
    public const int ObstacleLayer = 8;
    public const string ObstacleLayerName = "Obstacle";

    /// <summary>Trigger volumes the follow camera keeps clear of while the solid parts they shadow are switched off.</summary>
    public const int CameraBlockLayer = 9;
    public const string CameraBlockLayerName = "CameraBlock";

    /// <summary>The animation states the soldier's controller selects by "ActionId".</summary>
    public const float HurdleJump = 1f, WallClimb = 2f, LadderClimb = 3f, Crawl = 4f, RopeSwing = 5f, Wade = 6f, Balance = 7f, LongJump = 8f;

    /// <summary>Facing down the row.</summary>
    public static readonly Quaternion DownTheRow = Rotations.Euler(0f, -90f, 0f);

    private const float Track = 6.2f;
    private const float SwingPivotHeight = 5f;

    public static void Equip(ObstacleKind kind, Transform t)
    {
        switch (kind)
        {
            case ObstacleKind.Hurdle:
                Plain(Face(t, 0.2f, 1.2f), HurdleJump, Landing(t, -1.3f), Solid(t, "HurdleBlock"));
                break;
            case ObstacleKind.Wall:
                Plain(Face(t, 0.25f, 2.4f), WallClimb, Landing(t, -1.6f), Solid(t, "Wall"));
                CameraBlock(t, "Wall");
                break;
            case ObstacleKind.Ladder:
                EquipLadder(t);
                break;
            case ObstacleKind.LowWires:
                EquipWires(t);
                break;
            case ObstacleKind.RopeSwing:
                EquipRopeSwing(t);
                break;
            case ObstacleKind.Water:
                var water = Trigger(t, "Water", new Vector3(0f, 0.5f, 0f), new Vector3(7.6f, 1f, Track)).AddComponent<Obstacle>();
                (water.actionId, water.isSwim) = (Wade, true);
                break;
            case ObstacleKind.BalanceBeam:
                // Narrow, so that only a soldier lined up with the beam steps onto it; it ends just past the beam.
                var beam = Trigger(t, "Balance", new Vector3(0.3f, 1f, 0f), new Vector3(8f, 2f, 1.1f)).AddComponent<Obstacle>();
                (beam.actionId, beam.isBalance) = (Balance, true);
                break;
            case ObstacleKind.Mud:
                Trigger(t, "mud", new Vector3(0f, 0.5f, 0f), new Vector3(5.6f, 1f, Track));
                break;
            case ObstacleKind.Spikes:
                Trigger(t, "Jump", new Vector3(3.2f, 1f, 0f), new Vector3(3f, 2f, Track));
                // Reaches a hand's breadth in front of the bed, so walking into it is deadly, but stays below the jump.
                Trigger(t, "Spike", new Vector3(0.02f, 0.4f, 0f), new Vector3(2.65f, 0.8f, Track));
                // The take-off board covers the middle of the track only: off to the side there is no jump.
                Plain(Face(t, 1.45f, 1.2f, width: 3f), LongJump, null);
                break;
            case ObstacleKind.BoxingBag:
                EquipBoxingBag(t);
                break;
            default:
                for (var i = 0; i < t.ChildCount; i++)
                {
                    var medal = t.GetChild(i).Object;
                    if (medal.Name != "Medal")
                        continue;
                    medal.Tag = "medal";
                    var box = medal.AddComponent<BoxCollider>();
                    box.Size = new Vector3(0.7f, 0.2f, 0.7f);
                    box.IsTrigger = true;
                }
                break;
        }
    }

    private static void EquipLadder(Transform t)
    {
        var face = Face(t, 0.75f, 1.2f);
        var ladder = face.AddComponent<Obstacle>();
        ladder.actionId = LadderClimb;
        ladder.isLadderClimbing = true;
        ladder.climbTarget = Place(t, "Climb Target", new Vector3(1.05f, 0f, 0f));
        Parts(ladder, face, Solid(t, "LadderTower"));
        CameraBlock(t, "LadderTower");
        // Met by the top of the capsule as the hands reach the top rung, and at the far edge of the platform; the
        // edge only counts once the soldier has come over the top.
        var top = Trigger(t, "ClimbUpToCrouch", new Vector3(1f, 4.6f, 0f), new Vector3(0.8f, 0.6f, 1.6f));
        var edge = Trigger(t, "dismountJump", new Vector3(-1.25f, 4f, 0f), new Vector3(0.3f, 1.2f, Track)).GetComponent<BoxCollider>()!;
        edge.Enabled = false;
        top.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = edge;
    }

    private static void EquipWires(Transform t)
    {
        t.Object.AddComponent<CrouchObstacle>();
        Trigger(t, "lowHead", new Vector3(4f, 1f, 0f), new Vector3(2.4f, 2f, Track));
        // Offered in the middle of the track only: off to the side the soldier runs into the barbed wire.
        var face = Face(t, 2.7f, 1.2f, width: 4.4f);
        var wires = face.AddComponent<Obstacle>();
        wires.actionId = Crawl;
        wires.isCrawl = true;
        wires.crawl_Target = Place(t, "Crawl Target", new Vector3(3.3f, 0f, 0f));
        wires.isJoystick = true;
        Parts(wires, face, Solid(t, "WireBlock"));
        Trigger(t, "UnCrawl", new Vector3(-2.9f, 0.6f, 0f), new Vector3(0.4f, 1.2f, Track));
        // Barbed wire along both fence lines, reaching out to the first post, grazes a soldier who strays to the side.
        for (var side = -1; side <= 1; side += 2)
        {
            var wire = Trigger(t, SceneObject.Untagged, new Vector3(0.3f, 0.8f, side * 2.75f), new Vector3(5.6f, 1.6f, 0.7f));
            wire.Name = "Barbed Wire";
            wire.AddComponent<DamageZone>();
        }
    }

    private static void EquipRopeSwing(Transform t)
    {
        var face = Face(t, 3.85f, 1.2f);
        var swing = face.AddComponent<Obstacle>();
        swing.actionId = RopeSwing;
        swing.isRope = true;
        swing.isJoystick = true;
        swing.rope = Child(t, "SwingRope").Object;
        swing.rope_Target = Place(t, "Rope Target", new Vector3(4.4f, 0f, 0f));
        var handRope = SceneObject.Create("Hand Rope", new Vector3(0f, SwingPivotHeight, 0f), parent: t);
        var line = SceneObject.Create("Hand Rope Line", Vector3.Zero, parent: handRope.Transform);
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder(0.03f, 1f, 8);
        renderer.Material = new Material(Palette.Rope);
        handRope.AddComponent<RopeToHand>().line = line.Transform;
        handRope.SetActive(false);
        swing.handRope = handRope;
        swing.isColliders = true;
        swing.boxColliders = [face.GetComponent<BoxCollider>()!, .. Children(t, "Rim")];
    }

    private static void EquipBoxingBag(Transform t)
    {
        // The bag swings across the track; the soldier times the run past it.
        Child(t, "BagBlock").Object.SetActive(false);
        var pivot = SceneObject.Create("Bag Pivot", new Vector3(0f, 3f, 0f), parent: t);
        foreach (var name in new[] { "BagChain", "BoxingBag" })
            Child(t, name).SetParent(pivot.Transform, worldPositionStays: true);
        var bag = Child(pivot.Transform, "BoxingBag").Object;
        bag.Tag = "BoxingBag";
        bag.GetComponent<BoxCollider>()!.IsTrigger = true;
        pivot.AddComponent<Pendulum>();
    }

    /// <summary>An action with no placement: the soldier's own momentum, corrected onto <paramref name="landing"/>.</summary>
    private static void Plain(SceneObject face, float actionId, Transform? landing, params BoxCollider[] parts)
    {
        var obstacle = face.AddComponent<Obstacle>();
        obstacle.actionId = actionId;
        obstacle.isJoystick = true;
        obstacle.isStartingPoint = true;
        obstacle.startingPoint = face.Transform;
        if (landing != null)
        {
            obstacle.isTarget = true;
            obstacle.target = landing;
        }
        Parts(obstacle, face, parts);
    }

    /// <summary>The face and the solid parts are off while the soldier passes through them.</summary>
    private static void Parts(Obstacle obstacle, SceneObject face, params BoxCollider[] parts)
    {
        obstacle.isColliders = true;
        obstacle.boxColliders = [face.GetComponent<BoxCollider>()!, .. parts];
    }

    /// <summary>
    /// A thin solid panel across the track (or its middle <paramref name="width"/>) at <paramref name="x"/>, from just
    /// below the ground (the detection ray runs along it) to <paramref name="height"/>, looking down the row.
    /// </summary>
    private static SceneObject Face(Transform t, float x, float height, float width = Track)
    {
        var face = SceneObject.Create("Action Face", Vector3.Zero, parent: t);
        face.Layer = ObstacleLayer;
        face.Transform.LocalPosition = new Vector3(x, height * 0.5f - 0.2f, 0f);
        face.Transform.LocalRotation = DownTheRow;
        face.AddComponent<BoxCollider>().Size = new Vector3(width, height + 0.2f, 0.06f);
        return face;
    }

    private static Transform Landing(Transform t, float x) =>
        Place(t, "Landing", new Vector3(x, SoldierRig.AnkleHeight, 0f));

    private static Transform Place(Transform t, string name, Vector3 local)
    {
        var place = SceneObject.Create(name, Vector3.Zero, parent: t).Transform;
        place.SetLocalPositionAndRotation(local, DownTheRow);
        return place;
    }

    private static SceneObject Trigger(Transform t, string tag, Vector3 centre, Vector3 size)
    {
        var obj = SceneObject.Create(tag + " Trigger", Vector3.Zero, parent: t);
        obj.Tag = tag;
        obj.Transform.LocalPosition = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// A trigger the size of the child <paramref name="name"/> on the camera's layer: the child's own collider is off
    /// while the soldier climbs over it, and the camera must not drop behind it then.
    /// </summary>
    private static void CameraBlock(Transform t, string name)
    {
        var part = Solid(t, name);
        var block = Trigger(t, SceneObject.Untagged, part.Transform.LocalPosition + part.Center, part.Size);
        block.Name = name + " Camera Block";
        block.Layer = CameraBlockLayer;
    }

    private static BoxCollider Solid(Transform t, string name) =>
        Child(t, name).Object.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"Obstacle part '{name}' has no collider.");

    private static List<BoxCollider> Children(Transform t, string name)
    {
        var found = new List<BoxCollider>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).Name == name && t.GetChild(i).Object.GetComponent<BoxCollider>() is { } box)
                found.Add(box);
        }
        return found;
    }

    private static Transform Child(Transform t, string name) =>
        t.Find(name) ?? throw new InvalidOperationException($"Obstacle template '{t.Name}' has no part '{name}'.");
}
