namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>Waits for the end of the next physics step (after its contact notifications).</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Next = new();

    private WaitPhysicsStep()
    {
    }
}
