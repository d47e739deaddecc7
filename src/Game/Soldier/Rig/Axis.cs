namespace SandhollowDrillCamp.Soldier.Rig;

/// <summary>A joint's or the world's axis, as the constraint rig names them.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
