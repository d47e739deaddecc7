namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>Two colliders touching, tracked from step to step. For a trigger contact, A is the trigger volume.</summary>
internal sealed class ContactPair
{
    public readonly Collision ForA = new(null!, default, default, default);
    public readonly Collision ForB = new(null!, default, default, default);
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;
    /// <summary>The contact pass that last saw the pair touching.</summary>
    public int Stamp;
    /// <summary>False once the pair has ended; events still queued for it are dropped, except its exit.</summary>
    public bool Live;

    public void Begin(Collider a, Collider b, long key, bool isTrigger, int stamp)
    {
        A = a;
        B = b;
        Key = key;
        IsTrigger = isTrigger;
        Stamp = stamp;
        Live = true;
        ForA.Collider = b;
        ForB.Collider = a;
    }
}
