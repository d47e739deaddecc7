using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content;

/// <summary>A lit patch of sand with a camera, standing in for a scene that is not built yet.</summary>
internal static class PlaceholderScene
{
    public static IEnumerable<float> Build(string title)
    {
        SceneLook.AddDaylight();
        SceneLook.AddCamera(new Vector3(0f, 6f, -14f), new Vector3(0f, 1f, 0f));
        SceneLook.AddGround(400f);
        var marker = SceneObject.Create(title, new Vector3(0f, 0.75f, 0f));
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(1.5f, 1.5f, 1.5f);
        renderer.Material = new Material(Palette.WarningYellow);
        yield return 1f;
    }
}
