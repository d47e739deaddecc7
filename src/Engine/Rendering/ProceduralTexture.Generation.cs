/*
 * Produces the RGBA bytes behind `Pixels`, which calls `Generate` on first use and keeps the
 * array. A caller's drawing is taken as it comes once its length fits; otherwise each pixel is
 * computed from its position, the pattern and the colours. Noise and camouflage both read
 * `ValueNoise`, which holds nothing but the seed, so the pixels depend only on the constructor's
 * arguments.
 */
using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Rendering;

public sealed partial class ProceduralTexture
{
    private byte[] Generate()
    {
        // Must come before the pattern loop: a drawn texture has an empty `Colors`, so `Colors[0]`
        // would throw there.
        if (_draw != null)
        {
            var drawn = _draw();
            if (drawn.Length != Size * Size * 4)
                throw new InvalidOperationException($"A drawn texture of {Size}×{Size} needs {Size * Size * 4} bytes; its drawing gave {drawn.Length}.");
            return drawn;
        }
        var pixels = new byte[Size * Size * 4];
        var noise = new ValueNoise(Seed);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (float)x / Size;
                var v = (float)y / Size;
                // With 4 cells and 64 pixels, a checker square is 16 pixels wide and a stripe 8
                // pixels high, since each cell holds a pair of stripes.
                var c = Pattern switch
                {
                    TexturePattern.Checker => ((int)(u * Cells) + (int)(v * Cells)) % 2 == 0 ? Colors[0] : Colors[1],
                    TexturePattern.Stripes => (int)(v * Cells * 2) % 2 == 0 ? Colors[0] : Colors[1],
                    TexturePattern.Noise => Color.Lerp(Colors[0], Colors[1], noise.Fractal(u * Cells, v * Cells, Cells)),
                    _ => Camouflage(noise, u, v),
                };
                var (r, g, b, a) = c.ToBytes();
                var at = (y * Size + x) * 4;
                pixels[at] = r;
                pixels[at + 1] = g;
                pixels[at + 2] = b;
                pixels[at + 3] = a;
            }
        }
        return pixels;
    }

    private Color Camouflage(ValueNoise noise, float u, float v)
    {
        // Each colour after the first is a blotch layer of its own noise; a later layer covers an earlier one.
        var color = Colors[0];
        for (var i = 1; i < Colors.Count; i++)
        {
            // The shift gives each layer a different region of the same noise; it still tiles,
            // because the lattice wraps at any offset.
            var n = noise.Fractal(u * Cells + i * 17.3f, v * Cells + i * 5.1f, Cells);
            // The bar rises per layer (0.54, then 0.58), so later colours tend to cover less.
            if (n > 0.5f + 0.04f * i)
                color = Colors[i];
        }
        return color;
    }

    /// <summary>Tileable value noise on an integer lattice; the same seed gives the same pattern everywhere.</summary>
    private readonly struct ValueNoise(int seed)
    {
        /// <summary>Three octaves in 0..1 that tile with period <paramref name="period"/> lattice cells.</summary>
        public float Fractal(float x, float y, int period)
        {
            var sum = 0f;
            var weight = 0.5f;
            var total = 0f;
            for (var octave = 0; octave < 3; octave++)
            {
                sum += weight * Sample(x, y, period);
                total += weight;
                x *= 2f;
                y *= 2f;
                // Doubles with the coordinates, so every octave closes on the same texture edge.
                period *= 2;
                weight *= 0.5f;
            }
            // The weights add up to 0.875; dividing restores the 0..1 range.
            return sum / total;
        }

        private float Sample(float x, float y, int period)
        {
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var fx = Smooth(x - x0);
            var fy = Smooth(y - y0);
            var a = Lattice(x0, y0, period);
            var b = Lattice(x0 + 1, y0, period);
            var c = Lattice(x0, y0 + 1, period);
            var d = Lattice(x0 + 1, y0 + 1, period);
            return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, fx), MathUtil.LerpUnclamped(c, d, fx), fy);
        }

        private float Lattice(int x, int y, int period)
        {
            // Wraps negatives too: with period 4, 4 becomes 0 and -1 becomes 3.
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
            // Relies on integer overflow wrapping; a checked build would throw here.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }

        /// <summary>
        /// Flat at 0 and 1, so no creases show along cell borders.
        /// </summary>
        private static float Smooth(float t) => t * t * (3f - 2f * t);
    }
}
