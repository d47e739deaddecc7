namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Frame phase 5: every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/>, in the order they were switched
/// on, advances: states and transitions, state hooks and animation events, the pose, root motion, target matching,
/// then inverse kinematics. Members switched off leave a hole that the next pass closes; each member knows its slot, so
/// joining and leaving cost the same however many there are.
/// </summary>
internal static class AnimationPass
{
    private static readonly List<IAnimated?> Members = [];
    private static bool _holes;
    private static bool _running;

    internal static void Add(IAnimated member)
    {
        if (member.PassIndex >= 0)
            return;
        member.PassIndex = Members.Count;
        Members.Add(member);
    }

    internal static void Remove(IAnimated member)
    {
        var at = member.PassIndex;
        if (at < 0)
            return;
        Members[at] = null;
        member.PassIndex = -1;
        _holes = true;
    }

    internal static void Run(float deltaTime)
    {
        if (_running)
            return;
        if (_holes)
            CloseHoles();
        _running = true;
        try
        {
            var count = Members.Count;
            for (var i = 0; i < count; i++)
            {
                var member = Members[i];
                member?.Animate(member.UnscaledTime ? GameTime.UnscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _running = false;
        }
    }

    private static void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < Members.Count; i++)
        {
            var member = Members[i];
            if (member == null)
                continue;
            member.PassIndex = kept;
            Members[kept++] = member;
        }
        Members.RemoveRange(kept, Members.Count - kept);
        _holes = false;
    }

    internal static void Reset()
    {
        foreach (var member in Members)
        {
            if (member != null)
                member.PassIndex = -1;
        }
        Members.Clear();
        _holes = false;
        _running = false;
        AnimationWarnings.Reset();
    }
}
