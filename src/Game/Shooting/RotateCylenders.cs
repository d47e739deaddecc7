using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Shooting;

/// <summary>Spins its cylinders about their own z axis by two degrees a frame, forward or backward.</summary>
public sealed class RotateCylenders : Behaviour
{
    private bool forward;
    public SceneObject[] cylenders = [];

    public void rotateForward() => forward = true;

    public void rotateBackward() => forward = false;

    protected override void OnUpdate()
    {
        if (GameTime.TimeScale <= 0f)
            return;
        var step = forward ? 2f : -2f;
        for (var i = 0; i < cylenders.Length; i++)
            cylenders[i].Transform.Rotate(new System.Numerics.Vector3(0f, 0f, step));
    }
}
