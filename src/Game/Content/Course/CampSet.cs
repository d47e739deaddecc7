/*
 * Lays out the scenery around a straight track that runs along x from startX down to endX, centred
 * on z = 0. Build is the entry point: it places the ground and the track, then hands one Camp root
 * to the helpers, which add their parts through CoursePieces. Repeated props are placed by index
 * from the start, with Steps giving the count, so startX has to be greater than endX. The
 * colliders added here are the ground's box and three invisible blockers; towers, tents, bags and
 * flags are only meshes. Meshes that stay put are marked static, while the flag cloth is left out
 * because it moves.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Showroom;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// The training ground around the course: sand, a dusty track between rope fences running towards negative x,
/// watchtowers, tents, sandbag walls and flags. The fences are solid, so the track must be followed.
/// </summary>
internal static class CampSet
{
    /// <summary>Half the track's width, to the fences.</summary>
    public const float HalfTrack = 3.4f;

    /// <summary>
    /// Each look is created once and shared by the pieces that use it, so a change to one shows on
    /// all of them.
    /// </summary>
    private static readonly Material TimberLook = new(Palette.Timber);
    private static readonly Material DarkTimberLook = new(Palette.DarkTimber);
    private static readonly Material RopeLook = new(Palette.Rope);
    private static readonly Material SteelLook = new(Palette.Steel);
    private static readonly Material CanvasLook = new(Color.White, ProceduralTexture.Camouflage([Palette.Olive, Palette.DarkOlive, Palette.Khaki], 3, 7)) { TextureScale = 0.8f };
    private static readonly Material BagLook = new(Palette.Khaki, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.84f, 0.78f), 8, 9)) { TextureScale = 0.7f };
    private static readonly Material RoofLook = new(Palette.DarkOlive);
    private static readonly Material FlagLook = new(Palette.Olive, ProceduralTexture.Stripes(Color.White, Palette.Khaki, 2));

    /// <summary>One cloth for every flag, so the waving flags draw as one instanced group.</summary>
    private static readonly Mesh FlagCloth = Mesh.Box(1.6f, 1f, 0.04f);
    private static readonly Material TrackLook = new(Palette.Dust, ProceduralTexture.Noise(Color.White, new Color(0.9f, 0.87f, 0.8f), 10, 3)) { TextureScale = 4f };

    /// <summary>Builds the ground with a track from x = <paramref name="startX"/> to <paramref name="endX"/> (below it).</summary>
    public static void Build(float startX, float endX)
    {
        // Wider than the camera sees, so the fog takes the sand into the sky and no edge ever shows.
        var ground = SceneLook.AddGround(Math.Max(1200f, (startX - endX) * 2.4f));
        // Centred on the track's midpoint, so the sand reaches equally far past both ends.
        ground.Transform.Position = new Vector3((startX + endX) * 0.5f, 0f, 0f);
        ground.Object.AddComponent<BoxCollider>().Size = new Vector3(2000f, 0.2f, 2000f);
        // Half the box's 0.2 height below the origin, which brings its top face to y = 0, the
        // level the props are placed from.
        ground.Object.GetComponent<BoxCollider>()!.Center = new Vector3(0f, -0.1f, 0f);

        var camp = new SceneObject("Camp").Transform;
        var length = startX - endX;
        // Raised 0.01 above the sand, since two planes at the same height would flicker through
        // each other.
        var track = Piece(camp, "Track", Mesh.Plane(length, HalfTrack * 2f, 8), TrackLook, new Vector3((startX + endX) * 0.5f, 0.01f, 0f));
        track.GetComponent<MeshRenderer>()!.IsStatic = true;
        Fences(camp, startX, endX);
        // Closes the track just behind its start, from startX + 0.05 to startX + 0.35. It has no
        // mesh, and no such blocker is placed at endX.
        Blocker(camp, "Back Fence", new Vector3(0.3f, 2f, HalfTrack * 2f), new Vector3(startX + 0.2f, 1f, 0f));

        // With startX = 16 and endX = -84 the walk goes from 6 to -84, a span of exactly 2 steps,
        // so towers stand at 6 and -39 and none at the far end.
        for (var i = 0; i < Steps(startX - 10f, endX, 45f, inclusive: false); i++)
            Watchtower(camp, new Vector3(startX - 10f - i * 45f, 0f, HalfTrack + 7f));
        for (var i = 0; i < Steps(startX - 4f, endX, 28f, inclusive: false); i++)
        {
            // Steps bounds only this x. The second tent and the sandbags are set 9 and 14 further
            // along, so the last group can reach past endX.
            var x = startX - 4f - i * 28f;
            Tent(camp, new Vector3(x, 0f, -HalfTrack - 9f), 10f);
            Tent(camp, new Vector3(x - 9f, 0f, -HalfTrack - 14f), 70f);
            Sandbags(camp, new Vector3(x - 14f, 0f, HalfTrack + 2.5f));
        }
        // The poles stand 1.5 outside the fence on the negative z side, 2 further along than each
        // counted place.
        for (var i = 0; i < Steps(startX, endX, 60f, inclusive: false); i++)
            Flag(camp, new Vector3(startX - i * 60f - 2f, 0f, -HalfTrack - 1.5f));
    }

    private static void Fences(Transform camp, float startX, float endX)
    {
        // One post mesh and one rail mesh serve both fences instead of a new one for each piece.
        var post = Mesh.Cylinder(0.09f, 1.3f, 6);
        var rail = Mesh.Box(4f, 0.08f, 0.06f);
        for (var side = -1; side <= 1; side += 2)
        {
            var z = side * HalfTrack;
            // Inclusive, so a length that divides by 4 ends on a post: 16 to -84 gives 26 posts
            // and 25 rail gaps on each side.
            for (var i = 0; i < Steps(startX, endX, 4f, inclusive: true); i++)
            {
                var x = startX - i * 4f;
                Static(Piece(camp, "Fence Post", post, DarkTimberLook, new Vector3(x, 0.65f, z)));
                // A rail spans from this post to the next, centred 2 along, so the last post gets
                // none.
                if (x - 4f >= endX)
                {
                    Static(Piece(camp, "Fence Rail", rail, RopeLook, new Vector3(x - 2f, 1.05f, z)));
                    Static(Piece(camp, "Fence Rail", rail, RopeLook, new Vector3(x - 2f, 0.55f, z)));
                }
            }
            // Shifted outwards by half its 0.3 thickness, so the inner face lies exactly at
            // HalfTrack and the full track width stays free. It is 2 high, taller than the 1.3
            // posts.
            Blocker(camp, "Fence", new Vector3(startX - endX, 2f, 0.3f), new Vector3((startX + endX) * 0.5f, 1f, z + side * 0.15f));
        }
    }

    private static void Watchtower(Transform camp, Vector3 at)
    {
        var leg = Mesh.Box(0.22f, 5f, 0.22f);
        // i < 2 picks the x side and i % 2 the z side, so 0 to 3 visit (-,-), (-,+), (+,-) and
        // (+,+).
        for (var i = 0; i < 4; i++)
            Static(Piece(camp, "Tower Leg", leg, DarkTimberLook, at + new Vector3(i < 2 ? -1.2f : 1.2f, 2.5f, i % 2 == 0 ? -1.2f : 1.2f)));
        Static(Piece(camp, "Tower Deck", Mesh.Box(3.2f, 0.25f, 3.2f), TimberLook, at + new Vector3(0f, 5f, 0f)));
        // The tower stands on the positive z side, so a rail at negative z is on the edge facing
        // the track.
        Static(Piece(camp, "Tower Rail", Mesh.Box(3.2f, 0.8f, 0.12f), TimberLook, at + new Vector3(0f, 5.5f, -1.55f)));
        Static(Piece(camp, "Tower Roof", Mesh.Cone(2.6f, 1.4f, 4), RoofLook, at + new Vector3(0f, 7.3f, 0f), Rotations.Euler(0f, 45f, 0f)));
        for (var i = 0; i < 4; i++)
            Static(Piece(camp, "Tower Post", Mesh.Box(0.12f, 1.6f, 0.12f), DarkTimberLook, at + new Vector3(i < 2 ? -1.45f : 1.45f, 6f, i % 2 == 0 ? -1.45f : 1.45f)));
    }

    private static void Tent(Transform camp, Vector3 at, float yaw) =>
        Static(Piece(camp, "Tent", Mesh.Cone(2.4f, 2.2f, 4), CanvasLook, at + new Vector3(0f, 1.1f, 0f), Rotations.Euler(0f, yaw, 0f)));

    private static void Sandbags(Transform camp, Vector3 at)
    {
        var bag = Mesh.Capsule(0.2f, 0.85f, 8, 2);
        // Rows hold 6, 5 and 4 bags, each shifted by half a bag (0.43) to rest over the joints
        // below. They rise 0.36, less than a bag's 0.4 thickness, so the rows press into each
        // other with no gap.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 6 - row; i++)
            {
                var obj = Piece(camp, "Sandbag", bag, BagLook, at + new Vector3(i * 0.86f + row * 0.43f, 0.2f + row * 0.36f, 0f), Rotations.Euler(0f, 0f, 90f));
                // The quarter turn about z lays the bag along x and leaves its z axis alone, so
                // this thins the wall from front to back.
                obj.Transform.LocalScale = new Vector3(1f, 1f, 0.75f);
                Static(obj);
            }
        }
    }

    private static void Flag(Transform camp, Vector3 at)
    {
        Static(Piece(camp, "Flag Pole", Mesh.Cylinder(0.06f, 6f, 8), SteelLook, at + new Vector3(0f, 3f, 0f)));
        var hinge = SceneObject.Create("Flag Hinge", at + new Vector3(0f, 5.4f, 0f), parent: camp);
        hinge.AddComponent<FlagWave>();
        // Offset by half the cloth's 1.6 width, so its edge sits on the hinge and the cloth swings
        // about the pole, not about its own middle.
        Piece(hinge.Transform, "Flag", FlagCloth, FlagLook, new Vector3(0.8f, 0f, 0f));
    }

    /// <summary>
    /// How many places a walk from <paramref name="from"/> down to <paramref name="to"/> in steps of
    /// <paramref name="step"/> visits: counted up front, so a far end cannot make a loop that float steps never finish.
    /// </summary>
    private static int Steps(float from, float to, float step, bool inclusive)
    {
        if (from < to || (!inclusive && from == to))
            return 0;
        var span = (from - to) / step;
        var whole = MathF.Floor(span);
        // A partial last step still adds a place: 10 to 0 by 4 visits 10, 6 and 2 in both modes.
        // On an exact fit the end counts only when inclusive: 8 to 0 by 4 gives 3 places, or 2
        // without the end.
        return (int)whole + (inclusive || whole < span ? 1 : 0);
    }

    /// <summary>
    /// Needs an object that has a MeshRenderer, as those from Piece do, and that will not move
    /// afterwards.
    /// </summary>
    private static void Static(SceneObject obj) => obj.GetComponent<MeshRenderer>()!.IsStatic = true;
}
