using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The kit's rifle: while fire is held it shoots at most once per <see cref="fireInterval"/>, a ray from the view
/// centre against <see cref="shotMask"/>. Each shot kicks the view and the rifle, flashes at the muzzle, cracks, marks
/// what it hit and hands the hit to the targets.
/// </summary>
public sealed class FpsRifle : Behaviour
{
    /// <summary>The kit's own layers: the player body, the weapon in view, the third-person character.</summary>
    public const int PlayerLayer = 9;
    public const int WeaponLayer = 13;
    public const int CharacterLayer = 19;

    public float fireInterval = 0.15f;
    public float range = 300f;
    public float bulletForce = 4f;

    /// <summary>Degrees the view climbs per shot (halved while aiming), and the most it wanders sideways.</summary>
    public float recoil = 1.1f;
    public float recoilSide = 0.35f;

    /// <summary>The push the camera gets per shot, per frame at 75 frames a second.</summary>
    public Vector3 cameraKick = new(-0.45f, 0.08f, 0.2f);

    public int shotMask = ~((1 << Layers.IgnoreRaycast) | (1 << PlayerLayer) | (1 << WeaponLayer) | (1 << CharacterLayer));

    /// <summary>The rifle asks the camera to leave third person while it aims.</summary>
    public bool aimInFirstPerson = true;

    /// <summary>Seconds after a switch before the rifle can aim; ours is drawn from the start.</summary>
    public float readyTime = 0.35f;

    /// <summary>The kit has no melee.</summary>
    public float meleeSwingDelay;

    public FpsInput? input;
    public FpsPlayer? player;
    public FpsLook? look;
    public WeaponManager? manager;
    public SceneObject? muzzleFlash;
    public ImpactMarks? impacts;
    public AudioSource? shotSound;

    [NonSerialized] private float _nextShot;
    [NonSerialized] private float _flashUntil;

    /// <summary>Game time of the last shot.</summary>
    public float releaseTime { get; private set; } = float.NegativeInfinity;

    /// <summary>How far back the last shot threw the rifle, 1 just after a shot and settling to 0.</summary>
    public float Kickback { get; private set; }

    public int ShotsFired { get; private set; }

    /// <summary>Shots that met a target (a bottle, a charge, a chain): the range's accuracy is these over <see cref="ShotsFired"/>.</summary>
    public int ShotsOnTarget { get; private set; }

    /// <summary>
    /// What a shot does to what it hit: the first breakable bottle on the object or an ancestor breaks, the first
    /// explosive charge explodes and the first chain link snaps; nothing on the kit's own layers is touched.
    /// </summary>
    public static void HitTargets(in RaycastHit hit)
    {
        var layer = hit.Object.Layer;
        if (layer is PlayerLayer or WeaponLayer or CharacterLayer)
            return;
        hit.Object.GetComponentInParent<BreakableBottle>()?.triggerBreak();
        hit.Object.GetComponentInParent<ExplosiveBottle>()?.Explode();
        hit.Object.GetComponentInParent<BreakableChain>()?.BreakChain(hit);
    }

    /// <summary>Whether a shot there meets something <see cref="HitTargets"/> acts on.</summary>
    public static bool IsTarget(in RaycastHit hit) =>
        hit.Object.Layer is not (PlayerLayer or WeaponLayer or CharacterLayer)
        && (hit.Object.GetComponentInParent<BreakableBottle>() != null || hit.Object.GetComponentInParent<ExplosiveBottle>() != null
            || hit.Object.GetComponentInParent<BreakableChain>() != null);

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        var dt = GameTime.DeltaTime;
        Kickback = MathF.Max(0f, Kickback - dt * 9f);
        if (muzzleFlash != null && muzzleFlash.ActiveSelf && now >= _flashUntil)
            muzzleFlash.SetActive(false);
        if (dt <= 0f || input is not ({ FireHeld: true } or { FirePressed: true }) || now < _nextShot)
            return;
        _nextShot = now + fireInterval;
        Shoot(now);
    }

    private void Shoot(float now)
    {
        ShotsFired++;
        releaseTime = now;
        Kickback = 1f;
        if (Camera.Main is { } view)
        {
            var from = view.Transform.Position;
            if (PhysicsWorld.Raycast(from, view.Transform.Forward, out var hit, range, shotMask))
            {
                if (hit.Rigidbody is { IsKinematic: false } body)
                    body.AddForceAtPosition(view.Transform.Forward * bulletForce, hit.Point, ForceMode.Impulse);
                impacts?.Place(hit);
                // Counted first: the last target's break ends the level, and this shot is part of its run.
                if (IsTarget(hit))
                    ShotsOnTarget++;
                HitTargets(hit);
            }
        }
        var aiming = player is { Aiming: true };
        if (look != null)
        {
            look.recoilPitch += aiming ? recoil * 0.5f : recoil;
            look.recoilYaw += (float)(QelTools.Random.NextDouble() * 2.0 - 1.0) * recoilSide;
        }
        manager?.Kick(aiming ? cameraKick * 0.5f : cameraKick);
        if (muzzleFlash != null)
        {
            muzzleFlash.Transform.LocalRotation = Rotations.Euler(0f, 0f, (float)QelTools.Random.NextDouble() * 90f);
            muzzleFlash.SetActive(true);
            _flashUntil = now + 0.05f;
        }
        shotSound?.Play();
    }
}
