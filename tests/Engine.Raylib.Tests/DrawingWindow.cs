using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Hosting;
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
        WindowOpener.Open(Width, Height, "drawing tests", 0, msaa: false);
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
