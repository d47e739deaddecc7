using System.Numerics;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The range's targets and props, built in code: bottles in four colours with their glass fragments, the bursts,
/// blasts and sparks, explosive charges, drums, parachutes, drones, door boxes, chain links, turntables and tyres.
/// Templates that come and go (fragments, effects, waves) are prepared in the scene's <see cref="SpawnPool"/>.
/// </summary>
internal sealed partial class RangeTemplates
{
    /// <summary>Bottles are drawn a third larger than life, so that they read as targets at thirty metres.</summary>
    public const float BottleScale = 1.35f;
    public const float BottleRadius = 0.075f * BottleScale;
    public const float BottleHeight = 0.36f * BottleScale;

    /// <summary>Bound of each fragment's random push and spin: the break throws glass about a metre or two.</summary>
    public const float FragmentForce = 120f;

    public static readonly Material Timber = new(Palette.Timber, ProceduralTexture.Stripes(Color.White, new Color(0.86f, 0.82f, 0.78f), 6)) { TextureScale = 0.8f };
    public static readonly Material DarkTimber = new(Palette.DarkTimber);
    public static readonly Material Steel = new(Palette.Steel);
    public static readonly Material DarkSteel = new(Color.FromHex("#4A5055"));
    public static readonly Material Hazard = new(Color.White, ProceduralTexture.Stripes(Palette.HazardRed, Palette.WarningYellow, 6)) { TextureScale = 0.5f };
    public static readonly Material Olive = new(Palette.Olive);
    public static readonly Material Canopy = new(Color.White, ProceduralTexture.Stripes(Color.FromHex("#E8E1CC"), Palette.HazardRed, 6));
    public static readonly Material Cord = new(Palette.Rope);
    public static readonly Material Rubber = new(Color.FromHex("#2B2B2B"));
    private static readonly Material Label = new(Color.White, ProceduralTexture.Stripes(Color.FromHex("#F4EFE2"), Palette.WarningYellow, 2));
    private static readonly Material Cap = new(Color.FromHex("#E9B92F"));

    private static readonly Color[] GlassColours =
    [
        Color.FromHex("#D2402F"), Color.FromHex("#2F6FD2"), Color.FromHex("#3FA34A"), Color.FromHex("#B99A52"),
    ];

    private static readonly Mesh BodyMesh = Mesh.Cylinder(0.075f, 0.22f, 14);
    private static readonly Mesh ShoulderMesh = Mesh.Cone(0.075f, 0.08f, 14);
    private static readonly Mesh NeckMesh = Mesh.Cylinder(0.024f, 0.09f, 10);
    private static readonly Mesh LabelMesh = Mesh.Cylinder(0.079f, 0.07f, 14);
    private static readonly Mesh CapMesh = Mesh.Cylinder(0.028f, 0.02f, 10);
    private static readonly Vector3 ShardSize = new(0.08f, 0.11f, 0.014f);
    private static readonly Mesh ShardMesh = Mesh.Box(ShardSize);
    private static readonly Mesh MarkMesh = Mesh.Cylinder(0.03f, 0.004f, 8);

    private readonly Material[] _glass = Array.ConvertAll(GlassColours, c => new Material(c));
    private readonly SceneObject[] _fragments = new SceneObject[4];
    private readonly Transform _root;

