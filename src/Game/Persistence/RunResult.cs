namespace SandhollowDrillCamp.Persistence;

/// <summary>
/// One finished level as the result panel shows it: the stars this run earned, its time and the best time in
/// milliseconds, its accuracy and the best in percent (null without a shot), and whether it set a best.
/// </summary>
public readonly record struct RunResult(int Stars, int TimeMs, int BestTimeMs, bool NewBest, int? Accuracy, int? BestAccuracy);
