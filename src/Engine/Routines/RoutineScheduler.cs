/*
 * Runs enumerator bodies as routines that give way at their yields. Start puts a routine in its
 * host's list and the run's list and runs it to its first wait; Advance steps the body, and Wait
 * turns the yielded value into a kind and an end mark stored on the routine. ResumePhysicsStep
 * takes the physics-step waits and ResumeFrame the others, both going on through Advance.
 * Routine.Stop and Routine.Finish leave through Detach, which takes the routine out of both lists.
 */
using System.Collections;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Routines;

/// <summary>
/// Resumes routines between frames. Routines sit in one list in the order they were started; a pass looks at each
/// once and resumes those whose wait is over, allocating nothing for the ones still waiting.
/// </summary>
internal static class RoutineScheduler
{
    internal static int Count => Routines.Live;

    /// <summary>This run's routines.</summary>
    private static SlotList<Routine> Routines => EngineState.Current.Routines;

    /// <summary>
    /// Both lists take the routine before its first step runs, because the body may end or be
    /// stopped inside Advance and Detach has to find it there. The caller can therefore get back a
    /// handle that has already ended.
    /// </summary>
    internal static Routine Start(Behaviour host, IEnumerator body, Routine? parent)
    {
        var routine = new Routine(host, body, parent);
        if (!host.Object.IsLive)
        {
            Log.Warn($"Routine not started: {host} is on an object that is switched off.");
            routine.Finish();
            return routine;
        }
        host.Routines ??= [];
        routine.HostSlot = host.Routines.Count;
        host.Routines.Add(routine);
        Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Frame phase 4: resumes routines whose frame, game-time, real-time, condition or child wait is over.</summary>
    internal static void ResumeFrame()
    {
        var routines = Routines;
        var count = routines.BeginPass();
        var frame = GameTime.FrameCount;
        // The epsilon lets a wait whose end differs from the clock only by rounding count as over
        // in this frame instead of the next.
        var time = GameTime.TimeAsDouble + GameTime.Epsilon;
        var realTime = GameTime.RealTimeAsDouble + GameTime.Epsilon;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r == null || !r.IsRunning)
                continue;
            bool due;
            switch (r.Kind)
            {
                // A routine that yields null during the physics phase of frame 10 is still looked
                // at by this pass in frame 10; 10 > 10 fails, so it goes on in frame 11.
                case Routine.WaitKind.NextFrame:
                    due = frame > r.WaitFrame;
                    break;
                case Routine.WaitKind.GameTime:
                    due = time >= r.WaitEnd;
                    break;
                case Routine.WaitKind.RealTime:
                    due = realTime >= r.WaitEnd;
                    break;
                case Routine.WaitKind.Condition:
                    due = frame > r.WaitFrame && Test(r);
                    break;
                // Polling catches children that ended without advancing the waiting routine: one
                // that was stopped, one that threw, or a yielded Routine that has another parent
                // or none.
                case Routine.WaitKind.Child:
                    due = r.Child is not { IsRunning: true };
                    break;
                default:
                    due = false;
                    break;
            }
            if (due && r.IsRunning)
                Advance(r);
        }
        routines.EndPass();
    }

    /// <summary>Frame phase 3, after each physics step's notifications: resumes routines waiting for it.</summary>
    internal static void ResumePhysicsStep()
    {
        var routines = Routines;
        var count = routines.BeginPass();
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r is { IsRunning: true, Kind: Routine.WaitKind.PhysicsStep })
                Advance(r);
        }
        routines.EndPass();
    }

    /// <summary>
    /// Moves the host's last routine into the freed slot, so nothing else shifts: with slots 0, 1
    /// and 2, detaching 0 puts the routine from 2 into 0. A HostSlot of -1, never listed or already
    /// detached, skips the host list.
    /// </summary>
    internal static void Detach(Routine routine)
    {
        Routines.Remove(routine);
        var list = routine.Host.Routines;
        var at = routine.HostSlot;
        if (list != null && at >= 0 && at < list.Count && list[at] == routine)
        {
            var last = list[^1];
            list[at] = last;
            last.HostSlot = at;
            list.RemoveAt(list.Count - 1);
        }
        // Cleared last, because the routine may itself be the last entry and have just been given
        // its slot again.
        routine.HostSlot = -1;
    }

    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {r.Host} failed and was ended: {e}");
                r.Stop();
                return;
            }
            // The body can stop its own routine while it runs; what it yielded is then dropped.
            if (!r.IsRunning)
                return;
            if (!more)
            {
                r.Finish();
                var parent = r.Parent;
                // Resumes the parent without waiting for the next pass. A child that ends inside
                // Start is not yet in parent.Child, so the test fails and the parent's own loop,
                // still running, carries on instead of being entered twice.
                if (parent is { IsRunning: true, Kind: Routine.WaitKind.Child } && parent.Child == r)
                    Advance(parent);
                return;
            }
            if (Wait(r, r.Body.Current))
                return;
        }
    }

    /// <summary>Records what the routine waits for; false when that wait is already over and the routine goes on at once.</summary>
    private static bool Wait(Routine r, object? what)
    {
        r.Child = null;
        r.Condition = null;
        switch (what)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = GameTime.FrameCount;
                return true;
            case WaitSeconds w:
                r.Kind = Routine.WaitKind.GameTime;
                r.WaitEnd = GameTime.TimeAsDouble + w.Seconds;
                return true;
            case WaitRealSeconds w:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitEnd = GameTime.RealTimeAsDouble + w.Seconds;
                return true;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                r.WaitFrame = GameTime.FrameCount;
                return true;
            case WaitPhysicsStep:
                r.Kind = Routine.WaitKind.PhysicsStep;
                return true;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child;
                r.Child = Start(r.Host, nested, r);
                return r.Child.IsRunning;
            // Stopping the waiting routine also stops this one, since Stop passes through Child.
            case Routine other:
                r.Kind = Routine.WaitKind.Child;
                r.Child = other;
                return other.IsRunning;
            default:
                Log.Warn($"Routine on {r.Host} yielded {what.GetType().Name}, which is not a wait; it goes on next frame.");
                r.Kind = Routine.WaitKind.NextFrame;
                r.WaitFrame = GameTime.FrameCount;
                return true;
        }
    }

    /// <summary>
    /// A condition that throws ends its routine and counts as not met, so the pass goes on to the
    /// next routine.
    /// </summary>
    private static bool Test(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Error($"Routine condition on {r.Host} failed; the routine was ended: {e}");
            r.Stop();
            return false;
        }
    }
}
