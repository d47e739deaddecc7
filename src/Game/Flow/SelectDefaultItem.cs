using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Flow;

/// <summary>
/// On a list entry's button beside its <see cref="IdComponent"/>: each click reports the entry's index to the
/// callback its list put in <see cref="IdComponent.OnClick"/>. It is the entry's one click listener.
/// </summary>
public sealed class SelectDefaultItem : Behaviour
{
    /// <summary>Calls the entry's <see cref="IdComponent.OnClick"/> with its <see cref="IdComponent.Index"/>.</summary>
    /// <exception cref="InvalidOperationException">The list has not set the entry's callback: a set-up error.</exception>
    public void SelectDefault()
    {
        var id = GetComponent<IdComponent>()
            ?? throw new InvalidOperationException($"'{Name}' has a SelectDefaultItem but no IdComponent.");
        var onClick = id.OnClick
            ?? throw new InvalidOperationException($"'{Name}' was clicked before its list set the entry's OnClick.");
        onClick(id.Index);
    }

    protected override void OnStart() => GetComponent<Button>()?.OnClick.Add(SelectDefault);
}