    public RangeTemplates(SpawnPool pool)
    {
        Pool = pool;
        var root = new SceneObject("Range Templates");
        root.SetActive(false);
        _root = root.Transform;
        for (var i = 0; i < _fragments.Length; i++)
            _fragments[i] = Fragments((BottleType)i);
        GlassBurst = Effect("GlassBurst", 1.2f, (Emitter("Glass", new Color(0.85f, 0.95f, 1f), 0.08f, 0.03f, 4.5f, 0.8f, 70f, 1f), 50),
            (Emitter("Dust", Palette.Dust.WithAlpha(0.7f), 0.12f, 0.35f, 1.2f, 0.9f, 60f, 0.2f), 14));
        Blast = Effect("Blast", 4f, (Emitter("Fireball", Color.FromHex("#FFC24A"), 1.1f, 2.6f, 3f, 0.55f, 180f, -0.2f, Color.FromHex("#B8321800")), 40),
            (Emitter("Smoke", Color.FromHex("#5E5A52D0"), 0.9f, 3.2f, 1.6f, 3.2f, 180f, -0.08f), 26),
            (Emitter("Debris", Palette.Mud, 0.1f, 0.08f, 9f, 1.4f, 70f, 1f), 30));
        var flash = Piece(Blast.Transform, "Flash", Mesh.Sphere(1.4f, 10, 6), new Material(Color.FromHex("#FFF2B0")) { Unlit = true }, Vector3.Zero);
        flash.GetComponent<MeshRenderer>()!.CastShadows = false;
        var blastEffect = Blast.GetComponent<PooledEffect>()!;
        blastEffect.flash = flash;
        blastEffect.flashSeconds = 0.09f;
        Sparks = Effect("ChainSparks", 2f, (Emitter("Sparks", Color.FromHex("#FFD36A"), 0.04f, 0.01f, 5f, 0.45f, 90f, 1f), 30));
        Swirl = Effect("SinkingSwirl", 600f, (Emitter("Foam", Palette.Foam.WithAlpha(0.8f), 0.14f, 0.3f, 0.6f, 1.2f, 85f, 0f), 6));
        var foam = Swirl.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!;
        foam.Emitting = true;
        foam.Rate = 18f;
        foam.Radius = 0.45f;
        for (var i = 0; i < _fragments.Length; i++)
            pool.Prepare(_fragments[i], 16);
        pool.Prepare(GlassBurst, 8);
        pool.Prepare(Blast, 4);
        pool.Prepare(Sparks, 4);
        pool.Prepare(Swirl, 4);
    }

    public SpawnPool Pool { get; }

    public SceneObject GlassBurst { get; }

    public SceneObject Blast { get; }

    public SceneObject Sparks { get; }

    public SceneObject Swirl { get; }

    /// <summary>A new empty object at <paramref name="local"/> within <paramref name="parent"/>, unturned.</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 local = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>The holder of templates: switched off, so nothing under it plays.</summary>
    public Transform Root => _root;

    /// <summary>
    /// A bottle standing at <paramref name="position"/> (its base) under <paramref name="parent"/>. A free bottle is a
    /// dynamic body that can be knocked over and break on landing; one riding a prop moves with it.
    /// </summary>
    public BreakableBottle Bottle(Transform parent, string name, Vector3 position, BottleType type, bool riding)
    {
        var obj = Node(parent, name);
        obj.Transform.LocalPosition = position;
        obj.Tag = "Bottle";
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.IsKinematic = riding;
        var collider = obj.AddComponent<CylinderCollider>();
        collider.Radius = BottleRadius;
        collider.Height = BottleHeight;
        collider.Center = new Vector3(0f, BottleHeight * 0.5f, 0f);
        var look = Node(obj.Transform, "object");
        look.Transform.LocalScale = new Vector3(BottleScale);
        var glass = _glass[(int)type % _glass.Length];
        Piece(look.Transform, "Body", BodyMesh, glass, new Vector3(0f, 0.11f, 0f));
        // The body's shadow stands for the whole bottle; the small parts cast none.
        NoShadow(Piece(look.Transform, "Label", LabelMesh, Label, new Vector3(0f, 0.1f, 0f)));
        Piece(look.Transform, "Shoulder", ShoulderMesh, glass, new Vector3(0f, 0.26f, 0f));
        NoShadow(Piece(look.Transform, "Neck", NeckMesh, glass, new Vector3(0f, 0.3f, 0f)));
        NoShadow(Piece(look.Transform, "Cap", CapMesh, Cap, new Vector3(0f, 0.35f, 0f)));
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = GameSounds.GlassShatter;
        var bottle = obj.AddComponent<BreakableBottle>();
        bottle.type = type;
        bottle.fragments = _fragments[(int)type % _fragments.Length];
        bottle.explosiveForce = FragmentForce;
        bottle.breakParticles = GlassBurst;
        bottle.pool = Pool;
        return bottle;
    }

    /// <summary>An explosive charge: a hazard-striped canister that blows up when shot.</summary>
    public ExplosiveBottle Explosive(Transform parent, string name, Vector3 position)
    {
        var obj = Piece(parent, name, Mesh.Cylinder(0.13f, 0.34f, 12), Hazard, position + new Vector3(0f, 0.17f, 0f));
        var collider = obj.AddComponent<CylinderCollider>();
        collider.Radius = 0.13f;
        collider.Height = 0.34f;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Piece(obj.Transform, "Fuse", Mesh.Cylinder(0.015f, 0.12f, 6), Rubber, new Vector3(0f, 0.22f, 0f));
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Explosion;
        var charge = obj.AddComponent<ExplosiveBottle>();
        charge.Blast = Blast;
        charge.pool = Pool;
        return charge;
    }

