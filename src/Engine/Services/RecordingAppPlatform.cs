namespace SandhollowDrillCamp.Engine.Services;

/// <summary>A stand-in for the machine that records what the game asked for and launches nothing. Headless runs use it.</summary>
public sealed class RecordingAppPlatform : IAppPlatform
{
    private readonly List<string> _openedLinks = [];

    /// <summary>Every link handed over, in order, in the form the system would have received it.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <summary>False to act as a machine that opens no link (no browser or mail program); links are still recorded.</summary>
    public bool OpensLinks { get; set; } = true;

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;

    public bool OpenLink(string link)
    {
        _openedLinks.Add(link);
        return OpensLinks;
    }
}
