namespace SandhollowDrillCamp.Flow;

/// <summary>The game's modes: training and commando play the course, shooting the range.</summary>
public enum ModeType
{
    TrainingMode = 0,
    CommandoMode = 1,
    ShootingMode = 2,
}
