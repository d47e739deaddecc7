/*
 * Counts frame time and, once it exceeds the wait, takes a drone from the pool, moves it to the
 * spawn point and restarts the count.
 */
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Shooting;

/// <summary>Sends out a copy of <see cref="Heli"/> from <see cref="SpwanPoint"/> every <see cref="waitBeforeSpawn"/> seconds.</summary>
public sealed class DroneSpawner : Behaviour
{
    public SceneObject? Heli;
    public Transform? SpwanPoint;
    public float waitBeforeSpawn = 10f;
    private float currentTime;

    public SpawnPool? pool;

    protected override void OnUpdate()
    {
        currentTime += GameTime.DeltaTime;
        // Time keeps counting while a reference is missing, so setting it late can bring a drone
        // at once.
        if (currentTime <= waitBeforeSpawn || Heli == null || SpwanPoint == null || pool == null)
            return;
        var clone = pool.Take(Heli, Heli.Transform.Position, Heli.Transform.Rotation, SpwanPoint.Parent);
        clone.Transform.Position = SpwanPoint.Position;
        currentTime = 0f;
    }
}
