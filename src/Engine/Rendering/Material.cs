using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a generated texture, lit by the sun and the sky. Renderers
/// that share a material instance draw together, so share one per look rather than making one per object. Copies
/// made with <c>SceneObject.Instantiate</c> share their template's material: give an object a material of its
/// own before changing its colour alone.
/// </summary>
public sealed class Material : ISharedAsset
{
    public Material()
    {
    }

    public Material(Color color, ProceduralTexture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Material(string hex, ProceduralTexture? texture = null)
        : this(Color.FromHex(hex), texture)
    {
    }

    /// <summary>Base colour; an alpha below 1 makes the surface see-through (water, glass).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A pattern multiplied into the colour, laid over the surface in world space (so merged and scaled objects tile evenly).</summary>
    public ProceduralTexture? Texture { get; set; }

    /// <summary>Metres one repeat of the texture covers.</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Ignores the sun and the sky: drawn in its plain colour (markers, glowing signs).</summary>
    public bool Unlit { get; set; }

    public bool IsTransparent => Color.A < 0.999f;
}
