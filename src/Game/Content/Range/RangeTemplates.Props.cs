/*
 * Assembles the range's moving and breakable props from meshes, colliders, bodies and behaviour
 * components. Parachutes and drones are templates, built under the shared root on first request
 * and then reused, while the drum, door box, chain, turntable, tyre and roller are built afresh
 * under the caller's parent on each call. They get their bottles from Bottle, whose riding flag is
 * true for bottles carried by their prop and false for the one hung on a joint. Animation clips
 * pass through one cache by name, and the drum and chain are also handed the shared pool and
 * effect.
 */
using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;
using static SandhollowDrillCamp.Content.Course.CoursePieces;

namespace SandhollowDrillCamp.Content.Range;

internal sealed partial class RangeTemplates
{
    /// <summary>
    /// Static, so drums share one paint, and the turntable controller below is loaded once and
    /// shared even between instances of this class.
    /// </summary>
    private static readonly Material DrumPaint = new(Color.FromHex("#3E6E8C"), ProceduralTexture.Noise(Color.White, new Color(0.85f, 0.85f, 0.85f), 6, 5));
    private static AnimatorController? _turntable;

    /// <summary>The range's own clips (doors, flights, drifts, the rig's bob), apart from the soldier's.</summary>
    private static string ClipFolder => Path.Combine(SoldierAnimations.Folder, "range");
    /// <summary>
    /// Keyed by file name without its extension; props that ask for the same name share one clip
    /// object.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> _clips = [];
    /// <summary>
    /// Keyed by the exact float, since the lifetime is stored in the template itself and cannot
    /// serve two values.
    /// </summary>
    private readonly Dictionary<float, SceneObject> _drones = [];
    /// <summary>
    /// Null until the matching property is first read, which builds the template and keeps it.
    /// </summary>
    private SceneObject? _parachuteRed, _parachuteBlue, _parachuteCharge;

    public SceneObject ParachuteRed => _parachuteRed ??= Parachute("Parachute Red", BottleType.Red);

    public SceneObject ParachuteBlue => _parachuteBlue ??= Parachute("Parachute Blue", BottleType.Blue);

    public SceneObject ParachuteCharge => _parachuteCharge ??= Parachute("Parachute Charge", null);

    /// <summary>The drone template that flies for <paramref name="lifetime"/> seconds, made once.</summary>
    public SceneObject DroneTemplate(float lifetime)
    {
        // The name rounds the lifetime but the key does not: 12 and 12.4 give two templates, both
        // called "Drone 12s".
        if (!_drones.TryGetValue(lifetime, out var drone))
            _drones[lifetime] = drone = Drone($"Drone {lifetime:0}s", lifetime);
        return drone;
    }

    /// <summary>A drum floating with its middle at <paramref name="at"/>, a bottle on its lid.</summary>
    public Drum Drum(Transform parent, Vector3 at, BottleType type)
    {
        // The mesh is centred on its origin, so the lid is at half of 0.85, the 0.425 used for the
        // bottle's base. Change the height here, in the collider and in that offset together.
        var obj = Piece(parent, "Drum", Mesh.Cylinder(0.32f, 0.85f, 16), DrumPaint, at);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // Kinematic, so gravity and hits do not move the drum through the physics step.
        body.IsKinematic = true;
        var collider = obj.AddComponent<CylinderCollider>();
        collider.Radius = 0.32f;
        collider.Height = 0.85f;
        Piece(obj.Transform, "RibTop", Mesh.Cylinder(0.335f, 0.04f, 16), DarkSteel, new Vector3(0f, 0.2f, 0f));
        Piece(obj.Transform, "RibBottom", Mesh.Cylinder(0.335f, 0.04f, 16), DarkSteel, new Vector3(0f, -0.2f, 0f));
        Bottle(obj.Transform, "Bottle", new Vector3(0f, 0.425f, 0f), type, riding: true);
        var drum = obj.AddComponent<Drum>();
        drum.Particle = Swirl;
        drum.pool = Pool;
        return drum;
    }

