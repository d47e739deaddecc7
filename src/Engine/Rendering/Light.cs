using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward. The first one switched on lights the scene and,
/// with <see cref="Shadows"/>, casts shadows over the area around what the camera looks at.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; } = true;

    /// <summary>How dark a shadow is, 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>Half the width in metres of the square around the camera's focus that receives shadows.</summary>
    public float ShadowDistance { get; set; } = 30f;

    /// <summary>The light that draws, or null.</summary>
    public static Light? Sun => RenderWorld.Lights.Count > 0 ? RenderWorld.Lights[0] : null;

    protected internal override void OnEnable() => RenderWorld.Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Lights.Remove(this);
}
