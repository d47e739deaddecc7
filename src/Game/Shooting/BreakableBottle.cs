/*
 * Breaks a bottle target in two stages. Collisions and clicks pass their own tests and end in
 * triggerBreak, which other code can also call. It reports to NewLevel, strips the bottle of its
 * model, collider and body, and starts breakObject for the sound, the glass and the release of
 * what carried the bottle. The bottle's own object stays, because the routine and the sound still
 * run on it. _reported guards the first stage and broken the second; neither is reset, so a
 * component breaks once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// A target: a bottle that shatters when shot, when it strikes something hard enough (never other bottles, wood,
/// fragments or drums) or, if allowed, when clicked. A break counts one destroyed target with the level, swaps the
/// bottle for flying glass and lets go of the drum or parachute that carries it. It counts once, even when two
/// shots reach it in the same frame.
/// </summary>
public sealed class BreakableBottle : Behaviour
{
    private LevelFailOn LevelFailedReason = LevelFailOn.never;
    private DeathReason reason = DeathReason.none;
    public SceneObject? fragments;
    public float explosiveForce = 350f;
    public float durability = 5f;
    public SceneObject? breakParticles;
    public bool mouseClickDestroy;
    private SceneObject? fragmentd;
    private bool broken;
    public BottleType type = BottleType.Red;

    /// <summary>Where the fragments and the burst come from.</summary>
    public SpawnPool? pool;

    [NonSerialized] private bool _reported;

    /// <summary>The break has been reported to the level.</summary>
    public bool IsBroken => _reported;

    public LevelFailOn FailedReason => LevelFailedReason;

    public DeathReason Reason => reason;

    public void triggerBreak()
    {
        if (_reported)
            return;
        // Set before the level is told, so a second call in the same frame, or one made from
        // inside CheckLevelComplete, stops at the guard and cannot count the bottle twice.
        _reported = true;
        NewLevel.instance?.CheckLevelComplete();
        if (Transform.Find("object") is { } intact)
            SceneObject.Destroy(intact.Object);
        SceneObject.Destroy(GetComponent<Collider>());
        SceneObject.Destroy(GetComponent<Rigidbody>());
        StartRoutine(breakObject());
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        var debug = Log.Level <= LogLevel.Debug;
        if (debug)
        {
            Log.Debug("************************** Magnitude: " + speed.ToString(CultureInfo.InvariantCulture));
            Log.Debug("Reason Collision" + collision.Object.Name);
        }
        var other = collision.Collider;
        // The bottle and wood tags are read at the top of the other object's hierarchy, so a hit
        // on a nested child counts too. The BreakableThings tag and the Drum are looked for on the
        // collider's own object.
        var root = other.Transform.Root.Object;
        if (root.CompareTag("Bottle") || root.CompareTag("Wood") || other.CompareTag("BreakableThings") || other.Object.GetComponent<Drum>() != null)
            return;
        // The speed must exceed durability: with 5, an impact at exactly 5 leaves the bottle
        // whole. Written as a negation, the test also turns away a NaN speed.
        if (!(speed > durability))
            return;
        // The reasons are stored before triggerBreak so that they are in place when the level is
        // told. A break by click leaves them at never and none.
        LevelFailedReason = LevelFailOn.groundCollision;
        if (other.CompareTag("Water"))
        {
            reason = DeathReason.waterCollision;
        }
        else
        {
            reason = DeathReason.Collision;
            if (debug)
                Log.Debug("Reason Collision");
        }
        triggerBreak();
    }

    protected override void OnPointerDown()
    {
        if (mouseClickDestroy)
            triggerBreak();
    }

    public IEnumerator breakObject()
    {
        if (broken)
            yield break;
        GetComponent<AudioSource>()?.Play();
        GetComponentInParent<Parachute>()?.StopAnimation();
        broken = true;
        var at = Transform.Position;
        var turn = Transform.Rotation;
        if (breakParticles != null && pool != null)
            pool.Take(breakParticles, at, turn);
        if (fragments != null && pool != null)
        {
            fragmentd = pool.Take(fragments, at, turn);
            fragmentd.Transform.LocalScale = Transform.LocalScale * 0.65f;
            if (fragmentd.Transform.Find("fragments") is { } shards)
            {
                for (var i = 0; i < shards.ChildCount; i++)
                {
                    // Each child of "fragments" must carry a Rigidbody; one without it would throw
                    // at the first write below.
                    var body = shards.GetChild(i).Object.GetComponent<Rigidbody>()!;
                    // Clears any motion the shard already has, so its flight depends only on the
                    // new force and torque.
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.AddForce(RandomVector());
                    body.AddTorque(RandomVector());
                }
            }
        }
        GetComponentInParent<Drum>()?.DrownDrum();
        // An "Apple" beside the bottle under the same parent loses its drag, so nothing slows its
        // fall.
        if (Transform.Parent?.Find("Apple")?.Object.GetComponent<Rigidbody>() is { } apple)
        {
            apple.Drag = 0f;
            apple.AngularDrag = 0f;
        }
        yield return null;
    }

    private Vector3 RandomVector()
    {
        var x = Draw();
        var y = Draw();
        var z = Draw();
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Maps a draw from 0..1 to -explosiveForce..explosiveForce: with 350, a draw of 0.75 gives 0.5
    /// * 350 = 175.
    /// </summary>
    private float Draw() => (float)(QelTools.Random.NextDouble() * 2.0 - 1.0) * explosiveForce;
}
