namespace SandhollowDrillCamp.Engine.Storage;

/// <summary>Another running game holds the data folder; the message is the one line the player sees.</summary>
public sealed class DataFolderInUseException(string folder) : IOException(
    $"Another game is already running on the data folder '{folder}'; close it first, or pass --data-dir with another folder.")
{
    public string Folder { get; } = folder;
}
