using System.Numerics;

namespace SandhollowDrillCamp.Engine.Inputs;

/// <summary>One finger on the screen, in screen pixels (origin top left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
