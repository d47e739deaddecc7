using System.Globalization;
using System.Text.Json;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// The level data: records 0 to 19 are the course levels 1 to 20, records 20 to 29 the shooting levels 1 to 10.
/// Shipped as <c>assets/levels.json</c>: <c>{ "levelCollection": [ { "obstacles": [0, 3], "maxObstacles": 0, "gap": 9.5 } ] }</c>.
/// </summary>
public sealed class LevelDataContainer
{
    public const int MinimumRecords = 30;
    public const int CourseLevels = 20;
    public const int ShootingLevels = 10;

    /// <summary>The most records the file may hold: the game's thirty and room for generated ones.</summary>
    public const int MaxRecords = 200;

    /// <summary>The most obstacles one level may hold (the shipped levels hold up to 12).</summary>
    public const int MaxObstacles = 30;

    /// <summary>The widest gap between two obstacles, in metres (the shipped levels keep about 9).</summary>
    public const float MaxGap = 30f;

    /// <summary>The most free track one row may hold, its obstacle count times its gap, in metres.</summary>
    public const float MaxRowGaps = 600f;

    private static LevelDataContainer? _shipped;
    private static LevelDataContainer? _inPlace;

    // What a test put in place serves its run of the engine; the file read stays for every run.
    static LevelDataContainer() => EngineLoop.WasReset += () => _inPlace = null;

    public List<LevelData> levelCollection = [];

    /// <summary>Where the shipped level data lies, beside the game's assembly.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "levels.json");

    /// <summary>The shipped level data, read on first use; a test may put its own in place for one run of the engine.</summary>
    /// <exception cref="LevelDataException">The shipped file is missing or malformed.</exception>
    public static LevelDataContainer Shipped
    {
        get => _inPlace ?? (_shipped ??= Load(ShippedPath));
        set => _inPlace = value;
    }

    /// <summary>The record of course level <paramref name="level"/> (1 to 20).</summary>
    public LevelData CourseLevel(int level) => levelCollection[level - 1];

    /// <summary>The record of shooting level <paramref name="level"/> (1 to 10).</summary>
    public LevelData ShootingLevel(int level) => levelCollection[level + CourseLevels - 1];

    /// <exception cref="LevelDataException">The file is missing, is not JSON, or a record or field is wrong.</exception>
    public static LevelDataContainer Load(string path)
    {
        string json;
        try
        {
            json = FileReader.ReadAllText(path, FileReader.DataLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"Level data '{path}' could not be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads level data from text; <paramref name="source"/> names it in errors.</summary>
    public static LevelDataContainer Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"Level data '{source}' is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levelCollection", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new LevelDataException($"Level data '{source}': field 'levelCollection' must be a list of level records at the top level.");
            if (list.GetArrayLength() < MinimumRecords)
                throw new LevelDataException(Invariant($"Level data '{source}': field 'levelCollection' holds {list.GetArrayLength()} records; the game needs at least {MinimumRecords} (20 course levels and 10 shooting levels)."));
            if (list.GetArrayLength() > MaxRecords)
                throw new LevelDataException(Invariant($"Level data '{source}': field 'levelCollection' holds {list.GetArrayLength()} records; the game reads at most {MaxRecords}."));
            var container = new LevelDataContainer();
            var index = 0;
            foreach (var record in list.EnumerateArray())
                container.levelCollection.Add(ReadRecord(record, source, index++));
            return container;
        }
    }

    private static LevelData ReadRecord(JsonElement record, string source, int index)
    {
        if (record.ValueKind != JsonValueKind.Object)
            throw Bad(source, index, null, "must be an object with 'obstacles', 'maxObstacles' and 'gap'");
        var data = new LevelData();
        if (!record.TryGetProperty("obstacles", out var kinds) || kinds.ValueKind != JsonValueKind.Array)
            throw Bad(source, index, "obstacles", "must be a list of obstacle kinds");
        if (kinds.GetArrayLength() > MaxObstacles)
            throw Bad(source, index, "obstacles", Invariant($"holds {kinds.GetArrayLength()} obstacles; a level holds at most {MaxObstacles}"));
        var position = 0;
        foreach (var kind in kinds.EnumerateArray())
        {
            if (kind.ValueKind != JsonValueKind.Number || !kind.TryGetInt32(out var k) || !Enum.IsDefined((ObstacleKind)k))
                throw Bad(source, index, Invariant($"obstacles[{position}]"), Invariant($"must be an obstacle kind from 0 to {(int)ObstacleKind.Medals}, found {kind.GetRawText()}"));
            data.obstacles.Add(k);
            position++;
        }
        if (record.TryGetProperty("maxObstacles", out var max))
        {
            if (max.ValueKind != JsonValueKind.Number || !max.TryGetInt32(out data.maxObstacles) || data.maxObstacles is < 0 or > MaxObstacles)
                throw Bad(source, index, "maxObstacles", Invariant($"must be a whole number from 0 to {MaxObstacles}, found {max.GetRawText()}"));
        }
        if (!record.TryGetProperty("gap", out var gap) || gap.ValueKind != JsonValueKind.Number
            || !gap.TryGetSingle(out data.gap) || !float.IsFinite(data.gap) || data.gap is < 0f or > MaxGap)
            throw Bad(source, index, "gap", Invariant($"must be a number from 0 to {MaxGap}, found {(gap.ValueKind == JsonValueKind.Undefined ? "nothing" : gap.GetRawText())}"));
        if (data.obstacles.Count * data.gap > MaxRowGaps)
            throw Bad(source, index, "gap", Invariant($"of {gap.GetRawText()} between {data.obstacles.Count} obstacles makes a row of {data.obstacles.Count * data.gap} m of free track; a level holds at most {MaxRowGaps} m"));
        return data;
    }

    private static LevelDataException Bad(string source, int index, string? field, string problem) =>
        new(field == null
            ? Invariant($"Level data '{source}': record {index} {problem}.")
            : Invariant($"Level data '{source}': record {index}, field '{field}' {problem}."));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
