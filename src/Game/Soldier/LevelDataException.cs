namespace SandhollowDrillCamp.Soldier;

/// <summary>The level data file cannot be used; the message names the file, the record and the field.</summary>
public sealed class LevelDataException(string message, Exception? inner = null) : Exception(message, inner);
