namespace SandhollowDrillCamp.Desktop;

/// <summary>An option value the game cannot use; the message is the one line the player sees.</summary>
public sealed class OptionException(string message) : Exception(message);
