namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A moment of a clip that calls a public operation by name on the animated object's components, with no argument or
/// one float, int or string argument.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operation, AnimationEventArgument argument, float floatValue, int intValue, string? stringValue)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
        FloatValue = floatValue;
        IntValue = intValue;
        StringValue = stringValue;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string Operation { get; }

    public AnimationEventArgument Argument { get; }

    public float FloatValue { get; }

    public int IntValue { get; }

    public string? StringValue { get; }
}
