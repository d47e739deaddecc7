using System.Collections;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>A running routine, and the handle that stops it.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        PhysicsStep,
        Child,
    }

    internal Routine(Behaviour host, IEnumerator body, Routine? parent)
    {
        Host = host;
        Body = body;
        Parent = parent;
    }

    /// <summary>True until the routine has run to its end or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>The behaviour whose life bounds this routine.</summary>
    public Behaviour Host { get; }

    internal IEnumerator Body { get; }

    internal Routine? Parent { get; }

    internal Routine? Child { get; set; }

    internal WaitKind Kind { get; set; }

    internal double WaitEnd { get; set; }

    internal int WaitFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal int HostSlot { get; set; } = -1;

    /// <summary>Stops the routine (and the routine it is running as a step); its remaining steps never run.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Child?.Stop();
        RoutineScheduler.Detach(this);
    }

    internal void Finish()
    {
        IsRunning = false;
        RoutineScheduler.Detach(this);
    }
}
