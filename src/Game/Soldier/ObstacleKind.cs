namespace SandhollowDrillCamp.Soldier;

/// <summary>The obstacle kinds of the course, numbered as the level data and the generator's templates number them.</summary>
public enum ObstacleKind
{
    Hurdle = 0,
    Wall = 1,
    Ladder = 2,
    LowWires = 3,
    RopeSwing = 4,
    Water = 5,
    BalanceBeam = 6,
    Mud = 7,
    Spikes = 8,
    BoxingBag = 9,
    Medals = 10,
}
