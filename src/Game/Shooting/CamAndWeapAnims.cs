using System.Numerics;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// The rig's animated offsets: small clips move four marker children ("CamPos", "CamAngle", "WeapPos",
/// "WeapAngle") and this copies their local positions out each frame, after animation. The walk, sprint and idle
/// clips are chosen from the walker.
/// </summary>
public sealed class CamAndWeapAnims : Behaviour
{
    public const string IdleClip = "RigIdle";
    public const string WalkClip = "RigWalk";
    public const string SprintClip = "RigSprint";
    public const string KickClip = "RigKick";

    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;

    public Platform.FpsWalker? walker;
    public ClipPlayer? clips;

    [NonSerialized] private Transform? _camPos, _camAngle, _weapPos, _weapAngle;

    protected override void OnWake()
    {
        _camPos = Transform.Find("CamPos");
        _camAngle = Transform.Find("CamAngle");
        _weapPos = Transform.Find("WeapPos");
        _weapAngle = Transform.Find("WeapAngle");
    }

    protected override void OnUpdate()
    {
        if (clips == null || walker == null)
            return;
        var wanted = walker.Sprinting ? SprintClip : walker.Moving && walker.Grounded ? WalkClip : IdleClip;
        if (!clips.IsPlayingClip(wanted))
            clips.CrossFade(wanted, 0.25f);
    }

    protected override void OnLateUpdate()
    {
        camPosAnim = _camPos?.LocalPosition ?? Vector3.Zero;
        camAngleAnim = _camAngle?.LocalPosition ?? Vector3.Zero;
        weapPosAnim = _weapPos?.LocalPosition ?? Vector3.Zero;
        weapAngleAnim = _weapAngle?.LocalPosition ?? Vector3.Zero;
    }
}
