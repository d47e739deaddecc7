using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;


namespace QelKit;

/// <summary>Turns a tile's button click into a call with the tile's index.</summary>
public sealed class IdComponent : Behaviour
{
    public int Index;

    /// <summary>Must be set before the tile starts: the listener is added then, or never.</summary>
    public Action<int>? OnClick;

    protected override void OnStart()
    {
        // An entry with a SelectDefaultItem reports its clicks through that; a second listener would report each twice.
        if (OnClick == null || GetComponent<SandhollowDrillCamp.Flow.SelectDefaultItem>() != null)
            return;
        var onClick = OnClick;
        Object.GetComponent<Button>()?.OnClick.Add(() => onClick(Index));
    }
}
