using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Keeps the camera behind and above its target, easing round to the way the target travels. A target that turns
/// on the spot is not chased round. A sphere cast from the target pulls the camera in front of whatever would stand
/// between them and lets it out again smoothly. The soldier's animation state picks the framing: low and close while
/// he crawls, so he reads as prone under the wires, and swung round to his front while he cheers.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private static readonly int[] ProneStates = [Animator.StringToHash("CrawlDown"), Animator.StringToHash("Crawl"), Animator.StringToHash("CrawlUp")];
    private const float StartedInside = 0.01f;

    /// <summary>Degrees the crawl view swings off the heading, so the body is seen along its length.</summary>
    private const float ProneSide = 50f;
    private static readonly float[] CraneAngles = [0f, 45f, 65f, 80f];
    private static readonly int[] CheerStates = [Animator.StringToHash("Victory"), Animator.StringToHash("Victory2")];

    public Transform? target;

    /// <summary>The target's animator, whose state picks the framing; none keeps the plain follow.</summary>
    public Animator? poses;

    public float distance = 5.5f;
    public float height = 2.4f;
    public float lookHeight = 1f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 4f;

    /// <summary>What the camera keeps clear of: solid scenery, and trigger volumes on the camera's own layer.</summary>
    public LayerMask solidLayers = LayerMask.Of(Layers.Default);
    public LayerMask blockerLayers;

    /// <summary>The camera's own girth: it stops this far short of what it would pass through.</summary>
    public float castRadius = 0.3f;

    /// <summary>How far below the target the casts start from.</summary>
    public float castDrop = 0.3f;

    /// <summary>The closest the camera is pulled in to its target.</summary>
    public float minDistance = 0.8f;

    /// <summary>How quickly a pulled-in or craned camera lets out again, per second.</summary>
    public float letOutRate = 2f;

    /// <summary>How quickly the camera cranes up over what stands close behind its target, per second.</summary>
    public float craneRate = 12f;

    [NonSerialized] private Vector3 _heading = Rotations.Forward;
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _placed;
    [NonSerialized] private float _reach;
    [NonSerialized] private Framing _framing;
    [NonSerialized] private Vector3 _offset;
    [NonSerialized] private float _elevation;
    [NonSerialized] private float _side;
    [NonSerialized] private bool _placedOnce;

    /// <summary>How far the camera stands from its target now, pulled in or not.</summary>
    public float Reach => _reach;

    private enum Framing
    {
        Follow,
        Prone,
        Cheer,
    }

    protected override void OnLateUpdate()
    {
        if (target == null)
            return;
        if (!_placed)
        {
            Snap();
            return;
        }
        _framing = FramingNow();
        var t = 1f - MathF.Exp(-followRate * GameTime.DeltaTime);
        var travelled = target.Position - _last;
        travelled.Y = 0f;
        _last = target.Position;
        if (_framing == Framing.Cheer)
            _heading = TurnToward(_heading, -Flat(target.Forward), t * 0.6f);
        // A step back as a landing settles is not a turn: only travel within a right angle of the heading steers.
        else if (travelled.LengthSquared() > 1e-6f && Vector3.Dot(travelled, _heading) > 0f)
            _heading = TurnToward(_heading, Vector3.Normalize(travelled), t);
        _offset = Vector3.Lerp(_offset, WantedOffset(), t);
        _side = MathUtil.Lerp(_side, _framing == Framing.Prone ? ProneSide : 0f, t);
        Place();
    }

    /// <summary>Puts the camera straight behind its target, with no easing.</summary>
    public void Snap()
    {
        if (target == null)
            return;
        var forward = Flat(target.Forward);
        _heading = forward.LengthSquared() > 1e-6f ? forward : Rotations.Forward;
        _last = target.Position;
        _placed = true;
        _framing = FramingNow();
        _offset = WantedOffset();
        _side = 0f;
        _reach = float.MaxValue;
        _placedOnce = false;
        Place();
    }

    /// <summary>Back, up and look height of the framing (x, y, z), relative to the target.</summary>
    private Vector3 WantedOffset() => _framing switch
    {
        Framing.Prone => new Vector3(distance * 0.7f, height - 1.6f, lookHeight - 2.1f),
        Framing.Cheer => new Vector3(distance * 0.75f, height - 1.6f, lookHeight - 0.6f),
        _ => new Vector3(distance, height, lookHeight),
    };

    private void Place()
    {
        // Cast from the chest rather than the target over the shoulders, so that a body half behind a wall counts.
        var pivot = target!.Position - Vector3.UnitY * castDrop;
        var rise = _offset.Y + castDrop;
        var full = MathF.Sqrt(_offset.X * _offset.X + rise * rise);
        var level = MathF.Atan2(rise, _offset.X) * MathUtil.Rad2Deg;
        // Something close behind (a wall the soldier has just climbed down) would pull the camera into his back:
        // it cranes up to look over instead, and comes down again gently once the way is clear.
        var wanted = level;
        var best = -1f;
        for (var i = 0; i < CraneAngles.Length; i++)
        {
            var elevation = MathF.Max(level, CraneAngles[i]);
            var clear = Clearance(pivot, Direction(elevation), full);
            if (clear > best)
                (best, wanted) = (clear, elevation);
            if (clear >= full * 0.7f)
                break;
        }
        var dt = GameTime.DeltaTime;
        _elevation = _placedOnce ? MathUtil.Lerp(_elevation, wanted, 1f - MathF.Exp(-(wanted > _elevation ? craneRate : letOutRate) * dt)) : wanted;
        _placedOnce = true;
        var direction = Direction(_elevation);
        var reach = MathF.Max(minDistance, Clearance(pivot, direction, full));
        // In at once, so nothing is ever seen through; out again gently, so the view does not jump.
        _reach = reach < _reach ? reach : MathUtil.Lerp(_reach, reach, 1f - MathF.Exp(-letOutRate * dt));
        var position = pivot + direction * _reach;
        // Pulled in close, it looks at the chest rather than over the helmet.
        var look = pivot + Vector3.UnitY * ((_offset.Z + castDrop) * MathF.Min(1f, _reach / full));
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(look - position));
    }

    /// <summary>From the target towards the camera: behind along the heading (swung aside for a crawl) and <paramref name="elevation"/> degrees up.</summary>
    private Vector3 Direction(float elevation)
    {
        var radians = elevation * MathUtil.Deg2Rad;
        var back = _side == 0f ? -_heading : Vector3.Transform(-_heading, Rotations.Euler(0f, _side, 0f));
        return back * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
    }

    /// <summary>How far along <paramref name="direction"/> the camera can stand before it meets something.</summary>
    private float Clearance(Vector3 from, Vector3 direction, float full)
    {
        // A cast that starts inside something (the soldier's chest passing over a wall top) says nothing about the
        // view; only what lies beyond the start counts.
        var clear = full;
        if (PhysicsWorld.SphereCast(from, castRadius, direction, out var hit, full, solidLayers.Value) && hit.Distance > StartedInside)
            clear = hit.Distance;
        if (blockerLayers.Value != 0 && PhysicsWorld.SphereCast(from, castRadius, direction, out hit, clear, blockerLayers.Value, hitTriggers: true)
            && hit.Distance > StartedInside)
            clear = hit.Distance;
        return clear;
    }

    private Framing FramingNow()
    {
        if (poses == null)
            return Framing.Follow;
        var state = poses.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        if (Array.IndexOf(CheerStates, state) >= 0)
            return Framing.Cheer;
        return Array.IndexOf(ProneStates, state) >= 0 ? Framing.Prone : Framing.Follow;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by a share of the angle, round the shorter way.</summary>
    private static Vector3 TurnToward(Vector3 from, Vector3 to, float share)
    {
        if (to.LengthSquared() < 1e-6f)
            return from;
        var angle = Rotations.SignedAngle(from, to, Rotations.Up);
        // Straight behind is ambiguous; swing round one side rather than through the target.
        if (MathF.Abs(angle) > 179f)
            angle = 179f;
        return Flat(Vector3.Transform(from, Rotations.Euler(0f, angle * share, 0f)));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : v;
    }
}
