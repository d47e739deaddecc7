using SandhollowDrillCamp.Engine.Physics;


namespace QelKit;

/// <summary>Puts a listener on a collider's trigger contacts; a new listener replaces the one in its slot.</summary>
public static class QelTrigger
{
    public static void OnTriggerEnter(Collider col, Action<Collider> trigger) => RelayOf(col).enter = trigger;

    public static void OnTriggerStay(Collider col, Action<Collider> trigger) => RelayOf(col).stay = trigger;

    public static void OnTriggerExit(Collider col, Action<Collider> trigger) => RelayOf(col).exit = trigger;

    private static UJTrigger RelayOf(Collider col) => col.GetComponent<UJTrigger>() ?? col.Object.AddComponent<UJTrigger>();
}
