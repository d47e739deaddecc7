using System.Globalization;
using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// Drops waves of parachutes: one wave on its first frame, then one every <see cref="WaitBeforeSpwan"/> seconds. A
/// wave tries <see cref="ObjectsAtOnce"/> random spawn points, never the one used last and never one twice; seven
/// in ten carry a bottle, the rest an explosive charge.
/// </summary>
public sealed class SpawnParachutes : Behaviour
{
    public SceneObject[] SpawnPoints = [];
    public SceneObject[] Parachutes = [];
    public SceneObject[] ExplosiveParachutes = [];
    public float WaitBeforeSpwan = 8f;
    public int ObjectsAtOnce = 2;
    private int prevIndex = 99;
    private float currentTime;
    private bool oneTimeOnly = true;

    public SpawnPool? pool;

    [NonSerialized] private bool[] _used = [];

    /// <summary>Parachutes created so far.</summary>
    public int Spawned { get; private set; }

    public void FirstBatch() => CreateWave();

    public void CreateWave()
    {
        if (_used.Length != SpawnPoints.Length)
            _used = new bool[SpawnPoints.Length];
        Array.Clear(_used);
        for (var i = 1; i <= ObjectsAtOnce; i++)
        {
            if (SpawnPoints.Length == 0)
                return;
            var index = QelTools.Random.Next(SpawnPoints.Length);
            if (index == prevIndex || _used[index])
                continue;
            if (Log.Level <= LogLevel.Debug)
                Log.Debug("Parachute " + i.ToString(CultureInfo.InvariantCulture));
            _used[index] = true;
            prevIndex = index;
            var bottle = QelTools.Random.Next(10) < 7;
            var kinds = bottle || ExplosiveParachutes.Length == 0 ? Parachutes : ExplosiveParachutes;
            if (kinds.Length == 0 || pool == null)
                continue;
            var template = kinds[QelTools.Random.Next(kinds.Length)];
            var point = SpawnPoints[index].Transform;
            pool.Take(template, point.Position, point.Rotation);
            Spawned++;
        }
    }

    protected override void OnUpdate()
    {
        if (oneTimeOnly)
        {
            CreateWave();
            oneTimeOnly = false;
            return;
        }
        currentTime += GameTime.DeltaTime;
        if (currentTime <= WaitBeforeSpwan)
            return;
        Log.Debug("**** CREAT PARACHUTES ----");
        CreateWave();
        currentTime = 0f;
    }
}
