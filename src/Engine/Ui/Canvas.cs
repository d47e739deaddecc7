using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Ui;

/// <summary>
/// The root of a user-interface layer. Its elements are laid out on a reference canvas 720 units high (1280×720 at
/// 16:9) that is scaled to the window by height, so a layout keeps its proportions at any resolution and widens with
/// the window's aspect. Canvases of higher <see cref="SortOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size at a 16:9 window; the height is fixed, the width follows the window's aspect.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);


    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later (on top) and is hit first. Overlay canvases are always above camera-mode ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The canvas size in world mode, in canvas units. One unit is one metre times the object's scale, so a scale of
    /// 0.01 makes a 200 × 100 canvas a sign two metres wide.
    /// </summary>
    public Vector2 WorldSize { get; set; } = ReferenceSize;

    /// <summary>Screen pixels per canvas unit (1 in world mode, where the object's scale does the sizing).</summary>
    public float Scale => RenderMode == CanvasRenderMode.WorldSpace ? 1f : MathF.Max(1f, Screen.Height) / ReferenceSize.Y;

    /// <summary>The canvas size in canvas units: 720 high, as wide as the window's aspect makes it.</summary>
    public Vector2 Size =>
        RenderMode == CanvasRenderMode.WorldSpace
            ? WorldSize
            : new Vector2(MathF.Max(1f, Screen.Width) / Scale, ReferenceSize.Y);

    /// <summary>
    /// Switched-on canvases, bottom first: camera-mode below overlay, then by <see cref="SortOrder"/>, then the order
    /// they were switched on. The list is rebuilt on each call; do not keep it.
    /// </summary>
    public static IReadOnlyList<Canvas> Sorted
    {
        get
        {
            var ui = EngineState.Current.Canvases;
            var sorted = ui.Sorted;
            sorted.Clear();
            sorted.AddRange(ui.Switched);
            // Insertion sort: stable and allocation-free on a handful of canvases.
            for (var i = 1; i < sorted.Count; i++)
            {
                var c = sorted[i];
                var j = i - 1;
                while (j >= 0 && Compare(sorted[j], c) > 0)
                {
                    sorted[j + 1] = sorted[j];
                    j--;
                }
                sorted[j + 1] = c;
            }
            return sorted;
        }
    }

    /// <summary>
    /// Appends this canvas's switched-on elements in drawing order: parents before children, earlier siblings first,
    /// components in the order they were added. Nested canvases are left to themselves.
    /// </summary>
    public void CollectElements(List<UiElement> results) => Collect(Transform, results, isRoot: true);

    /// <summary>Where a point of a world-mode canvas is in the world (the canvas's centre sits on its object).</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var size = Size;
        return Transform.TransformPoint(new Vector3(canvasPoint.X - size.X * 0.5f, size.Y * 0.5f - canvasPoint.Y, 0f));
    }

    /// <summary>Where a ray crosses a world-mode canvas's plane, in canvas units, and how far along the ray.</summary>
    public bool TryRayToCanvas(Ray ray, out Vector2 canvasPoint, out float distance)
    {
        canvasPoint = default;
        var normal = Transform.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        distance = MathF.Abs(facing) < 1e-6f ? -1f : Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f)
            return false;
        var local = Transform.InverseTransformPoint(ray.Origin + ray.Direction * distance);
        var size = Size;
        canvasPoint = new Vector2(local.X + size.X * 0.5f, size.Y * 0.5f - local.Y);
        return true;
    }

    protected internal override void OnEnable() => EngineState.Current.Canvases.Switched.Add(this);

    protected internal override void OnDisable() => EngineState.Current.Canvases.Switched.Remove(this);

    private static int Compare(Canvas a, Canvas b)
    {
        var layer = Layer(a).CompareTo(Layer(b));
        return layer != 0 ? layer : a.SortOrder.CompareTo(b.SortOrder);
    }

    private static int Layer(Canvas c) => c.RenderMode switch
    {
        CanvasRenderMode.WorldSpace => 0,
        CanvasRenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };

    private static void Collect(Transform t, List<UiElement> results, bool isRoot)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || (!isRoot && obj.GetComponent<Canvas>() != null))
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { IsActiveAndEnabled: true } element)
                results.Add(element);
        }
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), results, isRoot: false);
    }

    /// <summary>One run's switched-on canvases, in the order they were switched on, and their sorted copy.</summary>
    internal sealed class State
    {
        internal readonly List<Canvas> Switched = [];
        internal readonly List<Canvas> Sorted = [];
    }
}
