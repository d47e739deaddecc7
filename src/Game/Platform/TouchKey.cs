using SandhollowDrillCamp.Engine.Inputs;


namespace SandhollowDrillCamp.Platform;

/// <summary>One on-screen button: the key it holds, its label and its object's name.</summary>
public readonly record struct TouchKey(Key Key, string Label, string Name);
