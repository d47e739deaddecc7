using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>
/// A collision as one side sees it: the other collider, where they touch and how fast they meet.
/// </summary>
/// <remarks>The physics world reuses one record per touching pair and side: read it during the contact step, and copy
/// what you need to keep.</remarks>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly Vector3[] _points = new Vector3[MaxContacts];

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        _points[0] = point;
        ContactCount = 1;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The first contact point, in world space.</summary>
    public Vector3 Point => _points[0];

    /// <summary>How many contact points the pair has (1 to 4).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/> (0 to <see cref="ContactCount"/> − 1), in world space.</summary>
    public Vector3 GetContactPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return _points[index];
    }

    /// <summary>Contact normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The other side's velocity minus this side's, just before the step in which they touched.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    internal void ClearPoints() => ContactCount = 0;

    internal void AddPoint(Vector3 point)
    {
        if (ContactCount < MaxContacts)
            _points[ContactCount++] = point;
    }
}