    /// <summary>A parachute template: a striped canopy drifting down with a bottle, or a charge, hanging under it.</summary>
    private SceneObject Parachute(string name, BottleType? bottle)
    {
        // The empty root holds the placement while the body, clip player and load sit on the rig
        // below it, so the drift clip can move the rig without overwriting where the parachute was
        // put.
        var root = Node(_root, name);
        var rig = Piece(root.Transform, "Rig", Mesh.Cone(0.95f, 0.55f, 14), Canopy, Vector3.Zero);
        var body = rig.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.IsKinematic = true;
        rig.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.55f, 1.8f);
        var drift = rig.AddComponent<ClipPlayer>();
        drift.AddClip(Clip("ParachuteDrift"));
        rig.AddComponent<Parachute>();
        for (var i = 0; i < 4; i++)
        {
            // Spaces the cords a quarter turn apart, starting at 45 degrees.
            var a = i * MathF.Tau / 4f + MathF.PI / 4f;
            var rim = new Vector3(MathF.Cos(a) * 0.8f, -0.27f, MathF.Sin(a) * 0.8f);
            var load = new Vector3(0f, -1.5f, 0f);
            var mid = (rim + load) * 0.5f;
            // A thin box as long as the gap between rim and load, centred midway and turned from
            // +y onto that line. With these offsets the length is about 1.47; moving either end
            // resizes the cord by itself.
            Piece(rig.Transform, "Cord", Mesh.Box(0.012f, Vector3.Distance(rim, load), 0.012f), Cord, mid, Rotations.FromToRotation(Vector3.UnitY, Vector3.Normalize(rim - load)));
        }
        // A null type means the charge; any actual bottle type, whatever its numeric value, takes
        // the first branch.
        if (bottle is { } type)
            Bottle(rig.Transform, "Bottle", new Vector3(0f, -1.85f, 0f), type, riding: true);
        else
            Explosive(rig.Transform, "Charge", new Vector3(0f, -1.85f, 0f));
        return root;
    }

    /// <summary>A drone template: a quad-rotor flying the sky lane's loop with two bottles slung under it.</summary>
    private SceneObject Drone(string name, float lifetime)
    {
        var root = Piece(_root, name, Mesh.Box(0.6f, 0.16f, 0.6f), Olive, Vector3.Zero);
        // Larger than a real quad-rotor, so it reads against the sky at thirty metres.
        root.Transform.LocalScale = new Vector3(1.6f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.16f, 0.6f);
        var flight = root.AddComponent<ClipPlayer>();
        // The flight must be started explicitly, unlike the parachute's drift, which keeps the
        // player's default.
        flight.PlayAutomatically = false;
        flight.AddClip(Clip("DroneFlight"));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4f + MathF.PI / 4f;
            var tip = new Vector3(MathF.Cos(a) * 0.55f, 0.02f, MathF.Sin(a) * 0.55f);
            // Y is dropped from the direction so the arm stays level although the tip is 0.02 up.
            // Centred halfway out, the 0.6-long arm reaches just past the rotor's hub.
            Piece(root.Transform, "Arm", Mesh.Box(0.06f, 0.04f, 0.6f), DarkSteel, tip * 0.5f, Rotations.LookRotation(tip with { Y = 0f }));
            var rotor = Piece(root.Transform, "Rotor", Mesh.Box(0.5f, 0.01f, 0.05f), Rubber, tip + new Vector3(0f, 0.07f, 0f));
            rotor.GetComponent<MeshRenderer>()!.CastShadows = false;
            rotor.AddComponent<AutoRotate>();
        }
        Piece(root.Transform, "Warning", Mesh.Box(0.3f, 0.02f, 0.3f), Hazard, new Vector3(0f, 0.09f, 0f));
        Piece(root.Transform, "Sling", Mesh.Box(0.7f, 0.04f, 0.04f), Steel, new Vector3(0f, -0.5f, 0f));
        // Centred at -0.29 and 0.42 long, the cord runs from the body's underside at -0.08 to the
        // sling's middle at -0.5. The bottles' bases at -0.48 rest on the sling's top face.
        Piece(root.Transform, "SlingCord", Mesh.Box(0.02f, 0.42f, 0.02f), Cord, new Vector3(0f, -0.29f, 0f));
        Bottle(root.Transform, "BottleLeft", new Vector3(-0.28f, -0.48f, 0f), BottleType.Red, riding: true);
        Bottle(root.Transform, "BottleRight", new Vector3(0.28f, -0.48f, 0f), BottleType.Green, riding: true);
        var smoke = Node(root.Transform, "Smoke");
        var emitter = Emitter("SmokeTrail", Color.FromHex("#4A463FC0"), 0.25f, 1.1f, 1.2f, 1.6f, 40f, -0.1f);
        // Keeping the local offset instead of the world position makes the trail sit on the drone
        // wherever the drone is.
        emitter.Transform.SetParent(smoke.Transform, worldPositionStays: false);
        emitter.Emitting = true;
        emitter.Rate = 30f;
        // The emitter is already switched on and only its parent node is inactive, so activating
        // that node is enough to start the smoke.
        smoke.SetActive(false);
        var drone = root.AddComponent<Drone>();
        drone.ParticlesObject = smoke;
        drone.TimeBeforeDestroy = lifetime;
        return root;
    }

    /// <summary>A box of the wall, open at the front behind two doors, with a bottle standing inside.</summary>
    public Box DoorBox(Transform parent, Vector3 at, BottleType type)
    {
        // The origin is the middle of the box's underside, and the open front faces -z, towards
        // the firing line.
        var obj = Node(parent, "Box");
        obj.Transform.LocalPosition = at;
        const float size = 0.9f;
        const float h = size * 0.5f;
        Still(Box(obj.Transform, "Back", new Vector3(size, size, 0.05f), DarkTimber, new Vector3(0f, h, h)));
        Still(Box(obj.Transform, "Floor", new Vector3(size, 0.05f, size), Timber, new Vector3(0f, 0.025f, 0f)));
        Still(Box(obj.Transform, "Roof", new Vector3(size, 0.05f, size), Timber, new Vector3(0f, size - 0.025f, 0f)));
        Still(Box(obj.Transform, "SideLeft", new Vector3(0.05f, size, size), Timber, new Vector3(-h, h, 0f)));
        Still(Box(obj.Transform, "SideRight", new Vector3(0.05f, size, size), Timber, new Vector3(h, h, 0f)));
        // Held in place: flying glass from a neighbour must not knock it out of sight.
        Bottle(obj.Transform, "Bottle", new Vector3(0f, 0.06f, 0.05f), type, riding: true);
        var box = obj.AddComponent<Box>();
        // Each hinge is at an outer front edge, and the sign tells Door which way the middle lies:
        // 1 extends the left panel to the right, -1 the right panel to the left.
        box.L_Door = Door(obj.Transform, "L_Door", new Vector3(-h, h, -h - 0.03f), 1f, "Left");
        box.R_Door = Door(obj.Transform, "R_Door", new Vector3(h, h, -h - 0.03f), -1f, "Right");
        return box;
    }

    /// <summary>A link of chain hanging from <paramref name="hook"/>, holding a bottle on a joint below it.</summary>
    public BreakableChain ChainBottle(Transform parent, Vector3 hook, BottleType type)
    {
        const float length = 0.9f;
        var chain = Node(parent, "Chain");
        chain.Transform.LocalPosition = hook;
        var body = chain.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var link = chain.AddComponent<BoxCollider>();
        // The collider hangs down from the hook, so its centre is half a length below the origin,
        // where the chain's body sits.
        link.Size = new Vector3(0.08f, length, 0.08f);
        link.Center = new Vector3(0f, -length * 0.5f, 0f);
        var joint = chain.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitX;
        // Links are 0.16 long at a 0.15 pitch, so they overlap slightly, and alternate ones turn
        // 90 degrees as in real chain.
        for (var i = 0; i < 6; i++)
            Piece(chain.Transform, "Link", Mesh.Box(0.05f, 0.16f, 0.02f), Steel, new Vector3(0f, -0.08f - i * 0.15f, 0f), Rotations.Euler(0f, i % 2 * 90f, 0f));
        var sound = chain.AddComponent<AudioSource>();
        sound.Clip = GameSounds.ChainSnap;
        var breakable = chain.AddComponent<BreakableChain>();
        breakable.particals = Sparks;
        breakable.pool = Pool;
        // Parented beside the chain, not under it, because it swings as a body of its own and is
        // held only by the joint.
        var bottle = Bottle(parent, "ChainBottle", hook - new Vector3(0f, length + 0.05f + BottleHeight, 0f), type, riding: false);
        var hang = bottle.Object.AddComponent<HingeJoint>();
        hang.ConnectedBody = body;
        // The bottle's base is 0.95 plus BottleHeight below the hook, so this anchor lands 0.9
        // below it, exactly at the chain's lower end.
        hang.Anchor = new Vector3(0f, BottleHeight + 0.05f, 0f);
        hang.Axis = Vector3.UnitX;
        // The two colliders hang almost touching, and contact between them would fight the joint.
        PhysicsWorld.IgnoreCollision(link, bottle.GetComponent<Collider>()!);
        return breakable;
    }

    /// <summary>A turntable whose disc spins at its controller's "DirectionSpeed", bottles standing round its rim.</summary>
    public Animator Turntable(Transform parent, Vector3 at, BottleType type, int bottles)
    {
        var obj = Node(parent, "Turntable");
        obj.Tag = "Wood";
        obj.Transform.LocalPosition = at;
        Still(Box(obj.Transform, "Plinth", new Vector3(0.5f, 0.9f, 0.5f), DarkTimber, new Vector3(0f, 0.45f, 0f)));
        var skeleton = obj.AddComponent<Skeleton>();
        // Disc and bottles hang from this bone and the plinth does not, so animating the bone
        // spins them while the base stands still.
        var table = skeleton.CreateBone("Table", obj.Transform, new Vector3(0f, 0.92f, 0f));
        Piece(table, "Disc", Mesh.Cylinder(0.85f, 0.05f, 20), Hazard, Vector3.Zero);
        for (var i = 0; i < bottles; i++)
        {
            // Divides the full turn evenly: four bottles stand at 0, 90, 180 and 270 degrees. With
            // a count of zero the loop is skipped and the disc stays empty.
            var a = i * MathF.Tau / bottles;
            Bottle(table, "Bottle", new Vector3(MathF.Cos(a) * 0.65f, 0.025f, MathF.Sin(a) * 0.65f), type, riding: true);
        }
        var animator = obj.AddComponent<Animator>();
        animator.ApplyRootMotion = false;
        animator.Controller = _turntable ??= AnimatorController.Load(Path.Combine(ClipFolder, "Turntable.controller.json"));
        return animator;
    }

    /// <summary>A tyre standing on its tread, rolling in place about its axle (local x), a bottle on its rim.</summary>
    public SceneObject Tyre(Transform parent, Vector3 axle, BottleType type)
    {
        var tyre = Node(parent, "Tyre");
        tyre.Transform.LocalPosition = axle;
        // Only the meshes are turned to lay the cylinder along x. The node keeps its own axes, so
        // spinning it about local x rolls tread, hub and bottle together.
        Piece(tyre.Transform, "Tread", Mesh.Cylinder(0.55f, 0.3f, 18), Rubber, Vector3.Zero, Rotations.Euler(0f, 0f, 90f));
        Piece(tyre.Transform, "Hub", Mesh.Cylinder(0.3f, 0.32f, 12), Steel, Vector3.Zero, Rotations.Euler(0f, 0f, 90f));
        Bottle(tyre.Transform, "Bottle", new Vector3(0f, 0.55f, 0f), type, riding: true);
        return tyre;
    }

    /// <summary>A log lying along z that spins about its length (local z), bottles standing on it.</summary>
    public SceneObject Roller(Transform parent, Vector3 at, BottleType type)
    {
        var log = Node(parent, "Roller");
        log.Transform.LocalPosition = at;
        Piece(log.Transform, "Log", Mesh.Cylinder(0.22f, 2.2f, 12), Timber, Vector3.Zero, Rotations.Euler(90f, 0f, 0f));
        Bottle(log.Transform, "BottleFront", new Vector3(0f, 0.22f, -0.6f), type, riding: true);
        // Placed on the underside and turned upside down, so its base still meets the log. Half a
        // turn of the log brings it upright and takes the front bottle below.
        Bottle(log.Transform, "BottleBack", new Vector3(0f, -0.22f, 0.6f), type, riding: true).Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        return log;
    }

    private ClipPlayer Door(Transform box, string name, Vector3 hinge, float towards, string side)
    {
        var pivot = Node(box, name);
        pivot.Transform.LocalPosition = hinge;
        // Offset by half its 0.45 width from the hinge, so turning the pivot swings the panel
        // about its edge, and two closed doors meet at the box's middle.
        var panel = Box(pivot.Transform, "Panel", new Vector3(0.45f, 0.88f, 0.04f), Olive, new Vector3(towards * 0.225f, 0f, 0f));
        Piece(panel.Transform, "Stripe", Mesh.Box(0.46f, 0.12f, 0.045f), Hazard, Vector3.Zero);
        var clips = pivot.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        // The side is part of the file name: "Left" loads OpenLeftDoor and CloseLeftDoor, so a new
        // side needs both clips in the folder.
        clips.AddClip(Clip("Open" + side + "Door"));
        clips.AddClip(Clip("Close" + side + "Door"));
        return clips;
    }

    /// <summary>A clip of assets/animations, read once.</summary>
    public AnimationClip ClipNamed(string name) => Clip(name);

    private AnimationClip Clip(string name)
    {
        // The clip is stored only after Load returns, so a load that throws leaves no entry and
        // the next request tries again.
        if (!_clips.TryGetValue(name, out var clip))
            _clips[name] = clip = AnimationClip.Load(Path.Combine(ClipFolder, name + ".clip.json"));
        return clip;
    }
}
