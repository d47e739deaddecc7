using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;


namespace SandhollowDrillCamp.Flow;

/// <summary>Switches the interface layer on its own object between screen space and the 3D world.</summary>
public sealed class SwitchCanvasMode : Behaviour
{
    public enum RenderModeStates
    {
        camera = 0,
        overlay = 1,
        world = 2,
    }

    /// <summary>The mode <see cref="ChangeCanvasState"/> sets.</summary>
    public RenderModeStates m_RenderModeStates;

    private Canvas? m_Canvas;

    /// <summary>
    /// Gives the layer the mode <see cref="m_RenderModeStates"/> names: drawn through the camera in screen space, over
    /// the screen, or placed in the world.
    /// </summary>
    public void ChangeCanvasState() => m_Canvas!.RenderMode = m_RenderModeStates switch
    {
        RenderModeStates.camera => CanvasRenderMode.ScreenSpaceCamera,
        RenderModeStates.world => CanvasRenderMode.WorldSpace,
        _ => CanvasRenderMode.ScreenSpaceOverlay,
    };

    /// <summary>Draws the layer over the screen, whatever <see cref="m_RenderModeStates"/> says.</summary>
    public void SwitchCanvasToOverLay() => m_Canvas!.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    protected override void OnStart() => m_Canvas = GetComponent<Canvas>();
}
