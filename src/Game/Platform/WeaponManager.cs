using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>The weapon manager on the rig's weapon object. The kit carries one rifle and never switches.</summary>
public sealed class WeaponManager : Behaviour
{
    /// <summary>The kit has no off-hand throw.</summary>
    public const bool OffHandThrowActive = false;

    public FpsRifle? CurrentWeapon;

    /// <summary>Game time of the last weapon switch; the rifle is drawn when the rig wakes.</summary>
    public float lastSwitchTime;

    public CameraControl2? cameraControl;

    /// <summary>The camera's kick clip; the push lasts while it plays.</summary>
    public ClipPlayer? cameraKick;

    /// <summary>Pushes the view by <paramref name="angles"/> (degrees per frame at 75 frames a second) for one kick.</summary>
    public void Kick(Vector3 angles)
    {
        if (cameraControl != null)
            cameraControl.CameraAnglesAnim = angles;
        cameraKick?.Play(CamAndWeapAnims.KickClip);
    }
}
