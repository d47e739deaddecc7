using System.Numerics;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>A line asked of <see cref="DebugDraw"/> this frame, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
