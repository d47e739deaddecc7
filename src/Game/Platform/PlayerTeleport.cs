using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Shooting;

namespace SandhollowDrillCamp.Platform;

/// <summary>Moves the player at once (a level's spawn point) and tells the camera not to glide after it.</summary>
public sealed class PlayerTeleport : Behaviour
{
    public CameraControl2? view;
    public FpsLook? look;

    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        look?.Face(rotation);
        if (view == null)
            return;
        view.movingTime = GameTime.Time;
        view.targetPos = view.tempLerpPos = position;
        view.camPos = position + Vector3.UnitY * view.EyeHeight;
    }
}
