using System.Collections;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// A drone flying its path with bottles slung under it: its rotors spin up, it flies for
/// <see cref="TimeBeforeDestroy"/> seconds, smokes for three and is gone, with whatever it still carries.
/// </summary>
public sealed class Drone : Behaviour
{
    public Rigidbody[] Objects = [];
    public SceneObject? ParticlesObject;
    public float TimeBeforeDestroy = 30f;

    [NonSerialized] private bool _launched;

    protected override void OnEnable() => _launched = false;

    protected override void OnStart() => GetComponent<ClipPlayer>()?.Stop();

    protected override void OnUpdate()
    {
        if (_launched)
            return;
        _launched = true;
        StartRoutine(Removal());
        for (var i = 0; i < Objects.Length; i++)
            Objects[i].AddTorque(Rotations.Right * 2000f);
        GetComponent<ClipPlayer>()?.Play();
    }

    private IEnumerator Removal()
    {
        yield return new WaitSeconds(TimeBeforeDestroy);
        ParticlesObject?.SetActive(true);
        yield return new WaitSeconds(3f);
        ParticlesObject?.SetActive(false);
        // Drones come from the spawner's pool: gone from the scene, kept for the pool.
        Object.SetActive(false);
    }
}
