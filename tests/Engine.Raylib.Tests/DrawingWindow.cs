using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>One small window shared by the drawing tests, opened on first use (never where there is no display).</summary>
public sealed class DrawingWindow : IDisposable
{
    public const int Width = 480;
    public const int Height = 270;

    private Renderer? _renderer;
    private UiRenderer? _ui;

    internal Renderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Runs two engine frames at the window's size, draws one (world, then interface) and returns its pixels.</summary>
    public Frame Draw(HeadlessRunner runner)
    {
        Open();
        runner.Input.ScreenSize = new Vector2(Width, Height);
        runner.Step(2);
        Rl.BeginDrawing();
        Renderer.Draw();
        _ui!.Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var frame = Frame.From(image);
        Rl.UnloadImage(image);
        Rl.EndDrawing();
        return frame;
    }

    /// <summary>Draws a frame and throws its pixels away.</summary>
    public void DrawOnly()
    {
        Rl.BeginDrawing();
        Renderer.Draw();
        _ui!.Draw();
        Rl.EndDrawing();
    }

    private void Open()
    {
        if (_renderer != null)
            return;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "drawing tests");
        _renderer = new Renderer();
        _ui = new UiRenderer();
    }

    public void Dispose()
    {
        if (_renderer == null)
            return;
        _ui?.Dispose();
        _renderer.Dispose();
        Rl.CloseWindow();
        _renderer = null;
    }
}

/// <summary>The pixels of one drawn frame, top row first.</summary>
public sealed class Frame
{
    private readonly byte[] _rgba;

    private Frame(byte[] rgba, int width, int height)
    {
        _rgba = rgba;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    internal static unsafe Frame From(Raylib_cs.Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((IntPtr)image.Data, bytes, 0, bytes.Length);
        return new Frame(bytes, image.Width, image.Height);
    }

    public (int R, int G, int B) At(Vector3 screenPoint) => At((int)screenPoint.X, (int)screenPoint.Y);

    public (int R, int G, int B) At(int x, int y)
    {
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public float Brightness(Vector3 screenPoint)
    {
        var (r, g, b) = At(screenPoint);
        return (r + g + b) / 3f;
    }

    /// <summary>The mean difference per channel between two frames of the same size, 0..255.</summary>
    public float MeanDifference(Frame other)
    {
        long sum = 0;
        for (var i = 0; i < _rgba.Length; i++)
        {
            if (i % 4 != 3)
                sum += Math.Abs(_rgba[i] - other._rgba[i]);
        }
        return sum / (_rgba.Length * 0.75f);
    }
}

[CollectionDefinition(Name)]
public sealed class DrawingCollection : ICollectionFixture<DrawingWindow>
{
    public const string Name = "Drawing";
}
