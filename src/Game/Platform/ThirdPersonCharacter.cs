using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The soldier the orbiting camera shows in third person: it stands where the player body stands, faces the look's
/// heading and is hidden in first person and while the camera closes back in.
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    public CameraControl2? view;
    public Transform? body;

    /// <summary>The figure's meshes, shown only in third person.</summary>
    public SceneObject? model;

    /// <summary>The legs, swung in step while the walker moves; and how far, in degrees.</summary>
    public Transform? leftLeg;
    public Transform? rightLeg;
    public FpsWalker? walker;
    public float stride = 28f;

    [NonSerialized] private float _phase;

    /// <summary>Game time the camera last came back to first person.</summary>
    public float lastFirstPersonTime;

    public void RecordFirstPersonSwitch(float now) => lastFirstPersonTime = now;

    protected override void OnStart()
    {
        if (view == null)
            return;
        view.PlayerCharacterObj = Object;
        view.thirdPersonCharacter = this;
        view.constantLooking = false;
    }

    protected override void OnLateUpdate()
    {
        var shown = view is { thirdPersonActive: true } && !ZoomingThroughHead();
        model?.SetActive(shown);
        if (!shown || body == null)
            return;
        Transform.SetPositionAndRotation(body.Position, body.Rotation);
        var moving = walker is { Moving: true, Grounded: true };
        _phase = moving ? _phase + GameTime.DeltaTime * (walker!.Sprinting ? 11f : 7.5f) : 0f;
        var swing = moving ? MathF.Sin(_phase) * stride : 0f;
        leftLeg?.SetLocalPositionAndRotation(leftLeg.LocalPosition, Rotations.Euler(swing, 0f, 0f));
        rightLeg?.SetLocalPositionAndRotation(rightLeg.LocalPosition, Rotations.Euler(-swing, 0f, 0f));
    }

    /// <summary>Coming back to first person the camera closes in through the figure; it goes before its back fills the view.</summary>
    private bool ZoomingThroughHead()
    {
        if (view is not { IsSwitchingToFirstPerson: true } || body == null || Camera.Main is not { } eye)
            return false;
        var offset = eye.Transform.Position - body.Position;
        return new Vector2(offset.X, offset.Z).Length() < 1.5f;
    }
}
