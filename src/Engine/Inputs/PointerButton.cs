/*
 * Numbers the pointer buttons 0 to 2, indexing three-slot held-button arrays.
 */
namespace SandhollowDrillCamp.Engine.Inputs;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
