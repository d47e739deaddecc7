using System.Numerics;
using SandhollowDrillCamp.Content.Showroom;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Store;

/// <summary>
/// The small parade ground where the store's soldier performs: a packed-earth square with one painted spot per
/// category in a row across it, flags between the spots, and a sandbag wall and fence behind. The camera's viewpoints
/// stand in a row in front, all with one rotation, since the store's camera takes a viewpoint's rotation at once.
/// </summary>
public static class ParadeGround
{
    /// <summary>Where the ground lies: past the head of the camp's track, clear of the menu's own scenery.</summary>
    public static readonly Vector3 Site = new(48f, 0f, 0f);

    /// <summary>Metres between two spots along the row.</summary>
    public const float SpotSpacing = 4.5f;

    /// <summary>The viewpoint's rotation: looking along +Z, down onto the soldier's middle.</summary>
    public static readonly Quaternion ViewRotation = Rotations.LookRotation(new Vector3(0f, -0.75f, 4.4f));

    private static readonly Vector3 ViewOffset = new(0f, 1.65f, -4.4f);

    /// <summary>Builds the ground under <paramref name="parent"/> and returns each spot and its viewpoint, in order.</summary>
    public static (Transform[] Spots, Transform[] Views) Build(Transform parent, int spots)
    {
        var root = Node(parent, "Parade Ground", Site, Quaternion.Identity);
        var width = SpotSpacing * spots + 4f;
        var earth = new Material(Palette.Dust, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.83f, 0.78f), cells: 6, seed: 23)) { TextureScale = 3f };
        Solid(root, "Parade Square", Mesh.Box(width, 0.06f, 7f), earth, new Vector3(0f, 0.03f, 0.8f));
        var edging = new Material(Palette.DarkTimber);
        Solid(root, "Square Edge Back", Mesh.Box(width + 0.3f, 0.14f, 0.15f), edging, new Vector3(0f, 0.07f, 4.3f));
        Solid(root, "Square Edge Front", Mesh.Box(width + 0.3f, 0.14f, 0.15f), edging, new Vector3(0f, 0.07f, -2.7f));

        var ring = Mesh.Cylinder(0.62f, 0.012f, 24);
        var disc = Mesh.Cylinder(0.54f, 0.014f, 24);
        var paint = new Material(Palette.WarningYellow);
        var sand = new Material(Palette.Sand);
        var pole = Mesh.Cylinder(0.05f, 3.2f, 8);
        var steel = new Material(Palette.Steel);
        var flagLook = new Material(Palette.Olive, ProceduralTexture.Stripes(Color.White, Palette.WarningYellow, 2));
        var spotsAt = new Transform[spots];
        var views = new Transform[spots];
        for (var i = 0; i < spots; i++)
        {
            var x = (i - (spots - 1) * 0.5f) * SpotSpacing;
            Solid(root, "Spot Ring", ring, paint, new Vector3(x, 0.066f, 0f));
            Solid(root, "Spot", disc, sand, new Vector3(x, 0.068f, 0f));
            var spot = Node(root, "Preview Spot " + i, new Vector3(x, 0.075f, 0f), Rotations.Euler(0f, 180f, 0f));
            spotsAt[i] = spot;
            views[i] = Node(root, "Store View " + i, new Vector3(x, 0f, 0f) + ViewOffset, ViewRotation);

            // A flag to the soldier's right of every spot, so each viewpoint frames one.
            var flagX = x + SpotSpacing * 0.5f;
            Solid(root, "Flag Pole", pole, steel, new Vector3(flagX, 1.6f, 4.2f));
            var hinge = Node(root, "Flag Hinge", new Vector3(flagX, 2.95f, 4.2f), Quaternion.Identity);
            hinge.Object.AddComponent<FlagWave>().Degrees = 10f + i * 2f;
            var flag = Solid(hinge, "Flag", Mesh.Box(1f, 0.6f, 0.03f), flagLook, new Vector3(0.53f, 0f, 0f));
            var cloth = flag.GetComponent<MeshRenderer>()!;
            cloth.CastShadows = false;
            cloth.IsStatic = false;
        }

        // Sandbags along the back, with the camp's fence behind them.
        var bag = Mesh.Capsule(0.22f, 0.9f, 8, 2);
        var bagLook = new Material(Palette.Khaki, ProceduralTexture.Noise(Color.White, new Color(0.86f, 0.84f, 0.78f), 8, 9)) { TextureScale = 0.7f };
        var bags = (int)(width / 0.86f);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < bags - row; i++)
            {
                var at = new Vector3(-width * 0.5f + 0.45f + i * 0.86f + row * 0.43f, 0.2f + row * 0.36f, 5f);
                var sandbag = Solid(root, "Sandbag", bag, bagLook, at, Rotations.Euler(0f, 0f, 90f));
                sandbag.Transform.LocalScale = new Vector3(1f, 1f, 0.75f);
            }
        }
        var post = Mesh.Cylinder(0.1f, 1.6f, 6);
        var rail = Mesh.Box(3f, 0.1f, 0.08f);
        var timber = new Material(Palette.DarkTimber);
        var rope = new Material(Palette.Rope);
        for (var x = -width * 0.5f - 3f; x <= width * 0.5f + 3f; x += 3f)
        {
            Solid(root, "Fence Post", post, timber, new Vector3(x, 0.8f, 7f));
            Solid(root, "Fence Rail", rail, rope, new Vector3(x + 1.5f, 1.25f, 7f));
            Solid(root, "Fence Rail", rail, rope, new Vector3(x + 1.5f, 0.7f, 7f));
        }
        return (spotsAt, views);
    }

    private static Transform Node(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        return obj.Transform;
    }

    private static SceneObject Solid(Transform parent, string name, Mesh mesh, Material look, Vector3 position, Quaternion? rotation = null)
    {
        var obj = Node(parent, name, position, rotation ?? Quaternion.Identity).Object;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
        renderer.IsStatic = true;
        return obj;
    }
}
