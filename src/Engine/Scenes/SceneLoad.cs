namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>A scene load under way: the current scene goes on until the new one is built, then is replaced by it.</summary>
public sealed class SceneLoad
{
    private IEnumerator<float>? _stages;

    internal SceneLoad(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        Scene = new Scene(definition.Name, buildIndex);
    }

    public string SceneName => Definition.Name;

    /// <summary>Fraction of the build done, 0..1; 1 when the scene is ready to replace the current one.</summary>
    public float Progress { get; private set; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    internal bool IsBuilt { get; private set; }

    internal bool IsCancelled { get; set; }

    internal SceneDefinition Definition { get; }

    internal Scene Scene { get; }

    /// <summary>Runs the next stage of the build.</summary>
    internal void RunStage()
    {
        _stages ??= Definition.Build(Scene).GetEnumerator();
        if (_stages.MoveNext())
        {
            Progress = Math.Clamp(_stages.Current, Progress, 0.99f);
            return;
        }
        _stages.Dispose();
        IsBuilt = true;
        Progress = 1f;
    }
}
