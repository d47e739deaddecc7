using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content;

/// <summary>The pieces every outdoor scene of the camp starts from: the sun, a camera, the sand.</summary>
public static class SceneLook
{
    private static readonly ProceduralTexture SandGrain =
        ProceduralTexture.Noise(Color.White, new Color(0.88f, 0.86f, 0.82f), cells: 8, seed: 11);

    /// <summary>A high sun from the front left with soft shadows, and the camp's sky and fog.</summary>
    public static Light AddDaylight()
    {
        UseCampSky();
        var sun = SceneObject.Create("Sun", Vector3.Zero, Rotations.Euler(47f, 40f, 0f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.95f;
        light.ShadowStrength = 0.72f;
        return light;
    }

    /// <summary>The camp's daylight: a clear blue sky, warm light bounced off the sand, and a haze in the distance.</summary>
    public static void UseCampSky()
    {
        RenderSettings.SkyHorizon = Color.FromHex("#9CCBEA");
        RenderSettings.SkyZenith = Color.FromHex("#4F8FC8");
        RenderSettings.AmbientSky = new Color(0.46f, 0.52f, 0.60f);
        RenderSettings.AmbientGround = new Color(0.36f, 0.32f, 0.26f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 160f;
    }

    public static Camera AddCamera(Vector3 position, Vector3 lookAt)
    {
        var obj = SceneObject.Create("Main Camera", position, Rotations.LookRotation(lookAt - position));
        return obj.AddComponent<Camera>();
    }

    /// <summary>A square of sand <paramref name="size"/> metres across, centred on the origin at height 0.</summary>
    public static MeshRenderer AddGround(float size)
    {
        var ground = SceneObject.Create("Ground", Vector3.Zero);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane(size, size, cells: 4);
        renderer.Material = new Material(Palette.Sand, SandGrain) { TextureScale = 6f };
        renderer.IsStatic = true;
        return renderer;
    }
}
