using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Framework;

/// <summary>A shapeless collider, for contact steps sent by hand.</summary>
public sealed class TestCollider : Collider
{
}
