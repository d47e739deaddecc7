/*
 * Tells which enter, stay or exit handlers a queued contact event reaches.
 */
namespace SandhollowDrillCamp.Engine.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
