using System.Numerics;
using Jitter2.Collision.Shapes;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along walls and floors, climbs steps up to
/// <see cref="StepHeight"/> and slopes up to <see cref="SlopeLimit"/>, and reports ground. It does not turn with its
/// object (its <see cref="Collider.Center"/> is an offset that does not turn either), sets off trigger volumes and
/// carries nothing of gravity itself (the caller moves it down). Dynamic bodies block its moves like walls, and what
/// rests on it rides along. Switched off, it neither collides nor touches triggers, and <see cref="Move"/>
/// moves the object freely.
/// </summary>
public sealed class CharacterCapsule : UprightCollider
{
    /// <summary>Gap kept between the capsule and what it touches, so the next sweep starts clear.</summary>
    internal const float Skin = 0.01f;
    private const int MaxSlides = 4;

    private float _stepHeight = 0.3f;
    private float _slopeLimit = 45f;

    public CharacterCapsule()
    {
        Radius = 0.3f;
        Height = 1.8f;
        Center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>The highest ledge a move climbs without help, in metres.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set
        {
            PhysicsCheck.NotNegative(this, nameof(StepHeight), value);
            _stepHeight = value;
        }
    }

    /// <summary>The steepest floor, in degrees, that counts as ground and can be walked up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value is >= 0f and <= 90f))
                throw new ArgumentException($"SlopeLimit of '{this}' must be 0..90 degrees, not {value}.", nameof(SlopeLimit));
            _slopeLimit = value;
        }
    }

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>The velocity of the last move (its displacement over the step or frame it was made in).</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool IsMover => true;

    internal override bool OwnBodyIsKinematic => true;

    internal override Quaternion OwnBodyRotation => Quaternion.Identity;

    // The capsule keeps its size whatever the object's scale.
    internal override Vector3 ShapeScale => Vector3.One;

    private float HalfStraight => MathF.Max(0f, Height * 0.5f - Radius);

    /// <summary>
    /// Moves by <paramref name="delta"/> (world space), sliding along what it meets. Returns the sides that touched.
    /// </summary>
    public CollisionFlags Move(Vector3 delta)
    {
        PhysicsCheck.Finite(this, "delta", delta);
        var transform = Transform;
        var start = transform.Position;
        if (!IsRegistered)
        {
            transform.Position = start + delta;
            Finish(start + delta - start, CollisionFlags.None);
            return CollisionFlags.None;
        }

        PhysicsWorld.SyncStatics();
        var cleared = start + Center;
        var support = PhysicsWorld.Depenetrate(this, Radius, HalfStraight, ref cleared);
        var horizontal = new Vector3(delta.X, 0f, delta.Z);
        var fall = MathF.Max(0f, -delta.Y);
        // A walker on the ground keeps to it going down steps and slopes, even when moved only sideways.
        var snap = delta.Y <= 0f && (IsGrounded || support >= MinGroundY);

        var centre = cleared;
        var flags = CollisionFlags.None;
        Slide(ref centre, horizontal, climb: true, ref flags);
        // Blocked sideways while walking: try again lifted by the step height, and keep that if it got further.
        if ((flags & CollisionFlags.Sides) != 0 && _stepHeight > 0f && delta.Y <= 0f
            && TryStep(cleared, horizontal, fall, out var stepped, out var steppedFlags)
            && Across(stepped - cleared) > Across(centre - cleared) + 1e-4f)
        {
            centre = stepped;
            flags = steppedFlags;
        }
        else
        {
            if (delta.Y > 0f)
                Slide(ref centre, new Vector3(0f, delta.Y, 0f), climb: false, ref flags);
            Fall(ref centre, fall, snap, ref flags);
        }

        var end = centre - Center;
        transform.Position = end;
        Finish(end - start, flags);
        return flags;
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapeFrame frame) =>
        shapes.Add(frame.Place(CapsuleCollider.CreateShape(Radius, MathF.Max(Height, 2f * Radius)), Center));

    /// <summary>Moves down by <paramref name="fall"/>; with <paramref name="snap"/>, as far as the step height
    /// further when there is ground that close, so the walker stays on it.</summary>
    private void Fall(ref Vector3 centre, float fall, bool snap, ref CollisionFlags flags)
    {
        var reach = fall + (snap ? _stepHeight + Skin : 0f);
        if (reach <= 0f)
            return;
        var probe = centre;
        var probeFlags = CollisionFlags.None;
        Slide(ref probe, new Vector3(0f, -reach, 0f), climb: false, ref probeFlags);
        if (!snap || (probeFlags & CollisionFlags.Below) != 0)
        {
            centre = probe;
            flags |= probeFlags;
        }
        else if (fall > 0f)
        {
            // Nothing to keep to within reach: fall only as far as asked.
            Slide(ref centre, new Vector3(0f, -fall, 0f), climb: false, ref flags);
        }
    }

    /// <summary>The horizontal move taken lifted by the step height and set down again; false when the landing will not hold.</summary>
    private bool TryStep(Vector3 from, Vector3 horizontal, float fall, out Vector3 centre, out CollisionFlags flags)
    {
        centre = from;
        flags = CollisionFlags.None;
        // The lift itself is not a touch the caller asked about.
        var liftFlags = CollisionFlags.None;
        var lift = Sweep(ref centre, new Vector3(0f, _stepHeight, 0f), ref liftFlags, out _);
        if (lift < 1e-4f)
            return false;
        Slide(ref centre, horizontal, climb: true, ref flags);
        Sweep(ref centre, new Vector3(0f, -(lift + fall), 0f), ref flags, out var landed);
        if (landed is not { } normal || Walkable(normal))
            return true;
        // Landing on a step's edge touches at a slant; the ground straight below says whether the step holds.
        if (GroundBelow(centre) is not { } ground || !Walkable(ground))
            return false;
        flags |= CollisionFlags.Below;
        return true;
    }

    private static float Across(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();

    private void Finish(Vector3 moved, CollisionFlags flags)
    {
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = GameTime.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
    }

    private Vector3? GroundBelow(Vector3 centre) =>
        PhysicsWorld.RaycastForCapsule(this, centre, -Vector3.UnitY, Height * 0.5f + _stepHeight + Skin, out var normal) ? normal : null;

    private bool Walkable(Vector3 normal) => normal.Y >= MinGroundY;

    /// <summary>The least upward part of a surface normal that still makes ground.</summary>
    private float MinGroundY => MathF.Cos(_slopeLimit * MathUtil.Deg2Rad) - 1e-4f;

    /// <summary>Moves along <paramref name="move"/>, turning along each surface met, a few times at most. A walking
    /// move (<paramref name="climb"/>) goes up walkable slopes and along steeper ones; a fall stops on ground.</summary>
    private void Slide(ref Vector3 centre, Vector3 move, bool climb, ref CollisionFlags flags)
    {
        for (var i = 0; i < MaxSlides && move.LengthSquared() > 1e-10f; i++)
        {
            var length = move.Length();
            var travelled = Sweep(ref centre, move, ref flags, out var hit);
            // A fall that lands on ground stays put rather than sliding down it.
            if (hit is not { } normal || (!climb && Walkable(normal)))
                return;
            var rest = move * (1f - travelled / length);
            // Walls and slopes too steep to climb turn the move sideways, never upward.
            var plane = normal;
            if (climb && !Walkable(normal) && normal.Y > -0.1f)
                plane = Vector3.Normalize(new Vector3(normal.X, 0f, normal.Z));
            move = rest - plane * Vector3.Dot(rest, plane);
        }
    }

    /// <summary>One sweep: moves as far as it can, records the side touched, returns the distance moved.</summary>
    private float Sweep(ref Vector3 centre, Vector3 move, ref CollisionFlags flags, out Vector3? hitNormal)
    {
        hitNormal = null;
        var length = move.Length();
        if (length < 1e-6f)
            return 0f;
        var direction = move / length;
        if (!PhysicsWorld.SweepCapsule(this, Radius, HalfStraight, centre, direction, length + Skin, out var distance, out var normal))
        {
            centre += move;
            return length;
        }
        var travelled = MathF.Min(length, MathF.Max(0f, distance - Skin));
        centre += direction * travelled;
        hitNormal = normal;
        if (Walkable(normal))
            flags |= CollisionFlags.Below;
        else if (normal.Y < -0.5f)
            flags |= CollisionFlags.Above;
        else
            flags |= CollisionFlags.Sides;
        return travelled;
    }
}
