namespace SandhollowDrillCamp.Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
