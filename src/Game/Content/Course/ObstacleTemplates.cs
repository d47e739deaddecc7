/*
 * Assembles the course's obstacles out of boxes, meshes and invisible blockers, one root object
 * for each kind. A root passes through three stages in a fixed order: the geometry is built,
 * ObstacleActions looks up parts of it by name and adds faces, triggers and moving pivots, and
 * last the renderers that stay put are marked static. Part names and colliders are therefore a
 * contract between the first two stages. The soldier arrives from +x, so what he meets first sits
 * on that side. Heights are measured from the ground at y = 0.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Showroom;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Soldier;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// One template per obstacle kind, built along the row (x) and across the track (z), spanning the track so that
/// each must be crossed. Kept switched off under <c>parent</c>; the generator copies them into the course.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>Across the track, between its fences.</summary>
    public const float Width = 6.4f;

    /// <summary>
    /// These materials are created once and shared by the templates that use them, so a change to
    /// one shows in several obstacles: DarkTimber, for example, colours the posts, the ladder
    /// tower, the ditch rims and the pool sides.
    /// </summary>
    private static readonly Material Timber = new(Palette.Timber, SurfaceTextures.Planks) { TextureScale = 0.8f };
    private static readonly Material DarkTimber = new(Palette.DarkTimber, SurfaceTextures.Planks) { TextureScale = 0.8f };
    private static readonly Material PaintedBeam = new(Color.White, SurfaceTextures.PaintedStripes) { TextureScale = 0.6f };
    private static readonly Material Steel = new(Palette.Steel);
    private static readonly Material Rope = new(Palette.Rope);
    private static readonly Material Hazard = new(Color.White, ProceduralTexture.Stripes(Palette.HazardRed, Palette.WarningYellow, 6)) { TextureScale = 0.5f };
    private static readonly Material Water = new(Palette.Water, ProceduralTexture.Stripes(Color.White, Palette.Foam, 8)) { TextureScale = 1.5f };
    private static readonly Material Foam = new(Palette.Foam.WithAlpha(0.45f));
    private static readonly Material PoolBed = new(Palette.Mud, ProceduralTexture.Noise(Color.White, new Color(0.8f, 0.78f, 0.7f), 6, 33)) { TextureScale = 1.5f };
    private static readonly Material Bank = new(Palette.Khaki, SurfaceTextures.Sandbags) { TextureScale = 1f };
    private static readonly Material Mud = new(Palette.Mud, ProceduralTexture.Noise(Color.White, new Color(0.8f, 0.75f, 0.7f), 6, 21)) { TextureScale = 1.2f };
    private static readonly Material Gold = new("#FFD54A");
    private static readonly Material Bag = new(Palette.HazardRed);

    /// <summary>Builds the templates in kind order, so that a kind number indexes the list.</summary>
    public static List<ObstacleData> Build(Transform parent)
    {
        var templates = new List<ObstacleData>();
        // GetValues returns the kinds in ascending value, so list position equals kind number only
        // while the enum runs from zero without gaps or repeated values.
        foreach (var kind in Enum.GetValues<ObstacleKind>())
        {
            var root = SceneObject.Create(kind.ToString(), Vector3.Zero, parent: parent);
            var data = root.AddComponent<ObstacleData>();
            data.width = Width;
            // The length is the room claimed along the row, not the bounds of everything under the
            // root: the spikes return 3, yet their "Jump" trigger reaches out to x = 4.7.
            data.length = BuildKind(kind, root.Transform);
            // Must follow BuildKind, because a part that is missing or lacks its collider throws
            // here, and must precede MarkStill, which recognises the Pendulum and RopeToHand
            // components added in this call.
            ObstacleActions.Equip(kind, root.Transform);
            MarkStill(root.Transform);
            templates.Add(data);
        }
        return templates;
    }

    /// <summary>Builds one kind under <paramref name="t"/> and returns its length along the row.</summary>
    private static float BuildKind(ObstacleKind kind, Transform t)
    {
        const float w = Width;
        switch (kind)
        {
            case ObstacleKind.Hurdle:
                Posts(t, 0f, 0.9f);
                Box(t, "Bar", new Vector3(0.15f, 0.15f, w), Hazard, new Vector3(0f, 0.8f, 0f), solid: false);
                // The bar has no collider of its own; this block, from the ground to 0.9, is what
                // stops the soldier, and it is listed with the action face as a part to switch off
                // during the jump.
                Blocker(t, "HurdleBlock", new Vector3(0.3f, 0.9f, w), new Vector3(0f, 0.45f, 0f));
                return 1f;
            case ObstacleKind.Wall:
                Box(t, "Wall", new Vector3(0.4f, 2.2f, w), Timber, new Vector3(0f, 1.1f, 0f));
                Box(t, "WallCap", new Vector3(0.5f, 0.1f, w + 0.1f), Steel, new Vector3(0f, 2.25f, 0f), solid: false);
                return 1.5f;
            case ObstacleKind.Ladder:
                // The tower spans x from -1.4 to 0.6, so the rails and rungs at 0.65 stand just
                // proud of its approach side. The last rung is at 0.35 + 8 * 0.38 = 3.39, a little
                // under the 3.5 platform.
                Box(t, "LadderTower", new Vector3(2f, 3.5f, w), DarkTimber, new Vector3(-0.4f, 1.75f, 0f));
                for (var side = -1; side <= 1; side += 2)
                    Box(t, "LadderRail", new Vector3(0.1f, 3.7f, 0.1f), Steel, new Vector3(0.65f, 1.85f, side * 0.5f), solid: false);
                for (var rung = 0; rung < 9; rung++)
                    Box(t, "LadderRung", new Vector3(0.08f, 0.06f, 1f), Steel, new Vector3(0.65f, 0.35f + rung * 0.38f, 0f), solid: false);
                return 3f;
            case ObstacleKind.LowWires:
                // Posts stand at -2.5, 0 and 2.5; the extra 0.01 in the limit keeps the last step
                // if float sums drift.
                for (var x = -2.5f; x <= 2.51f; x += 2.5f)
                    Posts(t, x, 1.2f);
                // Stops short of 2.5 because each pass fills the bay that starts at x: two bays,
                // centred on -1.25 and 1.25, with five wires each.
                for (var x = -2.5f; x < 2.4f; x += 2.5f)
                {
                    for (var z = -2.4f; z <= 2.41f; z += 1.2f)
                        Box(t, "Wire", new Vector3(2.5f, 0.03f, 0.03f), Steel, new Vector3(x + 1.25f, 1f, z), solid: false);
                }
                // Spans heights 0.95 to 1.25, leaving the space beneath open for the crawl.
                Blocker(t, "WireBlock", new Vector3(5f, 0.3f, w), new Vector3(0f, 1.1f, 0f));
                return 6f;
            case ObstacleKind.RopeSwing:
                // The rims this makes are gathered by the name "Rim" and join the swing's collider
                // list, so they need both that name and their colliders.
                Ditch(t, 7f, Water);
                for (var side = -1; side <= 1; side += 2)
                    Box(t, "SwingPost", new Vector3(0.25f, 5f, 0.25f), DarkTimber, new Vector3(0f, 2.5f, side * (w * 0.5f - 0.2f)));
                Box(t, "SwingBeam", new Vector3(0.25f, 0.25f, w), DarkTimber, new Vector3(0f, 5f, 0f), solid: false);
                // Runs from 1.8 up to 5, the height of the beam and of the hand rope's pivot.
                // Equipping finds it by this name, and MarkStill skips it by the same name.
                Box(t, "SwingRope", new Vector3(0.06f, 3.2f, 0.06f), Rope, new Vector3(0f, 3.4f, 0f), solid: false);
                return 8f;
            case ObstacleKind.Water:
                Pool(t);
                return 9f;
            case ObstacleKind.BalanceBeam:
                Ditch(t, 7f, Mud);
                // The beam's underside is at 0.6, just clear of the 0.55 rims and level with the
                // tops of the legs. Its ends at ±3.8 line up with the outer edges of the rims.
                Box(t, "Beam", new Vector3(7.6f, 0.2f, 0.3f), PaintedBeam, new Vector3(0f, 0.7f, 0f));
                for (var x = -3f; x <= 3.01f; x += 3f)
                    Box(t, "BeamLeg", new Vector3(0.15f, 0.6f, 0.15f), DarkTimber, new Vector3(x, 0.3f, 0f), solid: false);
                return 8f;
            case ObstacleKind.Mud:
                Box(t, "MudPatch", new Vector3(5.6f, 0.06f, w), Mud, new Vector3(0f, 0.03f, 0f));
                return 6f;
            case ObstacleKind.Spikes:
                Box(t, "SpikeBed", new Vector3(2.4f, 0.35f, w), Hazard, new Vector3(0f, 0.175f, 0f));
                // One mesh serves the whole bed of four rows by nine spikes.
                var spike = Mesh.Cone(0.12f, 0.4f, 6);
                for (var x = -0.9f; x <= 0.91f; x += 0.6f)
                {
                    for (var z = -2.8f; z <= 2.81f; z += 0.7f)
                        Piece(t, "Spike", spike, Steel, new Vector3(x, 0.55f, z));
                }
                return 3f;
            case ObstacleKind.BoxingBag:
                Posts(t, 0f, 3f);
                Box(t, "BagBeam", new Vector3(0.2f, 0.2f, w), DarkTimber, new Vector3(0f, 3f, 0f), solid: false);
                Box(t, "BagChain", new Vector3(0.05f, 1.1f, 0.05f), Steel, new Vector3(0f, 2.4f, 0f), solid: false);
                var bag = Piece(t, "BoxingBag", Mesh.Capsule(0.35f, 1.3f, 10, 3), Bag, new Vector3(0f, 1.2f, 0f));
                // Equipping turns this collider into a trigger and does not check that it exists.
                // The box reaches up to 1.85, where the chain begins.
                bag.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 1.3f, 0.7f);
                Blocker(t, "BagBlock", new Vector3(0.7f, 2f, w), new Vector3(0f, 1f, 0f));
                return 3f;
            default:
                // Any kind without a case above gets medals, and the default case in
                // ObstacleActions matches that by tagging children named "Medal".
                var coin = Mesh.Cylinder(0.3f, 0.06f, 14);
                for (var z = -1.6f; z <= 1.61f; z += 1.6f)
                {
                    var medal = Piece(t, "Medal", coin, Gold, new Vector3(0f, 1f, z), Rotations.Euler(90f, 0f, 0f));
                    medal.AddComponent<Spinner>().DegreesPerSecond = 120f;
                }
                return 2f;
        }
    }

    /// <summary>
    /// Marks every renderer static, so the course merges into a few meshes, except what moves: the swinging bag, the
    /// spinning medals, the swing's rope and the rope in the soldier's hand.
    /// </summary>
    private static void MarkStill(Transform t)
    {
        var obj = t.Object;
        // Returning here also skips the children, which is how the bag and chain under the
        // pendulum, and the line under the hand rope, stay unmarked although they carry none of
        // these components themselves.
        if (t.Name == "SwingRope" || obj.GetComponent<Pendulum>() != null || obj.GetComponent<Spinner>() != null || obj.GetComponent<RopeToHand>() != null)
            return;
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
            renderer.IsStatic = true;
        for (var i = 0; i < t.ChildCount; i++)
            MarkStill(t.GetChild(i));
    }

    /// <summary>
    /// The posts' outer faces are flush with the template's edge: 3.2 - 0.1 puts the centre at 3.1,
    /// and half a post's thickness reaches 3.2.
    /// </summary>
    private static void Posts(Transform t, float x, float height)
    {
        for (var side = -1; side <= 1; side += 2)
            Box(t, "Post", new Vector3(0.2f, height, 0.2f), DarkTimber, new Vector3(x, height * 0.5f, side * (Width * 0.5f - 0.1f)));
    }

    /// <summary>Knee-deep water over a muddy bed, between two sandbag banks the soldier walks up and down.</summary>
    private static void Pool(Transform t)
    {
        const float inner = 5f;
        const float depth = 0.45f;
        Box(t, "PoolBed", new Vector3(inner + 1.2f, 0.02f, Width), PoolBed, new Vector3(0f, 0.01f, 0f), solid: false);
        // The top lies at 0.43, so the foam at 0.45 shows above it instead of sharing its plane.
        // The ends at ±3.3 are tucked inside the bank tops, which begin at ±3.15.
        var surface = Box(t, "WaterSurface", new Vector3(inner + 1.6f, depth - 0.02f, Width - 0.1f), Water, new Vector3(0f, (depth - 0.02f) * 0.5f, 0f), solid: false);
        var bands = new Transform[5];
        for (var i = 0; i < bands.Length; i++)
            bands[i] = Box(t, "Foam", new Vector3(0.18f, 0.01f, Width - 0.3f), Foam, new Vector3(0f, depth, 0f), solid: false).Transform;
        for (var end = -1; end <= 1; end += 2)
        {
            // Sandbag steps up from the track to the water's height and down again into the water.
            var top = end * (inner * 0.5f + 0.9f);
            // Multiplying by end mirrors the bank, so adding always moves outward. At the +x end
            // the outer step is centred on 3.9, the top on 3.4 and the inner step on 2.9; each is
            // 0.5 long, so they meet without gaps, and each rise is 0.225.
            Box(t, "BankStep", new Vector3(0.5f, depth * 0.5f, Width), Bank, new Vector3(top + end * 0.5f, depth * 0.25f, 0f));
            Box(t, "BankTop", new Vector3(0.5f, depth, Width), Bank, new Vector3(top, depth * 0.5f, 0f));
            Box(t, "BankStep", new Vector3(0.5f, depth * 0.5f, Width), Bank, new Vector3(top - end * 0.5f, depth * 0.25f, 0f));
        }
        for (var side = -1; side <= 1; side += 2)
            Box(t, "PoolSide", new Vector3(inner + 3.8f, depth + 0.08f, 0.12f), DarkTimber, new Vector3(0f, (depth + 0.08f) * 0.5f, side * (Width * 0.5f - 0.06f)), solid: false);
        var water = t.Object.AddComponent<WaterSurface>();
        water.surface = surface.Transform;
        water.bands = bands;
        water.length = inner + 1.2f;
    }

    /// <summary>A sunken pit of <paramref name="length"/> filled with <paramref name="fill"/>, edged with timber.</summary>
    private static void Ditch(Transform t, float length, Material fill, float rim = 0.55f)
    {
        Box(t, "Fill", new Vector3(length, 0.04f, Width), fill, new Vector3(0f, 0.02f, 0f), solid: false);
        // Each rim begins where the fill ends: for a length of 7 it is centred on 3.65 and covers
        // 3.5 to 3.8, making the ditch 7.6 long overall, inside the 8 its callers return.
        for (var end = -1; end <= 1; end += 2)
            Box(t, "Rim", new Vector3(0.3f, rim, Width), DarkTimber, new Vector3(end * (length * 0.5f + 0.15f), rim * 0.5f, 0f));
    }
}
