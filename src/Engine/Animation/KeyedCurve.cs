using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>How a keyed curve behaves at its first and last key.</summary>
internal enum CurveEnds
{
    /// <summary>Flat at both ends: motion eases in and out.</summary>
    Ease,

    /// <summary>Keeps the slope of the first and last segment (steady root motion across a loop).</summary>
    Linear,

    /// <summary>The last key runs into the first one again, one clip length later.</summary>
    Wrap,
}

/// <summary>
/// Keys of one to three floats with monotone cubic interpolation: smooth, never overshooting between two keys, and
/// flat where the keyed value turns (so a pose held at a key eases in and out).
/// </summary>
internal sealed class KeyedCurve
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly float[] _tangents;
    private readonly int _dim;
    private readonly float _length;
    private readonly bool _wrap;

    /// <summary>Keys at rising <paramref name="times"/>, <paramref name="dim"/> values each; <paramref name="length"/> is the period of a wrapped curve.</summary>
    public KeyedCurve(float[] times, float[] values, int dim, float length, CurveEnds ends)
    {
        _dim = dim;
        _length = length;
        _wrap = ends == CurveEnds.Wrap;
        if (_wrap && times[^1] < length - 1e-5f)
        {
            // Close the loop: the curve comes back to its first key at the clip's end.
            times = [.. times, length];
            values = [.. values, .. values.AsSpan(0, dim)];
        }
        _times = times;
        _values = values;
        _tangents = new float[values.Length];
        for (var c = 0; c < dim; c++)
            ComputeTangents(c, ends);
    }

    public float Start => _times[0];

    public float End => _times[^1];

    public float SampleFloat(float time)
    {
        Locate(time, out var i, out var s, out var h);
        return Hermite(i, 0, s, h);
    }

    public Vector3 SampleVector3(float time)
    {
        Locate(time, out var i, out var s, out var h);
        return new Vector3(Hermite(i, 0, s, h), Hermite(i, 1, s, h), Hermite(i, 2, s, h));
    }

    private void Locate(float time, out int segment, out float s, out float h)
    {
        var n = _times.Length;
        if (_wrap)
            time = MathUtil.Repeat(time, _length);
        if (n == 1 || time <= _times[0])
        {
            segment = 0;
            s = 0f;
            h = 0f;
            return;
        }
        if (time >= _times[n - 1])
        {
            segment = n - 2;
            s = 1f;
            h = _times[n - 1] - _times[n - 2];
            return;
        }
        var lo = 0;
        var hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        segment = lo;
        h = _times[lo + 1] - _times[lo];
        s = h > 0f ? (time - _times[lo]) / h : 0f;
    }

    private float Hermite(int i, int c, float s, float h)
    {
        var p0 = _values[i * _dim + c];
        if (_times.Length == 1)
            return p0;
        var p1 = _values[(i + 1) * _dim + c];
        var m0 = _tangents[i * _dim + c] * h;
        var m1 = _tangents[(i + 1) * _dim + c] * h;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * p0 + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * p1 + (s3 - s2) * m1;
    }

    private void ComputeTangents(int c, CurveEnds ends)
    {
        var n = _times.Length;
        if (n < 2)
            return;
        for (var i = 0; i < n; i++)
        {
            float slope;
            if (i > 0 && i < n - 1)
                slope = Blend(Secant(i - 1, c), Secant(i, c), _times[i] - _times[i - 1], _times[i + 1] - _times[i]);
            else if (ends == CurveEnds.Linear)
                slope = i == 0 ? Secant(0, c) : Secant(n - 2, c);
            else if (ends == CurveEnds.Wrap && n > 2)
            {
                // Neighbours across the seam: the key before the closing key, and the second key one period on.
                var before = Secant(n - 2, c);
                var after = Secant(0, c);
                slope = Blend(before, after, _times[n - 1] - _times[n - 2], _times[1] - _times[0]);
            }
            else
                slope = 0f;
            _tangents[i * _dim + c] = slope;
        }
    }

    private float Secant(int i, int c)
    {
        var h = _times[i + 1] - _times[i];
        return h > 0f ? (_values[(i + 1) * _dim + c] - _values[i * _dim + c]) / h : 0f;
    }

    /// <summary>Fritsch–Butland weighted harmonic mean: 0 at a turning point, never overshooting.</summary>
    private static float Blend(float d0, float d1, float h0, float h1)
    {
        if (d0 * d1 <= 0f)
            return 0f;
        var w0 = 2f * h1 + h0;
        var w1 = h1 + 2f * h0;
        return (w0 + w1) / (w0 / d0 + w1 / d1);
    }
}
