namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>How a <see cref="Canvas"/> is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole screen, on top of the 3D view and of camera-mode canvases.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in screen space over the drawing camera's view, below overlay canvases.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed in the 3D world at the canvas object's transform, one canvas unit per world unit of scale.</summary>
    WorldSpace,
}
