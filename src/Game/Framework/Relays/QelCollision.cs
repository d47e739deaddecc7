using SandhollowDrillCamp.Engine.Physics;


namespace QelKit;

/// <summary>Puts a listener on a collider's collisions; a new listener replaces the one in its slot.</summary>
public static class QelCollision
{
    public static void OnCollisionEnter(Collider col, Action<Collision> trigger) => RelayOf(col).enter = trigger;

    public static void OnCollisionStay(Collider col, Action<Collision> trigger) => RelayOf(col).stay = trigger;

    public static void OnCollisionExit(Collider col, Action<Collision> trigger) => RelayOf(col).exit = trigger;

    private static UJCollision RelayOf(Collider col) => col.GetComponent<UJCollision>() ?? col.Object.AddComponent<UJCollision>();
}
