/*
 * Builds the fixed scenery of the shooting range out of boxes, planes and cones. Build lays the
 * ground, then passes one shared "Range" transform to a helper for each landmark, which hangs its
 * pieces there at fixed coordinates. One sweep then marks the mesh renderers found under that root
 * as static, so a helper's place before or after the sweep decides whether its pieces may move.
 * The public pool and gantry measurements also drive the geometry here, so changing them moves the
 * scenery.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Showroom;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The camp's shooting range, facing +z from the firing line at z = 0: sandbags and a timber deck to shoot from, a
/// sand berm behind the targets, a pool on the left for the drums, the chain gantry, the box wall on the right, a
/// watchtower, tents and flags, all on ground that runs under the fog to the horizon.
/// </summary>
internal static class RangeSet
{
    /// <summary>The pool's water, seen and solid ("Water"): its surface, and where it spans.</summary>
    public const float WaterLevel = 0.05f;
    /// <summary>
    /// Pool reads only X and Z from this; its heights come from WaterLevel and fixed offsets. With
    /// PoolSize the water spans x from -16 to -6 and z from 14 to 26.
    /// </summary>
    public static readonly Vector3 PoolCentre = new(-11f, 0f, 20f);
    /// <summary>
    /// X is the width along x and Y the depth along z, not a height.
    /// </summary>
    public static readonly Vector2 PoolSize = new(10f, 12f);

    /// <summary>The chain gantry's beam, along x at this height and depth.</summary>
    public const float GantryHeight = 4.6f;
    public const float GantryZ = 21f;

    /// <summary>
    /// These materials are static and shared between pieces, so altering one at run time would show
    /// on all the pieces that use it.
    /// </summary>
    private static readonly Material SandBank = new(Palette.Dust, ProceduralTexture.Noise(Color.White, new Color(0.9f, 0.87f, 0.8f), 10, 4)) { TextureScale = 3f };
    private static readonly Material Bags = new(Palette.Khaki, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.84f, 0.78f), 8, 9)) { TextureScale = 0.7f };
    private static readonly Material Water = new(Palette.Water, ProceduralTexture.Stripes(Color.White, Palette.Foam, 8)) { TextureScale = 1.5f };
    private static readonly Material CanvasLook = new(Color.White, ProceduralTexture.Camouflage([Palette.Olive, Palette.DarkOlive, Palette.Khaki], 3, 7)) { TextureScale = 0.8f };
    private static readonly Material Flag = new(Palette.HazardRed);

    public static void Build()
    {
        var range = new SceneObject("Range").Transform;
        var ground = SceneLook.AddGround(600f);
        // The assignment yields the vector rather than the collider, hence the second lookup for
        // Center. Half of the 0.2 thickness is 0.1, so a centre at -0.1 puts the solid top at y =
        // 0, the level the scenery stands on.
        ground.Object.AddComponent<BoxCollider>().Size = new Vector3(600f, 0.2f, 600f);
        ground.Object.GetComponent<BoxCollider>()!.Center = new Vector3(0f, -0.1f, 0f);

        FiringLine(range);
        Berm(range);
        Pool(range);
        Gantry(range);
        BoxWallFrame(range);
        Lane(range);
        Watchtower(range, new Vector3(-22f, 0f, 4f));
        Tent(range, new Vector3(18f, 0f, -6f), 20f);
        Tent(range, new Vector3(24f, 0f, 2f), -15f);
        Bounds(range);
        // Reaches only renderers already hanging under the root, so a fixed piece added after this
        // loop stays out of the static set.
        foreach (var r in range.Object.GetComponentsInChildren<MeshRenderer>())
            r.IsStatic = true;
        // Flags move, so they come after the static batch.
        FlagPole(range, new Vector3(-5f, 0f, 46f));
        FlagPole(range, new Vector3(9f, 0f, 46f));
    }

    private static void FiringLine(Transform range)
    {
        Box(range, "Deck", new Vector3(18f, 0.12f, 4f), RangeTemplates.Timber, new Vector3(0f, 0.06f, -1.5f));
        for (var i = 0; i < 16; i++)
        {
            // Sixteen bags 1.05 wide at a 1.12 pitch leave gaps of 0.07 and run from x = -8.4 to
            // 8.4, centred on the deck.
            var x = -8.4f + i * 1.12f;
            // Evaluates as (i % 2) * 0.56, so after the 0.28 subtracted below, the upper bags
            // shift by -0.28 and +0.28 in turn and do not line up with the lower row.
            var row = i % 2 * 0.56f;
            Box(range, "Sandbag", new Vector3(1.05f, 0.32f, 0.55f), Bags, new Vector3(x, 0.3f, 1.2f));
            Box(range, "Sandbag", new Vector3(1.05f, 0.32f, 0.55f), Bags, new Vector3(x + row - 0.28f, 0.62f, 1.2f), solid: false);
        }
        // A run or a jump carries the capsule's step over bags this low: an unseen wall keeps the shooter behind the
        // line, above a jump's reach. Shots and the camera pass it.
        Blocker(range, "FiringLineBarrier", new Vector3(18.2f, 1.4f, 0.55f), new Vector3(0.14f, 0.7f, 1.2f)).Layer = Layers.IgnoreRaycast;
        for (var i = -2; i <= 2; i++)
            Box(range, "LaneMarker", new Vector3(0.08f, 1.2f, 0.08f), RangeTemplates.Hazard, new Vector3(i * 3.6f, 0.6f, 1.6f), solid: false);
    }

    /// <summary>
    /// Unseen walls well out in the sand round the camp: a player who wanders off finds an end before the ground's
    /// edge. Shots and the camera pass them.
    /// </summary>
    private static void Bounds(Transform range)
    {
        // Puts the walls at x = -80 and 80 and at z = -60 and 100, well inside the 600-wide
        // ground.
        const float half = 80f, centreZ = 20f;
        (Vector3 Size, Vector3 At)[] walls =
        [
            (new(2f * half, 6f, 1f), new(0f, 3f, centreZ - half)), (new(2f * half, 6f, 1f), new(0f, 3f, centreZ + half)),
            (new(1f, 6f, 2f * half), new(-half, 3f, centreZ)), (new(1f, 6f, 2f * half), new(half, 3f, centreZ)),
        ];
        foreach (var (size, at) in walls)
            Blocker(range, "CampBound", size, at).Layer = Layers.IgnoreRaycast;
    }

    private static void Berm(Transform range)
    {
        // The berm covers z from 47 to 57 and the lower step in front of it z from 42 to 48; the
        // overlap of 1 leaves no gap between them.
        Box(range, "Berm", new Vector3(90f, 6f, 10f), SandBank, new Vector3(0f, 3f, 52f));
        Box(range, "BermSlope", new Vector3(90f, 3.2f, 6f), SandBank, new Vector3(0f, 1.6f, 45f));
        for (var side = -1; side <= 1; side += 2)
            Box(range, "SideBank", new Vector3(4f, 2.4f, 50f), SandBank, new Vector3(side * 30f, 1.2f, 22f));
    }

    private static void Pool(Transform range)
    {
        var c = PoolCentre;
        var s = PoolSize;
        // The surface lies at 0.05, above the lane's dirt at 0.01, because the two planes overlap
        // between x = -12 and -6; at equal heights they would flicker.
        var water = Piece(range, "PoolWater", Mesh.Plane(s.X, s.Y, 4), Water, new Vector3(c.X, WaterLevel, c.Z));
        water.GetComponent<MeshRenderer>()!.CastShadows = false;
        var surface = RangeTemplates.Node(range, "PoolSurface");
        surface.Tag = "Water";
        surface.Layer = Layers.Water;
        surface.Transform.LocalPosition = new Vector3(c.X, WaterLevel - 0.6f, c.Z);
        surface.AddComponent<BoxCollider>().Size = new Vector3(s.X, 0.4f, s.Y);
        Box(range, "PoolFloor", new Vector3(s.X, 0.1f, s.Y), new Material(Color.FromHex("#2E5A6A")), new Vector3(c.X, -0.9f, c.Z), solid: false);
        // Each rim is 0.3 thick and set 0.15 beyond the water's edge, so its inner face meets the
        // water. Front and back are 0.6 longer to close the corners.
        Box(range, "RimFront", new Vector3(s.X + 0.6f, 0.3f, 0.3f), RangeTemplates.Timber, new Vector3(c.X, 0.15f, c.Z - s.Y * 0.5f - 0.15f));
        Box(range, "RimBack", new Vector3(s.X + 0.6f, 0.3f, 0.3f), RangeTemplates.Timber, new Vector3(c.X, 0.15f, c.Z + s.Y * 0.5f + 0.15f));
        Box(range, "RimLeft", new Vector3(0.3f, 0.3f, s.Y), RangeTemplates.Timber, new Vector3(c.X - s.X * 0.5f - 0.15f, 0.15f, c.Z));
        Box(range, "RimRight", new Vector3(0.3f, 0.3f, s.Y), RangeTemplates.Timber, new Vector3(c.X + s.X * 0.5f + 0.15f, 0.15f, c.Z));
    }

    private static void Gantry(Transform range)
    {
        var gantry = RangeTemplates.Node(range, "Gantry");
        gantry.Tag = "Wood";
        // Steps through -1 and 1 only, giving posts at x = -4.2 and 4.2.
        for (var side = -1; side <= 1; side += 2)
            Box(gantry.Transform, "GantryPost", new Vector3(0.3f, GantryHeight, 0.3f), RangeTemplates.DarkTimber, new Vector3(side * 4.2f, GantryHeight * 0.5f, GantryZ));
        // GantryHeight is the beam's underside: half its 0.3 thickness is added, so it rests on
        // the post tops and fills 4.6 to 4.9.
        Box(gantry.Transform, "GantryBeam", new Vector3(8.8f, 0.3f, 0.3f), RangeTemplates.Timber, new Vector3(0f, GantryHeight + 0.15f, GantryZ));
    }

    private static void BoxWallFrame(Transform range)
    {
        var frame = RangeTemplates.Node(range, "BoxWallFrame");
        frame.Tag = "Wood";
        Box(frame.Transform, "Shelf", new Vector3(5f, 0.12f, 1.1f), RangeTemplates.Timber, new Vector3(10f, 0.9f, 26f));
        Box(frame.Transform, "Shelf", new Vector3(5f, 0.12f, 1.1f), RangeTemplates.Timber, new Vector3(10f, 1.9f, 26f));
        // Uprights stand at x = 7.5, 10 and 12.5, which are the ends and the middle of the 5-wide
        // shelves.
        for (var i = 0; i < 3; i++)
            Box(frame.Transform, "Upright", new Vector3(0.14f, 2.9f, 0.14f), RangeTemplates.DarkTimber, new Vector3(7.5f + i * 2.5f, 1.45f, 25.5f));
    }

    private static void Lane(Transform range)
    {
        var dirt = new Material(Palette.Sand.Scaled(0.93f), ProceduralTexture.Noise(Color.White, new Color(0.9f, 0.88f, 0.82f), 12, 8)) { TextureScale = 5f };
        // Raised by 0.01 so it does not share a plane with ground at y = 0. It runs from z = 2 to
        // 42, ending where the berm's step begins.
        var lane = Piece(range, "RangeFloor", Mesh.Plane(24f, 40f, 2), dirt, new Vector3(0f, 0.01f, 22f));
        lane.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void Watchtower(Transform range, Vector3 at)
    {
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the x side and the integer division the z side: i = 0 to 3 gives
            // (-1.2, -1.2), (1.2, -1.2), (-1.2, 1.2) and (1.2, 1.2).
            var corner = new Vector3(i % 2 * 2.4f - 1.2f, 0f, i / 2 * 2.4f - 1.2f);
            Box(range, "TowerLeg", new Vector3(0.22f, 5f, 0.22f), RangeTemplates.DarkTimber, at + corner + new Vector3(0f, 2.5f, 0f));
        }
        Box(range, "TowerDeck", new Vector3(3f, 0.2f, 3f), RangeTemplates.Timber, at + new Vector3(0f, 5f, 0f));
        Box(range, "TowerRail", new Vector3(3f, 0.9f, 0.1f), RangeTemplates.Timber, at + new Vector3(0f, 5.55f, -1.45f), solid: false);
        Piece(range, "TowerRoof", Mesh.Cone(2.3f, 1.2f, 4), CanvasLook, at + new Vector3(0f, 7.2f, 0f), Rotations.Euler(0f, 45f, 0f));
    }

    /// <summary>
    /// A four-sided cone makes a pyramid. The extra 45 degrees matches the tower roof's turn, so a
    /// yaw of 20 ends up as 65.
    /// </summary>
    private static void Tent(Transform range, Vector3 at, float yaw) =>
        Piece(range, "Tent", Mesh.Cone(2.6f, 2.4f, 4), CanvasLook, at + new Vector3(0f, 1.2f, 0f), Rotations.Euler(0f, yaw + 45f, 0f));

    private static void FlagPole(Transform range, Vector3 at)
    {
        Box(range, "FlagPole", new Vector3(0.1f, 9f, 0.1f), RangeTemplates.Steel, at + new Vector3(0f, 4.5f, 0f), solid: false);
        var pivot = RangeTemplates.Node(range, "FlagPivot");
        // FlagWave sits on this pivot at the pole, not on the cloth, so motion of the pivot
        // carries the flag about the pole.
        pivot.Transform.LocalPosition = at + new Vector3(0f, 8.4f, 0f);
        pivot.AddComponent<FlagWave>();
        // Half of 1.6 is 0.8, so a centre at 0.85 starts the cloth 0.05 from the pivot, at the
        // face of the 0.1-thick pole.
        Piece(pivot.Transform, "Flag", Mesh.Box(1.6f, 0.9f, 0.03f), Flag, new Vector3(0.85f, 0f, 0f));
    }
}
