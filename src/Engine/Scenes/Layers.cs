using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>The names of the 32 layers. Layers 0..5 are the engine's; a game names the others it uses.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        Names[layer] = name;
    }

    /// <summary>The layer's index, or -1 when no layer has this name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string? LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] : null;

    /// <summary>This run's layer names.</summary>
    private static string?[] Names => EngineState.Current.LayerNames;

    /// <summary>The names a run starts with: the engine's own layers.</summary>
    internal static string?[] EngineNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }
}
