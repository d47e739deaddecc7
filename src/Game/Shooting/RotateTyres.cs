using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Shooting;

/// <summary>Rolls its tyres about their own x axis by one degree a frame, forward or backward.</summary>
public sealed class RotateTyres : Behaviour
{
    private bool forward;
    public SceneObject[] Tyres = [];

    public void rotateForward() => forward = true;

    public void rotateBackward() => forward = false;

    protected override void OnStart() => forward = true;

    protected override void OnUpdate()
    {
        if (GameTime.TimeScale <= 0f)
            return;
        var step = forward ? 1f : -1f;
        for (var i = 0; i < Tyres.Length; i++)
            Tyres[i].Transform.Rotate(new System.Numerics.Vector3(step, 0f, 0f));
    }
}
