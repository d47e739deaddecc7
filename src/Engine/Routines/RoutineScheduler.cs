using System.Collections;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Resumes routines between frames. Routines sit in one list in the order they were started; a pass looks at each
/// once and resumes those whose wait is over, allocating nothing for the ones still waiting.
/// </summary>
internal static class RoutineScheduler
{
    private static Routine?[] _items = new Routine?[256];
    private static readonly Dictionary<Routine, int> Slots = new(ReferenceEqualityComparer.Instance);
    private static int _count;
    private static bool _holes;
    private static int _passDepth;

    internal static int Count => Slots.Count;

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
        Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Frame phase 4: resumes routines whose frame, game-time, real-time, condition or child wait is over.</summary>
    internal static void ResumeFrame()
    {
        BeginPass();
        var frame = GameTime.FrameCount;
        var time = GameTime.TimeAsDouble + GameTime.Epsilon;
        var realTime = GameTime.RealTimeAsDouble + GameTime.Epsilon;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var r = _items[i];
            if (r == null || !r.IsRunning)
                continue;
            bool due;
            switch (r.Kind)
            {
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
        EndPass();
    }

    /// <summary>Frame phase 3, after each physics step's notifications: resumes routines waiting for it.</summary>
    internal static void ResumePhysicsStep()
    {
        BeginPass();
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var r = _items[i];
            if (r is { IsRunning: true, Kind: Routine.WaitKind.PhysicsStep })
                Advance(r);
        }
        EndPass();
    }

    internal static void Detach(Routine routine)
    {
        if (Slots.Remove(routine, out var slot))
        {
            _items[slot] = null;
            _holes = true;
        }
        var list = routine.Host.Routines;
        var at = routine.HostSlot;
        if (list != null && at >= 0 && at < list.Count && list[at] == routine)
        {
            var last = list[^1];
            list[at] = last;
            last.HostSlot = at;
            list.RemoveAt(list.Count - 1);
        }
        routine.HostSlot = -1;
    }

    internal static void Reset()
    {
        Array.Clear(_items);
        Slots.Clear();
        _count = 0;
        _holes = false;
        _passDepth = 0;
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
            if (!r.IsRunning)
                return;
            if (!more)
            {
                r.Finish();
                var parent = r.Parent;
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

    private static void Add(Routine routine)
    {
        if (_count == _items.Length)
        {
            if (_holes && _passDepth == 0)
                Compact();
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
        }
        Slots[routine] = _count;
        _items[_count++] = routine;
    }

    private static void BeginPass()
    {
        if (_passDepth == 0 && _holes)
            Compact();
        _passDepth++;
    }

    private static void EndPass() => _passDepth--;

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var r = _items[read];
            if (r == null)
                continue;
            if (write != read)
            {
                _items[write] = r;
                Slots[r] = write;
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = false;
    }
}
