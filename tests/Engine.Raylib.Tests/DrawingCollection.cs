namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>The drawing tests share one window.</summary>
[CollectionDefinition(Name)]
public sealed class DrawingCollection : ICollectionFixture<DrawingWindow>
{
    public const string Name = "Drawing";
}
