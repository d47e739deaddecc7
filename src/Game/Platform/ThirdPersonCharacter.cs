using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>
/// The soldier the orbiting camera shows in third person: it stands where the player body stands, faces the look's
/// heading and is hidden in first person.
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    public CameraControl2? view;
    public Transform? body;

    /// <summary>The figure's meshes, shown only in third person.</summary>
    public SceneObject? model;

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
        var shown = view is { thirdPersonActive: true };
        model?.SetActive(shown);
        if (shown && body != null)
            Transform.SetPositionAndRotation(body.Position, body.Rotation);
    }
}
