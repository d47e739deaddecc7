/*
 * Runs the camera once a frame from OnLateUpdate, so it reads the player and the animated markers
 * after they have moved. UpdateView first lets ToggleView and AimFromThirdPerson settle
 * thirdPersonActive, then smooths the shared position camPos, and last hands over to ThirdPerson
 * or FirstPerson. Each of these two does a one-time setup when it takes over, tracked by tpState,
 * and FirstPerson undoes what ThirdPerson changed on the look control and the gun sway. LandingDip
 * follows in every frame, even when the view is not updated. Results also go out through fields of
 * FpsLook, GunSway and IronSights, so those components depend on this one.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// Places and turns the range's view camera every frame (after animation): it follows the player body with a
/// spring, rises and sinks with the stance, takes the rig's animated bob and the rifle's kick, rolls a little when
/// strafing, dips the rifle after a landing, and switches between first person and an orbiting third-person view
/// that keeps its line of sight clear of walls. It sits on the main camera; the camera's parent, the pivot, carries
/// the look control and <see cref="CamAndWeapAnims"/>.
/// </summary>
public sealed class CameraControl2 : Behaviour
{
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    [NonSerialized] private Transform? myTransform;
    [NonSerialized] private FpsWalker? walker;
    [NonSerialized] private IronSights? ironSights;
    [NonSerialized] private FpsLook? look;
    [NonSerialized] private WorldRecentring? worldRecentring;
    [NonSerialized] private FpsPlayer? playerController;
    [NonSerialized] private FpsInput? input;
    [NonSerialized] private GunSway? gunSway;
    [NonSerialized] private CamAndWeapAnims? camAndWeapAnims;
    [NonSerialized] private ClipPlayer? animationController;
    [NonSerialized] private WeaponManager? weaponManager;
    [NonSerialized] private FpsRifle? currentWeapon;
    public ThirdPersonCharacter? thirdPersonCharacter;
    public SceneObject? PlayerCharacterObj;
    public bool constantLooking;
    public Vector3 CameraAnglesAnim;
    private Quaternion tempCamAngles = Quaternion.Identity;
    private float deltaAmt;
    private float returnSpeedAmt = 4f;
    private bool landState;
    private float landStartTime;
    private readonly float landTime = 0.35f;
    private readonly float landAmt = 1f;
    private float landValue;
    private float gunDown;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public bool thirdPersonActive;
    /// <summary>
    /// Velocity carried from frame to frame by the position spring; clearing or sharing it would
    /// make the follow jerk.
    /// </summary>
    private Vector3 dampVel;
    public float camSmoothSpeed = 0.075f;
    public float lerpSpeedAmt;
    [NonSerialized] private Transform? playerObjTransform;
    public Transform? mainCameraTransform;
    /// <summary>
    /// Game time that opens a 0.75 second window in which the view sticks to the player without
    /// smoothing and the landing dip is withheld.
    /// </summary>
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    private Vector3 targetPos2;
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    private float rollAmt;
    private float lookRollAmt;
    public Vector2 offset = new(-0.45f, 1.35f);
    private Vector2 offsetAmt;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    private float vertical, horizontal;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    /// <summary>
    /// True while the pivot is turned and the camera rides on it; false while the camera orbits by
    /// itself.
    /// </summary>
    private bool angleState;
    /// <summary>
    /// True once ThirdPerson has done its setup. It outlives thirdPersonActive by design of the
    /// flow: FirstPerson sees it still set and restores the first-person state.
    /// </summary>
    private bool tpState;
    public float tpPressTime;
    /// <summary>
    /// False only between a press made in third person and its release; a release finding it true
    /// does not toggle the view.
    /// </summary>
    private bool tpPressState = true;
    public bool rotating;
    private bool idleRotating;
    private bool rotated;
    /// <summary>
    /// The wanted orbit distance. smoothedDistance glides towards it, and currentDistance is a
    /// correction, negative when a wall is in the way; the camera stands at the sum of those two.
    /// </summary>
    public float zoomDistance;
    private float previousZoomDist;
    private bool zoomState;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    private float smoothedDistance;
    private float targetDistance;
    public float currentDistance;
    private Vector3 direction;
    private Quaternion camRotation = Quaternion.Identity;
    private bool tpSwitching;
    private bool tpScopeState;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    private float distanceVelocity, dampVelocity;
    private float dampOrg;
    private float stancePos;
    private float stancePosAmt;
    public bool viewUnderwater;
    public int clipMask = -1;

    /// <summary>The view is switching back from third person to first.</summary>
    public bool IsSwitchingToFirstPerson => tpSwitching;

    /// <summary>The current eye height above the player's feet, smoothed.</summary>
    public float EyeHeight => dampOrg;

    /// <summary>The remainder of <paramref name="angle"/> over 360 (keeping its sign), clamped to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    /// <summary>
    /// How far the orbiting camera must pull in so that nothing of <see cref="clipMask"/> (save objects tagged
    /// "Usable" or "NoHitMark") stands between <paramref name="target"/> and it: a negative distance, or 0.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        // The sum ends up at the hit distance plus the padding. With zoomDistance 6.5, a hit at 3
        // and padding -0.5 the result is 3 - 6.5 - 0.5 = -4, which leaves the camera 2.5 out.
        if (PhysicsWorld.SphereCast(target, sphereSizeTpCol, direction, out var hit, zoomDistance, clipMask)
            && !hit.Object.CompareTag("Usable") && !hit.Object.CompareTag("NoHitMark"))
            return hit.Distance - zoomDistance + rayTestPadding;
        return 0f;
    }

    protected override void OnStart()
    {
        myTransform = Transform;
        // playerObj must be assigned, and the camera must have a parent, before this runs; the
        // components looked up below may be missing, and later code checks for that.
        playerObjTransform = playerObj!.Transform;
        mainCameraTransform = Camera.Main?.Transform ?? Transform;
        playerController = playerObj.GetComponent<FpsPlayer>();
        weaponObj = playerController?.weaponObj;
        var parent = Transform.Parent!.Object;
        look = parent.GetComponent<FpsLook>();
        camAndWeapAnims = parent.GetComponent<CamAndWeapAnims>();
        gunSway = weaponObj?.GetComponent<GunSway>();
        weaponManager = weaponObj?.GetComponent<WeaponManager>();
        walker = playerObj.GetComponent<FpsWalker>();
        ironSights = playerObj.GetComponent<IronSights>();
        input = playerObj.GetComponent<FpsInput>();
        worldRecentring = playerObj.GetComponent<WorldRecentring>();
        animationController = GetComponent<ClipPlayer>();
        offsetAmt = offset;
        currentDistance = 0f;
        zoomDistance = 0f;
        // Starts at the target height so that the view does not rise from the feet in the first
        // frames.
        dampOrg = walker?.EyeHeightTarget ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        var now = GameTime.Time;
        var dt = GameTime.DeltaTime;
        var sdt = GameTime.SmoothDeltaTime;
        // UpdateView needs time to be moving: the orbit's turn rate is divided by the time scale,
        // which would be zero in a pause.
        if (GameTime.TimeScale > 0f && dt > 0f && sdt > 0f && now > 0f)
            UpdateView(now, dt, sdt);
        LandingDip(now, dt);
    }

    private bool Aiming => playerController is { Aiming: true };

    private void UpdateView(float now, float dt, float sdt)
    {
        var pivot = mainCameraTransform!.Parent ?? mainCameraTransform;
        // Read afresh each frame and before AimFromThirdPerson, which decides by this weapon.
        currentWeapon = weaponManager?.CurrentWeapon;
        ToggleView(now, dt);
        AimFromThirdPerson(now);
        // Ends the kick when its clip is done. With no clip playing NormalizedTime gives 1, so a
        // kick without a running clip is dropped here before it can turn the view.
        if (NormalizedTime() > 0.99f)
            CameraAnglesAnim = Vector3.Zero;

        var up = playerObjTransform!.Up;
        var right = playerObjTransform.Right;
        targetPos = playerObjTransform.Position;
        if (!thirdPersonActive)
            targetPos += right * (walker?.LeanPosition ?? 0f);

        float smoothing;
        // Just after a world shift the old smoothed position is a whole shift away. Restarting it
        // at the player keeps the camera from gliding across that distance.
        if (worldRecentring != null && now < worldRecentring.lastRecentreTime + GameTime.TimeScale * 0.1f)
        {
            tempLerpPos = playerObjTransform.Position;
            smoothing = lerpSpeedAmt;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
            smoothing = 0f;
        }
        else
        {
            var parent = playerObjTransform.Parent;
            var normal = playerController is { detachedRoot: true } ? parent == null : parent == walker?.mainObject?.Transform;
            // The smoothing time grows by one second per second, so after a reset to 0 it takes
            // 0.075 seconds to reach the default camSmoothSpeed. When the player hangs under
            // another parent than usual, it heads for 0.01, which follows more tightly.
            lerpSpeedAmt = MathUtil.MoveTowards(lerpSpeedAmt, normal ? camSmoothSpeed : 0.01f, dt);
            smoothing = lerpSpeedAmt;
        }
        tempLerpPos = SmoothDamp(tempLerpPos, targetPos, ref dampVel, smoothing, sdt);
        if (walker != null)
            dampOrg = MathUtil.SmoothDamp(dampOrg, walker.EyeHeightTarget, ref dampVelocity, walker.eyeHeightDamping, sdt);

        // The first matching case wins, so crouched movement goes before prone and swimming. With
        // offsetAmt.Y at 1.35, crouched movement gives 0.675 and prone -0.945. Only the
        // third-person position uses the result.
        var factor = walker is { Crouched: true, Moving: true } ? 0.5f
            : FpsWalker.Prone ? -0.7f
            : FpsWalker.Swimming && Aiming ? -0.3f
            : 0f;
        stancePos = offsetAmt.Y * factor;
        stancePosAmt = MathUtil.Lerp(stancePosAmt, stancePos, dt * 4f);

        var anims = camAndWeapAnims;
        var posAnim = anims?.camPosAnim ?? Vector3.Zero;
        var posBob = ironSights?.cameraPositionBob ?? Vector2.One;
        // The third-person position leaves out the eye height, because ThirdPerson adds its own
        // height offset when it places the camera. First person adds it here along the world's y,
        // together with the animated bob.
        camPos = thirdPersonActive
            ? tempLerpPos + up * stancePosAmt
            : tempLerpPos + right * (posAnim.X * posBob.X) + new Vector3(0f, dampOrg + posAnim.Y * posBob.Y, 0f);

        if (thirdPersonActive)
            ThirdPerson(pivot, now, dt, sdt, up);
        else
            FirstPerson(pivot, now, dt);
    }

    private void ToggleView(float now, float dt)
    {
        if (!allowThirdPerson || input == null)
            return;
        if (input.CameraTogglePressed)
        {
            tpPressTime = now;
            tpPressState = false;
            // From first person the switch happens on the press itself. Setting tpPressState again
            // keeps the release of that same press from switching back.
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                tpPressState = true;
            }
        }
        if (input.CameraToggleHeld)
        {
            // Holding for more than 0.2 seconds without aiming turns the press into an orbit. The
            // tap test below waits for the release.
            if (now > tpPressTime + 0.2f && !Aiming)
                rotating = true;
            return;
        }
        // A release soon after the press counts as a tap. The limit is 30 frames long: at 60
        // frames a second it is 0.5 seconds.
        if (now < tpPressTime + 30f * dt && !tpPressState)
        {
            if (!thirdPersonActive)
                thirdPersonActive = true;
            else if (allowFirstPerson && !tpSwitching)
                tpSwitching = true;
        }
        rotating = false;
        // An orbit that ended standing still keeps the heading it was turned to, so the yaw is not
        // taken back from the pivot later.
        if (idleRotating)
            rotated = false;
        tpPressState = true;
    }

    private void AimFromThirdPerson(float now)
    {
        if (currentWeapon is not { aimInFirstPerson: true })
        {
            tpScopeState = false;
            return;
        }
        // A weapon that aims in first person takes the view over at once, without the zoom, but
        // not before it is ready after a switch. tpScopeState remembers to go back to third person
        // when aiming stops.
        if (Aiming && thirdPersonActive && now > (weaponManager?.lastSwitchTime ?? 0f) + currentWeapon.readyTime)
        {
            tpScopeState = true;
            thirdPersonActive = false;
        }
        if (tpScopeState && !Aiming)
        {
            thirdPersonActive = true;
            tpScopeState = false;
        }
    }

    private float NormalizedTime()
    {
        // No running clip, or a clip of no length, counts as finished; this also avoids a division
        // by zero.
        if (animationController is not { IsPlaying: true, Current: { } clip })
            return 1f;
        return clip.Length > 0f ? animationController.Time / clip.Length : 1f;
    }

    private void ThirdPerson(Transform pivot, float now, float dt, float sdt, Vector3 up)
    {
        // Runs once on entering third person. The yaw and rotation come from the pivot, so the
        // orbit starts where the player was looking. The distance starts close, at 0.65 - 0.2 =
        // 0.45 (0.3 when sprinting), and glides out to 10 * 0.65 = 6.5 with the default limits.
        if (!tpState)
        {
            if (look != null)
            {
                look.lastMovedTime = now;
                look.yaw = Rotations.ToEuler(pivot.Rotation).Y;
            }
            camRotation = pivot.Rotation;
            currentDistance = 0f;
            smoothedDistance = tpModeSwitchZoomDist - (walker is { Sprinting: true } ? 0.35f : 0.2f);
            zoomDistance = maxZoom * 0.65f;
            if (gunSway != null)
                gunSway.Enabled = false;
            tpState = true;
        }
        if (weaponObj != null)
            weaponObj.Transform.Rotation = mainCameraTransform!.Rotation;
        if (look != null)
            look.thirdPerson = true;

        horizontal = look?.yaw ?? 0f;
        // Recoil is part of the pitch before clamping, so a kick cannot push the orbit past
        // verticalMin or verticalMax.
        vertical = ClampAngle((look?.pitch ?? 0f) + (look?.recoilPitch ?? 0f), verticalMin, verticalMax);
        // The remainder already lies within the limits, so this only drops full turns: 725 becomes
        // 5.
        horizontal = ClampAngle(horizontal, -360f, 360f);
        smoothedDistance = MathUtil.Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        targetPos2 = camPos + up * offsetAmt.Y * 1.25f;
        // The share turned per frame is 21 * sdt / time scale, capped at 1: 0.35 for a step of
        // 1/60 at normal speed.
        camRotation = Quaternion.Slerp(camRotation, Rotations.Euler(-vertical, horizontal, 0f), MathUtil.Clamp01(sdt * 0.35f * 60f / GameTime.TimeScale));
        // Not a unit vector: the sideways part is divided by the distance it is later multiplied
        // by, so the shoulder offset stays 0.45 at any zoom while currentDistance is 0. The check
        // keeps a zero distance from dividing.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(-Rotations.Forward - Rotations.Right * offsetAmt.X / smoothedDistance, camRotation);

        // Zooms in on the head until the distance falls below 0.65 + 0.2 = 0.85, then zeroes the
        // distances and gives up third person. The rest of this method still places the camera for
        // this frame; FirstPerson takes over in the next.
        if (tpSwitching)
        {
            offsetAmt.X = MathUtil.Lerp(offsetAmt.X, 0f, sdt * 6f);
            offsetAmt.Y = MathUtil.Lerp(offsetAmt.Y, fpZoomHeadHeight, sdt * 6f);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = MathUtil.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, dt);
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                currentDistance = smoothedDistance = targetDistance = zoomDistance = 0f;
                thirdPersonCharacter?.RecordFirstPersonSwitch(now);
                targetPos2 = camPos + up * offsetAmt.Y * ((walker?.CapsuleHeight ?? FpsWalker.StandHeight) * 0.5f);
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // Eases towards the correction but never lags outwards by more than 0.5. With a target
            // of -4 the value is at most -3.5 at once, so a wall pulls the camera in quickly,
            // while the way back out is smooth.
            currentDistance = MathF.Min(targetDistance + 0.5f, MathUtil.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, dt));
            offsetAmt.X = MathUtil.Lerp(offsetAmt.X, offset.X, sdt * 6f);
            offsetAmt.Y = MathUtil.Lerp(offsetAmt.Y, offset.Y, sdt * 6f);
            Zoom(now);
        }

        Transform placed;
        // Moving, attacking or aiming turns the pivot, with the camera riding on it. Standing idle
        // or holding the orbit button turns only the camera.
        if (!rotating && FollowWanted(now))
        {
            if (!angleState)
            {
                // After an orbit made while moving, the yaw returns to the pivot's heading instead
                // of keeping the direction the player glanced in.
                if (rotated && look != null)
                {
                    look.yaw = Rotations.ToEuler(pivot.Rotation).Y;
                    rotated = false;
                }
                // The camera is laid onto the pivot before the pivot turns, so no offset from the
                // orbit is carried along.
                mainCameraTransform!.SetPositionAndRotation(pivot.Position, pivot.Rotation);
                angleState = true;
            }
            idleRotating = false;
            if (look != null)
                look.idleOrbit = false;
            pivot.Rotation = camRotation;
            placed = pivot;
        }
        else
        {
            if (angleState)
            {
                // The pivot takes the camera's heading first. The camera's own rotation is written
                // after it below, because turning the parent would also turn the camera.
                pivot.Rotation = mainCameraTransform!.Rotation;
                angleState = false;
            }
            if (rotating && Moved)
            {
                rotated = true;
                idleRotating = false;
            }
            else
            {
                idleRotating = true;
            }
            if (look != null)
                look.idleOrbit = true;
            mainCameraTransform!.Rotation = camRotation;
            placed = mainCameraTransform;
        }
        // Both parts of the distance meet here: 6.5 zoomed with a correction of -4 puts the camera
        // 2.5 along direction.
        placed.Position = camPos + direction * (currentDistance + smoothedDistance) + up * offsetAmt.Y;
        if (walker is { Moving: false } && ironSights != null)
        {
            ironSights.sideOffset = 0f;
            ironSights.raiseOffset = 0f;
        }
    }

    private bool Moved => input != null && (input.MoveX != 0f || input.MoveY != 0f);

    private bool FollowWanted(float now) =>
        Moved || input is { FireHeld: true } || FpsInput.GrenadeHeld || FpsInput.MeleePressed
        || now < (currentWeapon?.releaseTime ?? float.NegativeInfinity) + 0.1f || WeaponManager.OffHandThrowActive
        || constantLooking || Aiming;

    private void Zoom(float now)
    {
        if (Aiming)
        {
            // Saves the distance on the first aiming frame only; saving it later would store the
            // aiming distance and lose the player's choice.
            if (!zoomState)
            {
                previousZoomDist = zoomDistance;
                zoomState = true;
            }
            // Moves in only once the weapon is ready after a switch and has no melee swing delay
            // set.
            if (now > (weaponManager?.lastSwitchTime ?? 0f) + (currentWeapon?.readyTime ?? 0f) && (currentWeapon?.meleeSwingDelay ?? 0f) == 0f)
                zoomDistance = minZoom;
            return;
        }
        if (zoomState)
        {
            zoomDistance = previousZoomDist;
            zoomState = false;
        }
        // The wheel zooms only while the orbit button is held: a reading of 0.1 brings the camera
        // 0.5 closer, within minZoom and maxZoom.
        if (rotating)
            zoomDistance = Math.Clamp(zoomDistance - 5f * TouchInput.GetAxis("Mouse Scroll Wheel"), minZoom, maxZoom);
    }

    private void FirstPerson(Transform pivot, float now, float dt)
    {
        // Runs once on leaving third person and turns the orbit's angles into the look control's
        // own. vertical already contains the recoil, so the recoil is folded into the pitch and
        // then zeroed; leaving it would count it twice. The look control is off while the pivot is
        // rewritten.
        if (tpState)
        {
            if (look != null)
            {
                look.lastMovedTime = now;
                look.Enabled = false;
            }
            pivot.Rotation = Rotations.Euler(-vertical, horizontal, 0f);
            mainCameraTransform!.Rotation = pivot.Rotation;
            if (look != null)
            {
                look.Enabled = true;
                look.yaw = horizontal;
                look.pitch = vertical;
                look.horizontalDelta = look.recoilPitch = look.recoilYaw = 0f;
                look.originalRotation = look.yawRotation = look.pitchRotation = Quaternion.Identity;
            }
            if (gunSway != null)
            {
                gunSway.Enabled = true;
                gunSway.localRaise = gunSway.localSide = 0f;
            }
            tpState = false;
        }
        pivot.Position = camPos;
        // Set as well as the pivot, since an orbit can leave the camera standing away from it.
        mainCameraTransform!.Position = camPos;
        if (look != null)
            look.thirdPerson = false;

        var sights = ironSights;
        // In the level's first second the view settles eight times as fast as with the fallback
        // speed of 4.
        returnSpeedAmt = GameTime.TimeSinceLevelLoad < 1f ? 32f
            : viewUnderwater ? sights?.rollReturnSpeedSwimming ?? 4f
            : sights?.rollReturnSpeed ?? 4f;
        var scale = GameTime.TimeScale;
        if (walker is { Sprinting: true })
        {
            rollAmt = sights?.sprintStrafeRoll ?? 0f;
            // While sprinting, look roll appears only in slow motion: the factor is zero at full
            // speed and -500 at half speed.
            lookRollAmt = (1f - scale) * -1000f * (sights?.slowMotionLookRoll ?? 0f);
        }
        else
        {
            rollAmt = sights?.walkStrafeRoll ?? 0f;
            lookRollAmt = viewUnderwater ? (sights?.swimLookRoll ?? 0f) * -100f
                : scale < 1f ? (1f - scale) * -500f * (sights?.slowMotionLookRoll ?? 0f)
                : (sights?.lookRoll ?? 0f) * -100f;
        }

        // Each frame takes a share of the turn back before new turns are added below. Without it
        // the kick, bob and roll would pile up.
        myTransform!.LocalRotation = Quaternion.Slerp(myTransform.LocalRotation, Quaternion.Identity, MathUtil.Clamp01(dt * returnSpeedAmt));
        // Bob and kick are given per frame at 75 frames a second, so this scales them to the real
        // step: 1/60 of a second gives 1.25, and a kick of 2 turns the view by 2.5 degrees in that
        // frame.
        deltaAmt = Math.Clamp(dt, 0f, 1f) * 75f;
        var e = Rotations.ToEuler(mainCameraTransform.LocalRotation);
        var angleAnim = camAndWeapAnims?.camAngleAnim ?? Vector3.Zero;
        var bob = sights?.cameraAngleBob ?? Vector3.One;
        var k = dt * returnSpeedAmt;
        // The marker's y drives pitch and its x drives yaw. The roll terms are scaled by k, the
        // same share the step above takes back, so a steady roll settles instead of growing: a
        // LeanAmount of 1 comes to rest at 3 degrees, whatever the frame rate.
        tempCamAngles = Rotations.Euler(
            e.X - angleAnim.Y * bob.Y * deltaAmt + deltaAmt * CameraAnglesAnim.X,
            e.Y - angleAnim.X * bob.X * deltaAmt + deltaAmt * CameraAnglesAnim.Y,
            e.Z - angleAnim.Z * bob.Z * deltaAmt + deltaAmt * CameraAnglesAnim.Z
                - 3f * (walker?.LeanAmount ?? 0f) * k
                - (walker?.Sideways ?? 0f) * rollAmt * k
                - (sights?.sideOffset ?? 0f) * lookRollAmt * k);
        myTransform.LocalRotation = tempCamAngles;
    }

    private void LandingDip(float now, float dt)
    {
        if (walker == null)
            return;
        // A drop below 1.25 without a jump still counts as standing, so small steps down start no
        // dip.
        var grounded = walker.FallingDistance < 1.25f && !walker.Jumping;
        if (grounded && !landState)
        {
            landStartTime = now;
            landState = true;
        }
        else if (!grounded && landState && now > landStartTime + landTime)
        {
            landState = false;
        }
        if (now < landStartTime + landTime)
        {
            var step = landAmt * MathF.Min(0.1f, dt);
            // Sinks for the first half of landTime and rises for the second. That is about 0.175
            // at the deepest, which becomes 0.053 on the rifle, or 0.018 when aiming. The step is
            // capped so that one long frame cannot throw the rifle far.
            landValue += now > landStartTime + landTime * 0.5f ? step : -step;
        }
        else
        {
            // Clears what uneven frame times left over, so that each dip starts from zero.
            landValue = 0f;
        }
        gunDown = landValue * (Aiming ? 0.1f : 0.3f);
        if (ironSights != null)
            ironSights.jumpAmount = now > movingTime + 0.75f ? gunDown : 0f;
    }

    /// <summary>
    /// Springs each component by itself with the scalar version and writes the velocity back; the
    /// caller must pass the same velocity in the next frame.
    /// </summary>
    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            MathUtil.SmoothDamp(current.X, target.X, ref vx, smoothTime, dt),
            MathUtil.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, dt),
            MathUtil.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