    /// <summary>A stand of timber with a red and white target disc under the bottle; its root is tagged "Wood".</summary>
    public Transform Stand(Transform parent, Vector3 at, float height)
    {
        var stand = Node(parent, "Stand");
        stand.Tag = "Wood";
        stand.Transform.LocalPosition = at;
        Box(stand.Transform, "Post", new Vector3(0.14f, height, 0.14f), DarkTimber, new Vector3(0f, height * 0.5f, 0f));
        Box(stand.Transform, "Top", new Vector3(0.5f, 0.06f, 0.5f), Timber, new Vector3(0f, height + 0.03f, 0f));
        Piece(stand.Transform, "Disc", Mesh.Cylinder(0.2f, 0.01f, 16), Hazard, new Vector3(0f, height + 0.065f, 0f));
        Box(stand.Transform, "Foot", new Vector3(0.7f, 0.08f, 0.7f), DarkTimber, new Vector3(0f, 0.04f, 0f));
        Still(stand);
        return stand.Transform;
    }

    private static void NoShadow(SceneObject obj) => obj.GetComponent<MeshRenderer>()!.CastShadows = false;

    /// <summary>Marks every renderer of <paramref name="obj"/> as scenery that never moves, so it is drawn in a merged batch.</summary>
    public static void Still(SceneObject obj)
    {
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.IsStatic = true;
    }

    /// <summary>The bullet marks on the range's scenery: a pooled set of small dark discs.</summary>
    public SceneObject[] Marks(Transform parent, int count)
    {
        var look = new Material(Color.FromHex("#1E1A14"));
        var marks = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            marks[i] = Piece(parent, "ImpactMark", MarkMesh, look, Vector3.Zero, Rotations.Euler(90f, 0f, 0f));
            marks[i].GetComponent<MeshRenderer>()!.CastShadows = false;
            marks[i].SetActive(false);
        }
        return marks;
    }

    public static ParticleEmitter Emitter(string name, Color start, float startSize, float endSize, float speed, float lifetime, float spread, float gravity, Color? end = null)
    {
        var obj = new SceneObject(name);
        var e = obj.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.StartColor = start;
        e.EndColor = end ?? start.WithAlpha(0f);
        e.StartSize = startSize;
        e.EndSize = endSize;
        e.Speed = speed;
        e.SpeedVariation = 0.5f;
        e.Lifetime = lifetime;
        e.Spread = spread;
        e.GravityScale = gravity;
        e.Drag = 0.6f;
        e.MaxParticles = 120;
        return e;
    }

    private SceneObject Effect(string name, float seconds, params (ParticleEmitter Emitter, int Burst)[] parts)
    {
        var obj = Node(_root, name);
        var effect = obj.AddComponent<PooledEffect>();
        effect.seconds = seconds;
        effect.emitters = new ParticleEmitter[parts.Length];
        effect.bursts = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].Emitter.Transform.SetParent(obj.Transform, worldPositionStays: false);
            // Bursts rise out of the surface they start on.
            parts[i].Emitter.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
            effect.emitters[i] = parts[i].Emitter;
            effect.bursts[i] = parts[i].Burst;
        }
        return obj;
    }

    private SceneObject Fragments(BottleType type)
    {
        var root = Node(_root, "BottleFragments " + type);
        var shards = Node(root.Transform, "fragments");
        var glass = _glass[(int)type];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(a) * 0.05f, 0.05f + 0.035f * i, MathF.Sin(a) * 0.05f);
            var shard = Piece(shards.Transform, "Shard", ShardMesh, glass, at, Rotations.Euler(i * 37f, i * 53f, i * 19f));
            shard.Tag = "BreakableThings";
            shard.Layer = Layers.IgnoreRaycast;
            shard.GetComponent<MeshRenderer>()!.CastShadows = false;
            shard.AddComponent<BoxCollider>().Size = ShardSize;
            var body = shard.AddComponent<Rigidbody>();
            body.Mass = 1f;
            // Light glass spins fast from the break's torque; the drag lets it settle within a second or two.
            body.AngularDrag = 3f;
        }
        return root;
    }
}
