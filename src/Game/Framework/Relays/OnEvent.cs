using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>Fires scene-data call lists when its object starts, and every time it is switched on or off.</summary>
public sealed class OnEvent : Behaviour
{
    public EventList start = new();
    public EventList onEnable = new();
    public EventList onDisable = new();

    protected override void OnStart() => start.Invoke();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
