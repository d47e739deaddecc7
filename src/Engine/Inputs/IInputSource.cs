namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>Feeds the devices' state into <see cref="Input"/> once per frame: the desktop backend, or a replayed script.</summary>
public interface IInputSource
{
    /// <summary>Updates <paramref name="state"/> to this frame; taps and axes are cleared by the caller first.</summary>
    void Poll(InputState state);
}
