using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Scenes;

/// <summary>Writes every life-cycle step it gets into a shared journal, as "name:step".</summary>
internal sealed class Recorder : Behaviour
{
    private static List<string> _nextJournal = [];
    private static string _nextLabel = "r";

    // Set before the component exists, because adding it to a live object wakes it at once.
    public List<string> Journal { get; } = _nextJournal;

    public string Label { get; set; } = _nextLabel;

    protected internal override void OnWake() => Journal.Add($"{Label}:wake");

    protected internal override void OnEnable() => Journal.Add($"{Label}:enable");

    protected internal override void OnStart() => Journal.Add($"{Label}:start");

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Label}:update");
        UpdateAction?.Invoke();
    }

    protected internal override void OnDisable() => Journal.Add($"{Label}:disable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:destroy");

    protected internal override void OnApplicationQuit()
    {
        Journal.Add($"{Label}:quit");
        QuitAction?.Invoke();
    }

    /// <summary>Run in the quit step, after it is journaled.</summary>
    public Action? QuitAction { get; set; }

    /// <summary>Run in the per-frame step, after it is journaled.</summary>
    public Action? UpdateAction { get; set; }

    public static Recorder On(SceneObject obj, List<string> journal, string label)
    {
        _nextJournal = journal;
        _nextLabel = label;
        return obj.AddComponent<Recorder>();
    }
}
