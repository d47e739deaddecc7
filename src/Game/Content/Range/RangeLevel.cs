using System.Numerics;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// One range level as the scene builds it: where the player stands and faces, what the briefing says, and how its
/// target total is reached: the bottles placed in the level's root, plus <see cref="FromWaves"/> bottles that the
/// level's parachute waves or drones bring (they keep coming, so the total can always be reached in time).
/// </summary>
internal sealed record RangeLevel(string Title, string Briefing, Vector3 Spawn, Vector3 LookAt, int FromWaves = 0, string? WaveNote = null);
