using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Shooting;

/// <summary>A parachute drifting down with a bottle or charge under it; when its load is shot it stops swaying and drops slowly.</summary>
public sealed class Parachute : Behaviour
{
    private bool isdestroyed;

    public bool IsReleased => isdestroyed;

    public void StopAnimation()
    {
        isdestroyed = true;
        GetComponent<ClipPlayer>()?.Stop();
        SceneObject.Destroy(GetComponent<HingeJoint>());
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.Drag = 7f;
        }
        SceneObject.Destroy(GetComponent<Collider>());
    }
}
