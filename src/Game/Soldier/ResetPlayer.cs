using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Soldier;

/// <summary>Puts its object at a fixed local position every time it is switched on.</summary>
public sealed class ResetPlayer : Behaviour
{
    public Vector3 StartingPosition;

    protected override void OnEnable() => Transform.LocalPosition = StartingPosition;

    /// <summary>Kept for scene event lists that still name it; switching the object on does the reset.</summary>
    public void ResetPosition()
    {
    }
}
