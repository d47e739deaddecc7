using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Frame phase 5: every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/>, in the order they were switched
/// on, advances: states and transitions, state hooks and animation events, the pose, root motion, target matching,
/// then inverse kinematics. A pass started inside a pass is skipped.
/// </summary>
internal static class AnimationPass
{
    /// <summary>This run's animated members.</summary>
    private static SlotList<IAnimated> Members => EngineState.Current.Animated;

    internal static void Add(IAnimated member) => Members.Add(member);

    internal static void Remove(IAnimated member) => Members.Remove(member);

    internal static void Run(float deltaTime)
    {
        var members = Members;
        if (members.InPass)
            return;
        var count = members.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var member = members[i];
                member?.Animate(member.UnscaledTime ? GameTime.UnscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            members.EndPass();
        }
    }
}
