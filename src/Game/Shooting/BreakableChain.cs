using System.Collections;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Shooting;

/// <summary>A chain link that snaps when shot: the swing stops, it clanks and sparks, and what its joint held falls.</summary>
public sealed class BreakableChain : Behaviour
{
    public SceneObject? particals;
    public bool DontStopAnimOnBreak;

    /// <summary>Where the snap effect comes from.</summary>
    public SpawnPool? pool;

    public void BreakChain(RaycastHit hit)
    {
        if (!DontStopAnimOnBreak && GetComponentInParent<ClipPlayer>() is { } swing)
            swing.Enabled = false;
        GetComponentInParent<AudioSource>()?.Play();
        if (particals != null && pool != null)
            pool.Take(particals, hit.Point, hit.Transform.Rotation);
        if (hit.Object.GetComponent<HingeJoint>() is { } joint)
            StartRoutine(Snap(joint));
    }

    private static IEnumerator Snap(HingeJoint joint)
    {
        yield return new WaitSeconds(0.1f);
        SceneObject.Destroy(joint);
    }
}
