namespace SandhollowDrillCamp.Soldier;

/// <summary>One level of the level data: obstacle kinds in row order and the free space between them.</summary>
public sealed class LevelData
{
    /// <summary>Obstacle kinds in row order, each an index into the generator's templates.</summary>
    public List<int> obstacles = [];

    /// <summary>Written as 0 when levels are generated; not read.</summary>
    public int maxObstacles;

    public float gap;

    /// <summary>The level's time limit in seconds: ten per obstacle and fifty more.</summary>
    public float TimeLimit => obstacles.Count * 10 + 50;
}
