/*
 * Checks level data from both ends: the shipped file must load with usable levels, and bad input
 * must end in a LevelDataException whose message leads to the fault. Parse gets JSON text, mostly
 * built by Records, and a path that must come back in the message, while Load reads from disk. The
 * Malformed table pairs each text with a fragment of the message it must cause.
 */
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class LevelDataContainerTests
{
    [Fact]
    public void Shipped_data_holds_twenty_course_levels_of_growing_length_and_ten_shooting_levels()
    {
        var data = LevelDataContainer.Load(LevelDataContainer.ShippedPath);

        Assert.True(data.levelCollection.Count >= LevelDataContainer.MinimumRecords);
        // Level numbers start at 1, so the first pair compared is 2 against 1. Neighbouring levels
        // may be equally long; only the last level must be strictly longer than the first.
        for (var level = 2; level <= LevelDataContainer.CourseLevels; level++)
            Assert.True(data.CourseLevel(level).obstacles.Count >= data.CourseLevel(level - 1).obstacles.Count, $"level {level}");
        Assert.True(data.CourseLevel(20).obstacles.Count > data.CourseLevel(1).obstacles.Count);
        Assert.NotEmpty(data.ShootingLevel(10).obstacles);
        // The time limit is 10 for each obstacle plus a fixed 50, so a level with three obstacles
        // would get 80.
        Assert.Equal(data.CourseLevel(1).obstacles.Count * 10 + 50, data.CourseLevel(1).TimeLimit);
    }

    /// <summary>
    /// Records are counted from 0, so the replaced last one of 30 is record 29, and the valid ones
    /// before it cannot cause the error. Thirty records pass the count check that 29 fail. The row
    /// length is a rule of its own: 30 obstacles and a gap of 25 are each within bounds, but 30 ×
    /// 25 = 750 m is refused.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "not json", "is not valid JSON" },
        { """{ "levels": [] }""", "field 'levelCollection'" },
        { Records(29, """{ "obstacles": [0], "gap": 5 }"""), "holds 29 records" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """[1, 2]"""), "record 29 must be an object" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "gap": 5 }"""), "record 29, field 'obstacles'" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0, 11], "gap": 5 }"""), "record 29, field 'obstacles[1]' must be an obstacle kind from 0 to 10, found 11" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "gap": "wide" }"""), "record 29, field 'gap'" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0] }"""), "record 29, field 'gap' must be a number from 0 to 30, found nothing" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "gap": -1 }"""), "record 29, field 'gap'" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "maxObstacles": 1.5, "gap": 1 }"""), "record 29, field 'maxObstacles'" },
        // Bounds, also on records no level plays: the camp is built along the longest row of all.
        { Records(201, """{ "obstacles": [0], "gap": 5 }"""), "holds 201 records; the game reads at most 200" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "gap": 1e4 }"""), "record 29, field 'gap' must be a number from 0 to 30, found 1e4" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "gap": 1e7 }"""), "record 29, field 'gap'" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", $$"""{ "obstacles": [{{string.Join(", ", Enumerable.Repeat(0, 31))}}], "gap": 5 }"""), "record 29, field 'obstacles' holds 31 obstacles; a level holds at most 30" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", $$"""{ "obstacles": [{{string.Join(", ", Enumerable.Repeat(0, 30))}}], "gap": 25 }"""), "record 29, field 'gap' of 25 between 30 obstacles makes a row of 750 m" },
        { Records(30, """{ "obstacles": [0], "gap": 5 }""", """{ "obstacles": [0], "maxObstacles": -1, "gap": 1 }"""), "record 29, field 'maxObstacles' must be a whole number from 0 to 30" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_data_names_the_file_the_record_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelDataContainer.Parse(json, "assets/levels.json"));

        Assert.Contains("'assets/levels.json'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_a_level_data_error()
    {
        // Throws accepts only the exact type, so a file system exception that escaped from Load
        // unconverted would fail here.
        var error = Assert.Throws<LevelDataException>(() => LevelDataContainer.Load("/nonexistent/levels.json"));
        Assert.Contains("/nonexistent/levels.json", error.Message);
    }

    /// <summary>Level data of <paramref name="count"/> records, the last one replaced by <paramref name="last"/>.</summary>
    private static string Records(int count, string record, string? last = null)
    {
        // The same text fills each place and only the last is swapped. When a replacement is given
        // the count must be at least 1, because ^1 on an empty array throws.
        var records = Enumerable.Repeat(record, count).ToArray();
        if (last != null)
            records[^1] = last;
        // With $$ a single brace is literal JSON and only double braces insert a value.
        return $$"""{ "levelCollection": [{{string.Join(", ", records)}}] }""";
    }
}
