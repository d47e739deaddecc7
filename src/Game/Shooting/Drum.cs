using System.Collections;
using System.Numerics;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// A drum floating on the pool with bottles on it: it bobs and rocks; picked by its manager it settles lower in a
/// swirl; when a bottle on it breaks it lets go, falls under physics and is gone five seconds later.
/// </summary>
public sealed class Drum : Behaviour
{
    private float orgY;
    public float waveSpeed = 0.5f;
    private readonly float moveDis = 0.2f;
    public SceneObject? Particle;
    public bool drownCheck;
    public bool isDead;
    private bool DontDrown;
    private SceneObject? sinkingEffect;

    /// <summary>Where the sinking swirl comes from.</summary>
    public SpawnPool? pool;

    [NonSerialized] private bool _drowning;

    public void DrownDrum()
    {
        if (_drowning)
            return;
        _drowning = true;
        StartRoutine(Remove());
    }

    public void SetDontDrown() => DontDrown = true;

    protected override void OnStart() => orgY = Transform.Position.Y;

    protected override void OnUpdate()
    {
        if (DontDrown)
        {
            isDead = true;
            RemoveEffect();
            return;
        }
        var now = GameTime.Time;
        var angles = Transform.LocalEulerAngles;
        var rock = 3f * MathF.Sin(now * waveSpeed + 1.1f);
        if (isDead)
        {
            // Towards a fixed point half a metre under its rest, so it sinks ever slower and settles with its
            // bottle still above the water; chasing a point under where it is now sank it for good, and the level
            // could no longer be won.
            var p = Transform.Position;
            Transform.Position = Vector3.Lerp(p, p with { Y = orgY - 0.5f }, 0.002f);
            Transform.LocalEulerAngles = angles with { Z = rock };
            return;
        }
        var at = Transform.Position;
        Transform.Position = at with { Y = orgY + moveDis * MathF.Sin(now * waveSpeed) };
        Transform.LocalEulerAngles = angles with { Z = rock };
        if (!drownCheck)
            return;
        if (Particle != null && pool != null)
        {
            sinkingEffect = pool.Take(Particle, Transform.Position, Transform.Rotation);
            sinkingEffect.SetActive(true);
        }
        drownCheck = false;
        isDead = true;
    }

    private IEnumerator Remove()
    {
        yield return new WaitSeconds(1f);
        RemoveEffect();
        SceneObject.Destroy(GetComponent<Collider>());
        if (GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        Enabled = false;
        yield return new WaitSeconds(4f);
        Object.SetActive(false);
    }

    private void RemoveEffect()
    {
        if (sinkingEffect == null)
            return;
        sinkingEffect.SetActive(false);
        sinkingEffect = null;
    }
}
