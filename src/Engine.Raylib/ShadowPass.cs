namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>What the shadow pass drew in a frame.</summary>
internal enum ShadowPass
{
    /// <summary>No shadows this frame.</summary>
    Off,

    /// <summary>Nothing moved: last frame's map was right and was kept.</summary>
    Kept,

    /// <summary>The moving casters were drawn over the kept scenery.</summary>
    Casters,

    /// <summary>The scenery's depth was drawn again (the map moved or the scenery changed), then the casters.</summary>
    Scenery,
}
