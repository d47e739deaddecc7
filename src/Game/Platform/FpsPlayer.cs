using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Platform;

/// <summary>The first-person player controller: which weapon it carries and whether it aims.</summary>
public sealed class FpsPlayer : Behaviour
{
    public SceneObject? weaponObj;
    public FpsInput? input;
    public FpsWalker? walker;

    /// <summary>The body stands on its own, not under the rig's root (the camera then follows it more tightly).</summary>
    public bool detachedRoot;

    /// <summary>Aiming down the sights: held aim, not while sprinting.</summary>
    public bool Aiming => input != null && input.AimHeld && walker is not { Sprinting: true };
}
