namespace SandhollowDrillCamp.Platform;

/// <summary>The build settings file cannot be used; the message names the file and the field.</summary>
public sealed class BuildSettingsException(string message, Exception? inner = null) : Exception(message, inner);
