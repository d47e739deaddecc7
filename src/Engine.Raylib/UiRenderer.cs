using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Services;
using SandhollowDrillCamp.Engine.Ui;
using static Raylib_cs.Raylib;
using Color = SandhollowDrillCamp.Engine.Rendering.Color;
using Image = SandhollowDrillCamp.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Draws the interface after the 3D pass: every switched-on canvas (world canvases first, then screen canvases from the
/// lowest sort order up), then the overlay's controls. Shapes are drawn through a white patch of the font atlas, so
/// shapes and text share one texture and the library can batch the whole interface into a few draw calls.
/// </summary>
public sealed unsafe partial class UiRenderer : IDisposable
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    private static readonly Color DarkEdge = Color.FromHex("#14180C");
    private static readonly Color Grip = Color.FromHex("#C9C09ACC");
    private static readonly Color Ink = Color.FromHex("#F2EAD3");
    private static readonly Color OverlayNormal = Color.FromHex("#5B6B3A");
    private static readonly Color OverlayHover = Color.FromHex("#E9B92F");
    private static readonly Color OverlayPressed = Color.FromHex("#3F4A2A");
    private static readonly Color FocusRing = Color.FromHex("#FFF4C2");

    // The alpha of the canvas groups over the element being drawn; every colour is drawn through it.
    private static float _groupAlpha = 1f;

    private readonly List<UiElement> _elements = [];
    private readonly Dictionary<ProceduralTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _defaultShapes;
    private readonly Rectangle _defaultShapesRect;
    private readonly UiFont _bold;
    private readonly UiFont _regular;
    private readonly Rectangle? _whitePatch;

    /// <summary>Loads the system's bold and regular sans fonts; call once the window is open.</summary>
    public UiRenderer()
        : this(FontLocator.Find(bold: true), FontLocator.Find(bold: false))
    {
    }

    /// <summary>Loads the given font files; without a usable bold one, texts fall back to the built-in font with one warning.</summary>
    internal UiRenderer(string? boldPath, string? regularPath)
    {
        _defaultShapes = GetShapesTexture();
        _defaultShapesRect = GetShapesTextureRectangle();
        var bold = boldPath != null && File.Exists(boldPath) ? UiFont.Load(boldPath) : null;
        if (bold == null)
        {
            Log.Warn(boldPath == null
                ? "No TrueType font found (fontconfig has no 'DejaVu Sans:bold' and none of the usual paths exist); texts use the built-in bitmap font."
                : $"Font '{boldPath}' could not be loaded; texts use the built-in bitmap font.");
            _bold = UiFont.BuiltIn();
            _regular = _bold;
            return;
        }
        _bold = bold;
        _regular = (regularPath != null && File.Exists(regularPath) ? UiFont.Load(regularPath) : null) ?? bold;
        _whitePatch = bold.WhitePatch();
        FontPath = boldPath;
    }

    /// <summary>The TrueType file the texts use, or null for the built-in font.</summary>
    public string? FontPath { get; }

    /// <summary>Draws every canvas and the overlay; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw()
    {
        if (_whitePatch is { } patch)
            SetShapesTexture(_bold.Texture, patch);
        var canvases = Canvas.Sorted;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            if (world && !BeginWorldCanvas(canvas))
                continue;
            _elements.Clear();
            canvas.CollectElements(_elements);
            var scale = canvas.Scale;
            for (var i = 0; i < _elements.Count; i++)
            {
                _groupAlpha = CanvasGroup.AlphaOf(_elements[i]);
                if (_groupAlpha > 0f)
                    DrawElement(_elements[i], scale);
            }
            _groupAlpha = 1f;
            if (world)
                Rlgl.PopMatrix();
        }
        _elements.Clear();
        DrawOverlay();
        if (_whitePatch != null)
            SetShapesTexture(_defaultShapes, _defaultShapesRect);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            UnloadTexture(texture);
        _textures.Clear();
        if (_regular != _bold)
            _regular.Dispose();
        _bold.Dispose();
    }

    private void DrawElement(UiElement element, float scale)
    {
        switch (element)
        {
            case Panel panel:
                DrawPanel(panel, scale);
                break;
            case Image image:
                DrawImage(image, scale);
                break;
            case Text text:
                DrawText(text, scale);
                break;
            case Button button:
                DrawButton(button.ScreenRect, button.CurrentColor, button.CornerRadius * scale, button.State == SelectionState.Pressed, scale);
                break;
            case Toggle toggle:
                DrawToggle(toggle, scale);
                break;
            case ScrollBar bar:
                DrawScrollBar(bar, scale);
                break;
        }
        if (element is Selectable { IsFocused: true } focused && UiFocus.Visible)
            DrawFocusFrame(focused, scale);
    }

    /// <summary>A bright ring just outside the focused control, over a dark one so it reads on light and dark alike.</summary>
    private static void DrawFocusFrame(Selectable control, float scale)
    {
        var r = control.ScreenRect;
        var gap = 4f * scale;
        var width = MathF.Max(2f, 3f * scale);
        var outer = new Rect(r.X - gap - width, r.Y - gap - width, r.Width + 2f * (gap + width), r.Height + 2f * (gap + width));
        var radius = control.CornerRadius * scale + gap + width;
        Outline(new Rect(outer.X - 1f, outer.Y - 1f, outer.Width + 2f, outer.Height + 2f), radius + 1f, width + 2f, DarkEdge.WithAlpha(0.7f));
        Outline(outer, radius, width, FocusRing);
    }

    private void DrawPanel(Panel panel, float scale)
    {
        var r = panel.ScreenRect;
        var radius = panel.CornerRadius * scale;
        var lift = 5f * scale;
        // Only the strip that shows below the panel: every pixel costs on a software renderer. A see-through panel
        // (a highlight frame) casts as little shadow as it has fill, or it reads as a dark band under its frame.
        if (panel.Color.A > 0f)
        {
            var band = MathF.Min(r.Height, 2f * radius + lift);
            Rounded(new Rect(r.X, r.YMax + lift - band, r.Width, band), radius, Shadow.WithAlpha(Shadow.A * panel.Color.A));
        }
        Rounded(r, radius, panel.Color);
        if (panel.Title.Length > 0)
        {
            var bar = MathF.Min(panel.TitleBarHeight * scale, r.Height);
            Rounded(new Rect(r.X, r.Y, r.Width, bar), radius, panel.TitleBarColor);
            Fill(new Rect(r.X, r.Y + bar * 0.5f, r.Width, bar * 0.5f), panel.TitleBarColor);
            Fill(new Rect(r.X, r.Y + bar - MathF.Max(1f, scale * 1.5f), r.Width, MathF.Max(1f, scale * 1.5f)), panel.TitleBarColor.Scaled(0.7f));
            DrawLabel(panel.Title, new Rect(r.X, r.Y, r.Width, bar), panel.TitleFontSize * scale, panel.TitleColor);
        }
        if (panel.BorderWidth > 0f)
            Outline(r, radius, panel.BorderWidth * scale, panel.BorderColor);
    }

    /// <summary>
    /// Olive slab with a light top edge and a dark lip below; pressed, it sinks onto the lip. The lip and the edge are
    /// strips just tall enough to round their corners, so each pixel of the button is drawn about once.
    /// </summary>
    private static void DrawButton(Rect r, Color color, float radius, bool pressed, float scale)
    {
        var lip = MathF.Max(2f, 3f * scale);
        var edge = MathF.Max(1f, 2f * scale);
        var band = MathF.Min(r.Height, 2f * radius + lip);
        if (pressed)
            r = new Rect(r.X, r.Y + lip * 0.7f, r.Width, r.Height - lip * 0.7f);
        else
            Rounded(new Rect(r.X, r.YMax + lip - band, r.Width, band), radius, color.Scaled(0.55f));
        Rounded(new Rect(r.X, r.Y, r.Width, band), radius, Color.Lerp(color, Color.White, 0.35f));
        Rounded(new Rect(r.X, r.Y + edge, r.Width, r.Height - edge), radius, color);
        Outline(r, radius, MathF.Max(1f, scale), DarkEdge.WithAlpha(0.55f));
    }

    private void DrawImage(Image image, float scale)
    {
        var r = image.ScreenRect;
        var fill = image.FillAmount;
        if (image.FillMethod != FillMethod.None && fill <= 0f)
            return;
        if (image.FillMethod == FillMethod.Radial)
        {
            var centre = r.Center;
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, Math.Max(8, (int)(48 * fill)), ToRl(image.Color));
            return;
        }
        var width = image.FillMethod == FillMethod.Horizontal ? r.Width * fill : r.Width;
        var shown = new Rect(r.X, r.Y, width, r.Height);
        if (image.Texture != null)
        {
            var texture = TextureOf(image.Texture);
            var size = image.Texture.Size;
            var source = new Rectangle(0, 0, size * (width / MathF.Max(1f, r.Width)), size);
            DrawTexturePro(texture, source, ToRl(shown), Vector2.Zero, 0f, ToRl(image.Color));
            return;
        }
        Rounded(shown, MathF.Min(image.CornerRadius * scale, width * 0.5f), image.Color);
    }

    private void DrawToggle(Toggle toggle, float scale)
    {
        var r = toggle.ScreenRect;
        var side = MathF.Min(r.Height, r.Width);
        var box = new Rect(r.X, r.Y + (r.Height - side) * 0.5f, side, side);
        var state = toggle.State;
        DrawButton(box, toggle.CurrentColor, toggle.CornerRadius * scale * 0.6f, state == SelectionState.Pressed, scale);
        if (!toggle.IsOn)
            return;
        var ink = state == SelectionState.Hovered ? DarkEdge : toggle.CheckColor;
        var thick = MathF.Max(2f, side * 0.12f);
        var a = new Vector2(box.X + side * 0.24f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.70f);
        var c = new Vector2(box.X + side * 0.77f, box.Y + side * 0.30f);
        DrawLineEx(a, b, thick, ToRl(ink));
        DrawLineEx(b - Vector2.Normalize(c - b) * thick * 0.35f, c, thick, ToRl(ink));
    }

    private static void DrawScrollBar(ScrollBar bar, float scale)
    {
        var track = bar.ScreenRect;
        var thickness = bar.Direction == ScrollBarDirection.LeftToRight ? track.Height : track.Width;
        Rounded(track, thickness * 0.5f, bar.TrackColor);
        Outline(track, thickness * 0.5f, MathF.Max(1f, scale), DarkEdge.WithAlpha(0.5f));
        var handle = bar.HandleRect;
        DrawButton(handle, bar.CurrentColor, thickness * 0.5f, bar.State == SelectionState.Pressed, scale);
        var grip = bar.State == SelectionState.Hovered ? DarkEdge.WithAlpha(0.8f) : Grip;
        var centre = handle.Center;
        var gap = MathF.Max(3f, thickness * 0.18f);
        var half = thickness * 0.22f;
        for (var i = -1; i <= 1; i++)
        {
            if (bar.Direction == ScrollBarDirection.LeftToRight)
                DrawLineEx(new Vector2(centre.X + i * gap, centre.Y - half), new Vector2(centre.X + i * gap, centre.Y + half), MathF.Max(1f, scale * 1.5f), ToRl(grip));
            else
                DrawLineEx(new Vector2(centre.X - half, centre.Y + i * gap), new Vector2(centre.X + half, centre.Y + i * gap), MathF.Max(1f, scale * 1.5f), ToRl(grip));
        }
    }

    private void DrawOverlay()
    {
        var controls = Overlay.Controls;
        var scale = MathF.Max(1f, Screen.Height) / Canvas.ReferenceSize.Y;
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            var hovered = control.Rect.Contains(Input.PointerPosition);
            var pressed = hovered && Input.GetPointer(PointerButton.Left);
            var color = pressed ? OverlayPressed : hovered ? OverlayHover : OverlayNormal;
            DrawButton(control.Rect, color, 8f * scale, pressed, scale);
            DrawLabel(control.Label, control.Rect, MathF.Min(control.Rect.Height * 0.5f, 22f * scale), hovered && !pressed ? DarkEdge : Ink);
        }
    }

    /// <summary>
    /// Sets up drawing in a world canvas's units: the projection of the canvas, taken as flat at its centre (right
    /// for signs and boards; very large canvases seen at a slant bend a little). False when it is behind the camera.
    /// </summary>
    /// <remarks>World canvases draw over the 3D view: whatever stands in front of one does not hide it.</remarks>
    private static bool BeginWorldCanvas(Canvas canvas)
    {
        if (Camera.Main is not { } camera)
            return false;
        var size = canvas.Size;
        var near = camera.NearClip;
        if (Project(camera, canvas, Vector2.Zero).Z <= near || Project(camera, canvas, size).Z <= near
            || Project(camera, canvas, new Vector2(size.X, 0f)).Z <= near || Project(camera, canvas, new Vector2(0f, size.Y)).Z <= near)
            return false;
        var centre = size * 0.5f;
        var step = MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.25f);
        var at = Project(camera, canvas, centre);
        var dx = (Project(camera, canvas, centre + new Vector2(step, 0f)) - Project(camera, canvas, centre - new Vector2(step, 0f))) / (2f * step);
        var dy = (Project(camera, canvas, centre + new Vector2(0f, step)) - Project(camera, canvas, centre - new Vector2(0f, step))) / (2f * step);
        var origin = new Vector2(at.X, at.Y) - new Vector2(dx.X, dx.Y) * centre.X - new Vector2(dy.X, dy.Y) * centre.Y;
        // Column-major, as the library's matrix stack takes it: canvas units in, screen pixels out.
        var m = stackalloc float[16] { dx.X, dx.Y, 0f, 0f, dy.X, dy.Y, 0f, 0f, 0f, 0f, 1f, 0f, origin.X, origin.Y, 0f, 1f };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(m);
        return true;
    }

    private static Vector3 Project(Camera camera, Canvas canvas, Vector2 canvasPoint) =>
        camera.WorldToScreenPoint(canvas.CanvasToWorld(canvasPoint));

    private Texture2D TextureOf(ProceduralTexture source)
    {
        if (_textures.TryGetValue(source, out var texture))
            return texture;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = source.Size,
                Height = source.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[source] = texture;
        return texture;
    }

    private static void Rounded(Rect r, float radius, Color color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A <= 0f)
            return;
        var shortest = MathF.Min(r.Width, r.Height);
        if (radius < 0.75f || shortest < 2f)
            DrawRectangleRec(ToRl(r), ToRl(color));
        else
            DrawRectangleRounded(ToRl(r), MathF.Min(1f, 2f * radius / shortest), Segments(radius), ToRl(color));
    }

    /// <summary>A border drawn just inside the rectangle.</summary>
    private static void Outline(Rect r, float radius, float thickness, Color color)
    {
        if (r.Width <= 2f * thickness || r.Height <= 2f * thickness || color.A <= 0f)
            return;
        var inner = new Rect(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        var shortest = MathF.Min(inner.Width, inner.Height);
        var innerRadius = MathF.Max(0f, radius - thickness);
        if (innerRadius < 0.75f)
            DrawRectangleLinesEx(ToRl(r), thickness, ToRl(color));
        else
            DrawRectangleRoundedLinesEx(ToRl(inner), MathF.Min(1f, 2f * innerRadius / shortest), Segments(radius), thickness, ToRl(color));
    }

    private static void Fill(Rect r, Color color) => DrawRectangleRec(ToRl(r), ToRl(color));

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 4, 16);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * _groupAlpha).ToBytes();
        return new RlColor(r, g, b, a);
    }
}
