namespace SandhollowDrillCamp.Engine;

/// <summary>
/// Frame phase 5: every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/>, in the order they were switched
/// on, advances: states and transitions, state hooks and animation events, the pose, root motion, target matching,
/// then inverse kinematics. Members switched off during the pass leave a hole that the next pass closes.
/// </summary>
internal static class AnimationPass
{
    private static readonly List<IAnimated?> Members = [];
    private static bool _holes;
    private static bool _running;

    internal static void Add(IAnimated member)
    {
        if (!Members.Contains(member))
            Members.Add(member);
    }

    internal static void Remove(IAnimated member)
    {
        var at = Members.IndexOf(member);
        if (at < 0)
            return;
        Members[at] = null;
        _holes = true;
    }

    internal static void Run(float deltaTime)
    {
        if (_running)
            return;
        if (_holes)
        {
            Members.RemoveAll(m => m == null);
            _holes = false;
        }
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

    internal static void Reset()
    {
        Members.Clear();
        _holes = false;
        _running = false;
        AnimationWarnings.Reset();
    }
}
