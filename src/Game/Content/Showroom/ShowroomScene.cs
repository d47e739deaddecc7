/*
 * Assembles the showroom scene in stages from procedural meshes and textures. Build is an
 * iterator: each step runs only when the caller asks for the next value, and the yielded numbers
 * rise from 0.25 to 1 as lighting and ground, shapes, camp, then pool, crates and interface are
 * added. The helpers place nearly every visible piece through Solid, which makes an object with a
 * mesh renderer and returns it, so that callers can add colliders, physics or motion. Positions
 * are in world units with the ground's surface at y = 0.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>
/// Everything the camp can draw, on one patch of sand: shaded shapes on plinths, a watchtower, tents, sandbags, a
/// fence, a flag, a water pool with a fountain and drifting dust, crates to push about, and the interface's panel and
/// on-screen controls. Where the crates were left is written to the object state file when the game quits.
/// </summary>
public static class ShowroomScene
{
    /// <summary>The tag of the objects whose placements are kept.</summary>
    public const string MovableTag = "Movable";

    /// <summary>
    /// Nothing is built until the result is enumerated, and a caller that stops early leaves the
    /// later stages out.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        SceneLook.AddDaylight();
        var camera = SceneLook.AddCamera(new Vector3(-0.2f, 4.1f, -8.8f), new Vector3(-1.9f, 1.3f, 3.5f));
        camera.FieldOfView = 55f;
        camera.Object.AddComponent<ShowroomOrbit>();
        var ground = SceneLook.AddGround(160f).Object.AddComponent<BoxCollider>();
        ground.Size = new Vector3(160f, 1f, 160f);
        // The collider is 1 thick, so a centre at -0.5 puts its top face at y = 0, where the
        // plinths, crates and posts stand.
        ground.Center = new Vector3(0f, -0.5f, 0f);
        yield return 0.25f;

        BuildShapes();
        yield return 0.5f;

        BuildCamp();
        yield return 0.75f;

        BuildPool();
        BuildCrates();
        ShowroomPanel.Build();
        yield return 1f;
    }

    private static void BuildShapes()
    {
        // One mesh and one material serve all five plinths; a change to either shows on each.
        var plinth = Mesh.Box(1.6f, 0.5f, 1.6f);
        var plinthLook = new Material(Palette.Dust);
        var camo = ProceduralTexture.Camouflage([Palette.Olive, Palette.DarkOlive, Palette.Khaki, Palette.Mud], cells: 3, seed: 4);
        var stripes = ProceduralTexture.Stripes(Palette.WarningYellow, new Color(0.16f, 0.16f, 0.14f), count: 3);
        var checker = ProceduralTexture.Checker(Color.White, new Color(0.78f, 0.78f, 0.78f), cells: 2);
        var shapes = new (string Name, Mesh Mesh, Material Look)[]
        {
            ("Crate", Mesh.Box(1.1f, 1.1f, 1.1f), new Material(Palette.Timber, ProceduralTexture.Stripes(Color.White, new Color(0.85f, 0.8f, 0.75f), 5)) { TextureScale = 1.1f }),
            ("Drum", Mesh.Cylinder(0.5f, 1.2f, 14), new Material(Palette.Steel, checker) { TextureScale = 0.8f }),
            ("Ball", Mesh.Sphere(0.6f, 14, 9), new Material(Palette.HazardRed)),
            ("Dummy", Mesh.Capsule(0.42f, 1.5f, 12, 3), new Material(Color.White, camo) { TextureScale = 1.2f }),
            ("Marker", Mesh.Cone(0.55f, 1.2f, 12), new Material(Color.White, stripes) { TextureScale = 0.6f }),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            // Centres the row on x = 0. With five shapes the middle index is 2, giving -4.8, -2.4,
            // 0, 2.4 and 4.8; dividing by 2f keeps the row centred for an even count too.
            var x = (i - (shapes.Length - 1) / 2f) * 2.4f;
            // Bends the row into a shallow V with the middle nearest the camera: z is 2.7, 2.1,
            // 1.5, 2.1, 2.7. The 2 is the middle index of five shapes, so it has to follow a
            // change in their number.
            var z = 1.5f + MathF.Abs(i - 2) * 0.6f;
            Solid("Plinth " + shapes[i].Name, plinth, plinthLook, new Vector3(x, 0.25f, z), isStatic: true)
                .AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 1.6f);
            // The highest point of the mesh above its own origin, used as half its height. The 1.1
            // crate gives 0.55, so its centre goes to 0.5 + 0.55 + 0.05 = 1.1 and it rests 0.05
            // above the plinth's top.
            var half = shapes[i].Mesh.BoundsMax.Y;
            var shape = Solid(shapes[i].Name, shapes[i].Mesh, shapes[i].Look, new Vector3(x, 0.5f + half + 0.05f, z));
            // Spinner reads its start height in OnStart, after the placement above. Speeds climb
            // from 25 to 65 degrees a second, and the shapes at even indexes bob as well.
            var spin = shape.AddComponent<Spinner>();
            spin.DegreesPerSecond = 25f + 10f * i;
            spin.Bob = i % 2 == 0 ? 0.12f : 0f;
        }

        var dust = SceneObject.Create("Dust", new Vector3(-2.6f, 0.1f, 4.2f));
        var puff = dust.AddComponent<ParticleEmitter>();
        puff.Rate = 14f;
        puff.Lifetime = 2.4f;
        puff.Speed = 0.6f;
        puff.Spread = 70f;
        puff.Radius = 0.8f;
        // Slightly negative gravity lets the dust rise instead of settle, while it grows from 0.35
        // to 0.9 and fades to clear. At 14 a second for 2.4 seconds, about 34 puffs are alive at a
        // time.
        puff.GravityScale = -0.02f;
        puff.Drag = 0.6f;
        puff.StartColor = Palette.Dust.WithAlpha(0.7f);
        puff.EndColor = Palette.Sand.WithAlpha(0f);
        puff.StartSize = 0.35f;
        puff.EndSize = 0.9f;
        puff.Seed = 5;
    }

    private static void BuildCamp()
    {
        var timber = new Material(Palette.Timber);
        var darkTimber = new Material(Palette.DarkTimber);
        var steel = new Material(Palette.Steel);

        // Watchtower on the right.
        var towerAt = new Vector3(7f, 0f, 13f);
        var leg = Mesh.Box(0.25f, 5f, 0.25f);
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Solid("Tower Leg", leg, darkTimber, towerAt + new Vector3(dx * 1.2f, 2.5f, dz * 1.2f), isStatic: true);
        Solid("Tower Deck", Mesh.Box(3.2f, 0.25f, 3.2f), timber, towerAt + new Vector3(0f, 5f, 0f), isStatic: true);
        Solid("Tower Rail", Mesh.Box(3.2f, 0.8f, 0.12f), timber, towerAt + new Vector3(0f, 5.5f, -1.55f), isStatic: true);
        // Four segments turn the cone into a square pyramid. Its base sides are 2.6 × √2, about
        // 3.7, which overhangs the 3.2 deck, and the 45 degree turn is half the angle between two
        // corners.
        Solid("Tower Roof", Mesh.Cone(2.6f, 1.4f, 4), new Material(Palette.DarkOlive), towerAt + new Vector3(0f, 7.3f, 0f), isStatic: true,
            rotation: Rotations.Euler(0f, 45f, 0f));
        // Visits the four corners: i < 2 chooses the x side and even or odd i the z side, so 0 to
        // 3 give (-,-), (-,+), (+,-) and (+,+).
        for (var i = 0; i < 4; i++)
            Solid("Tower Post", Mesh.Box(0.12f, 1.6f, 0.12f), darkTimber, towerAt + new Vector3(i < 2 ? -1.45f : 1.45f, 6f, i % 2 == 0 ? -1.45f : 1.45f), isStatic: true);

        // Tents on the left.
        var tent = Tent(3.2f, 2.2f, 4f);
        var canvas = new Material(Palette.Olive, ProceduralTexture.Noise(Color.White, new Color(0.85f, 0.88f, 0.8f), 6, 3)) { TextureScale = 2f };
        // Placed at y = 0 because the Tent mesh has its base, not its centre, at its origin.
        Solid("Tent", tent, canvas, new Vector3(-7.5f, 0f, 10f), isStatic: true, rotation: Rotations.Euler(0f, 15f, 0f));
        Solid("Tent", tent, canvas, new Vector3(-12f, 0f, 7.5f), isStatic: true, rotation: Rotations.Euler(0f, 65f, 0f));

        // Sandbag wall in front of the tents.
        var bag = Mesh.Capsule(0.22f, 0.9f, 8, 2);
        var bagLook = new Material(Palette.Khaki, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.84f, 0.78f), 8, 9)) { TextureScale = 0.7f };
        for (var row = 0; row < 3; row++)
        {
            // Each row is one bag shorter than the one below: 7, 6, then 5.
            for (var i = 0; i < 7 - row; i++)
            {
                // The 0.43 shift is half the 0.86 spacing, so each bag sits over the joint between
                // two bags below.
                var x = -8.5f + i * 0.86f + row * 0.43f;
                // The capsule stands upright by default, so a quarter turn about z lays it along
                // the wall. Rows rise by 0.36, less than the bag's 0.44 thickness, which sinks
                // them into each other and leaves no gaps.
                Solid("Sandbag", bag, bagLook, new Vector3(x, 0.2f + row * 0.36f, 2.5f), isStatic: true, rotation: Rotations.Euler(0f, 0f, 90f),
                    scale: new Vector3(1f, 1f, 0.75f));
            }
        }

        // Fence along the back with rope-coloured rails.
        var post = Mesh.Cylinder(0.1f, 1.4f, 6);
        var rail = Mesh.Box(3f, 0.1f, 0.08f);
        var rope = new Material(Palette.Rope);
        // Thirteen posts run from x = -18 to 18, three apart. Rails are centred 1.5 past their
        // post to span to the next one, so the last post gets none.
        for (var i = -6; i <= 6; i++)
        {
            Solid("Fence Post", post, darkTimber, new Vector3(i * 3f, 0.7f, 16f), isStatic: true);
            if (i < 6)
            {
                Solid("Fence Rail", rail, rope, new Vector3(i * 3f + 1.5f, 1.1f, 16f), isStatic: true);
                Solid("Fence Rail", rail, rope, new Vector3(i * 3f + 1.5f, 0.6f, 16f), isStatic: true);
            }
        }

        // Flag on a steel pole by the tower.
        Solid("Flag Pole", Mesh.Cylinder(0.06f, 6f, 8), steel, new Vector3(2.6f, 3f, 13f), isStatic: true);
        // The flag hangs from this empty object so that turning the hinge swings it from the pole,
        // not about its own middle.
        var hinge = SceneObject.Create("Flag Hinge", new Vector3(2.6f, 5.4f, 13f));
        hinge.AddComponent<FlagWave>();
        var flag = Solid("Flag", Mesh.Box(1.6f, 1f, 0.04f), new Material(Palette.WarningYellow, ProceduralTexture.Stripes(Color.White, Palette.HazardRed, 2)) { TextureScale = 1f },
            Vector3.Zero);
        // Keeps the flag's local values instead of its world position, so the offset set next is
        // measured from the hinge. At 0.85 the 1.6-wide flag has its near edge 0.05 from the
        // pole's axis, inside the pole's 0.06 radius.
        flag.Transform.SetParent(hinge.Transform, worldPositionStays: false);
        flag.Transform.LocalPosition = new Vector3(0.85f, 0f, 0f);
    }

    private static void BuildPool()
    {
        var at = new Vector3(4.5f, 0f, 5.5f);
        var mud = new Material(Palette.Mud, ProceduralTexture.Noise(Color.White, new Color(0.8f, 0.78f, 0.74f), 6, 21)) { TextureScale = 1.5f };
        var rim = new Material(Palette.Timber);
        Solid("Pool Bed", Mesh.Box(5f, 0.1f, 3.4f), mud, at + new Vector3(0f, 0.02f, 0f), isStatic: true);
        // The long edges are 5.4, the bed's 5 plus 0.2 at each end, so they cover the corners and
        // the short edges fit between them.
        Solid("Pool Edge", Mesh.Box(5.4f, 0.3f, 0.2f), rim, at + new Vector3(0f, 0.15f, -1.8f), isStatic: true);
        Solid("Pool Edge", Mesh.Box(5.4f, 0.3f, 0.2f), rim, at + new Vector3(0f, 0.15f, 1.8f), isStatic: true);
        Solid("Pool Edge", Mesh.Box(0.2f, 0.3f, 3.4f), rim, at + new Vector3(-2.6f, 0.15f, 0f), isStatic: true);
        Solid("Pool Edge", Mesh.Box(0.2f, 0.3f, 3.4f), rim, at + new Vector3(2.6f, 0.15f, 0f), isStatic: true);
        var bands = ProceduralTexture.Stripes(Color.White, new Color(0.86f, 0.93f, 0.97f), count: 4);
        // The surface lies at 0.2, above the bed's top at 0.07 and below the rim's top at 0.3.
        var water = Solid("Water", Mesh.Plane(5f, 3.4f), new Material(Palette.Water, bands) { TextureScale = 1.3f }, at + new Vector3(0f, 0.2f, 0f));
        // Keeps the water sheet from shading the bed just beneath it. Solid always adds a
        // MeshRenderer, so the lookup finds one.
        water.GetComponent<MeshRenderer>()!.CastShadows = false;

        var fountain = SceneObject.Create("Fountain", at + new Vector3(0f, 0.25f, 0f));
        var spray = fountain.AddComponent<ParticleEmitter>();
        spray.Rate = 70f;
        spray.Lifetime = 1.1f;
        spray.Speed = 4.2f;
        spray.SpeedVariation = 0.15f;
        spray.Spread = 9f;
        spray.StartColor = Palette.Foam.WithAlpha(0.9f);
        spray.EndColor = Palette.Water.WithAlpha(0f);
        spray.StartSize = 0.2f;
        spray.EndSize = 0.1f;
        // Leaves headroom: 70 a second for 1.1 seconds keeps about 77 drops alive.
        spray.MaxParticles = 120;
        spray.Seed = 9;
    }

    /// <summary>Three timber crates, two on the sand and one on top, that a click shoves away from the camera.</summary>
    private static void BuildCrates()
    {
        const float side = 0.9f;
        var mesh = Mesh.Box(side, side, side);
        var look = new Material(Palette.Timber, ProceduralTexture.Stripes(Color.White, new Color(0.82f, 0.76f, 0.7f), 4)) { TextureScale = 1f };
        // The first two centres are half a side up, so those crates rest on the sand. The third is
        // midway between them at 0.9 × 1.5 + 0.02 = 1.37, which starts it 0.02 above their tops
        // rather than overlapping them.
        Vector3[] places = [new(-2.9f, side / 2, -1.2f), new(-1.9f, side / 2, -1.5f), new(-2.4f, side * 1.5f + 0.02f, -1.35f)];
        for (var i = 0; i < places.Length; i++)
        {
            // Left non-static because the crates get moved. The turns are 0, 8 and 16 degrees, so
            // the stack looks hand-placed.
            var crate = Solid("Movable Crate " + (i + 1), mesh, look, places[i], rotation: Rotations.Euler(0f, 8f * i, 0f));
            crate.Tag = MovableTag;
            crate.AddComponent<BoxCollider>().Size = new Vector3(side, side, side);
            crate.AddComponent<Rigidbody>().Mass = 25f;
            crate.AddComponent<PushableCrate>();
        }
        // Uses the same constant as the crates' Tag; the two must match for the minder to find
        // them.
        SceneObject.Create("Object Minder", Vector3.Zero).AddComponent<ObjectMinder>().tagToSave = MovableTag;
    }

    /// <summary>A ridge tent: two sloping sides and two triangular ends, standing on the ground.</summary>
    private static Mesh Tent(float width, float height, float depth)
    {
        var w = width / 2;
        var d = depth / 2;
        // Points 0 to 2 are the front triangle (left, right, ridge) and 3 to 5 the back one in the
        // same order; the triangle list refers to them by these positions.
        Vector3[] p =
        [
            new(-w, 0, -d), new(w, 0, -d), new(0, height, -d),
            new(-w, 0, d), new(w, 0, d), new(0, height, d),
        ];
        // Each triangle's corners are ordered so that the cross product of its first two edges
        // points out of the tent. Keep that order when editing, or a face will point inward. There
        // is no floor.
        int[] triangles =
        [
            0, 2, 1,        // front end
            3, 4, 5,        // back end
            0, 3, 5, 0, 5, 2, // left slope
            1, 2, 5, 1, 5, 4, // right slope
        ];
        return Mesh.FromTriangles(p, triangles, "Tent");
    }

    /// <summary>
    /// Adds no collider, so anything that must be hit or stood on gets one from its caller. Pass
    /// isStatic only for pieces that stay where they are put; the spinning shapes, flag and crates
    /// leave it false.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Material look, Vector3 position, bool isStatic = false,
        Quaternion? rotation = null, Vector3? scale = null)
    {
        var obj = SceneObject.Create(name, position, rotation);
        // Without a scale the transform keeps the one it was created with.
        if (scale is { } s)
            obj.Transform.LocalScale = s;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
        renderer.IsStatic = isStatic;
        return obj;
    }
}
