namespace SandhollowDrillCamp.Shooting;

/// <summary>A bottle's colour label.</summary>
public enum BottleType
{
    Red = 0,
    Blue = 1,
    Green = 2,
    None = 3,
}
