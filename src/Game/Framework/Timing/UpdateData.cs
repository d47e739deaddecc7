using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>One group of periodic calls of a <see cref="QelUpdate"/>: its members and the routine that runs them.</summary>
public sealed class UpdateData
{
    public EventList action = new();
    public Routine? routine;
}
