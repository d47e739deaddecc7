using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Flow;

/// <summary>The stored course level to play, kept within the levels that exist.</summary>
public static class CourseLevel
{
    public const int Count = 20;

    /// <summary>
    /// "CurrentLevel", or the nearest level that exists when the stored value is outside 1 to 20 or is not a number;
    /// a mended value is stored back with a logged warning, so everything that reads it afterwards agrees.
    /// </summary>
    public static int Current() => StoredNumber.Within(PrefKeys.CurrentLevel, 1, Count, "the course levels", "starting level");
}
