/*
 * Numbers the pointer buttons as indexes into Input's three-slot arrays, so values must stay
 * within 0 to 2.
 */
namespace SandhollowDrillCamp.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
