/*
 * Holds a copy of one frame's pixels as four bytes each, row by row, so tests can still read
 * colours after the library's image is unloaded. From fills the buffer; the lookups and the
 * comparison only read it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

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
        // Points outside the frame read the nearest edge pixel: at 480 by 270, (500, -3) reads
        // column 479 of row 0, so i is 1916.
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
        // Alpha is left out of the sum, so only three quarters of the bytes count.
        return sum / (_rgba.Length * 0.75f);
    }
}
