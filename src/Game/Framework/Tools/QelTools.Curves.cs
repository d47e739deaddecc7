using System.Numerics;

namespace QelKit;

public static partial class QelTools
{
    /// <summary>from + (to − from) × t, t not clamped.</summary>
    public static float FastLerp(float from, float to, float t) => from + (to - from) * t;

    public static float LinearLerp(float x0, float y0, float x1, float y1, float x) => y0 + (y1 - y0) * (x - x0) / (x1 - x0);

    public static float LinearLerp(Vector2 from, Vector2 to, float t) => LinearLerp(from.X, from.Y, to.X, to.Y, t);

    /// <summary>A smooth step between the two points: flat at both ends.</summary>
    public static float CubicLerp(float x0, float y0, float x1, float y1, float x)
    {
        var s = (x - x0) / (x1 - x0);
        return y0 * H00(s) + y1 * H01(s);
    }

    public static float CubicLerp(Vector2 from, Vector2 to, float t) => CubicLerp(from.X, from.Y, to.X, to.Y, t);

    /// <summary>A Hermite curve whose end tangents are <paramref name="a"/> and <paramref name="b"/> times 3 (y1 − y0).</summary>
    public static float TangentLerp(float x0, float y0, float x1, float y1, float a, float b, float x)
    {
        var s = (x - x0) / (x1 - x0);
        var e = 3f * (y1 - y0);
        return y0 * H00(s) + y1 * H01(s) + e * a * H10(s) + e * b * H11(s);
    }

    public static float TangentLerp(Vector2 from, Vector2 to, float a, float b, float t) => TangentLerp(from.X, from.Y, to.X, to.Y, a, b, t);

    public static float HermiteLerp(float x0, float y0, float x1, float y1, float outTangent, float inTangent, float x)
    {
        var s = (x - x0) / (x1 - x0);
        return y0 * H00(s) + y1 * H01(s) + outTangent * H10(s) + inTangent * H11(s);
    }

    /// <summary>
    /// x in 0..1 bent by <paramref name="bias"/>: below 0.5 toward 0, above toward 1, 0.5 unchanged; x raised to
    /// log2(1 / bias). Out-of-range x and bias are clamped to the ends.
    /// </summary>
    public static float BiasRaw(float x, float bias)
    {
        if (BiasBounds(x, bias, out var bounded))
            return bounded;
        return MathF.Pow(x, BiasExponent(bias));
    }

    /// <summary><see cref="BiasRaw"/> that reuses the exponent of the last bias seen through <paramref name="context"/>.</summary>
    public static float BiasWithContext(float x, float bias, BiasLerpContext context)
    {
        if (BiasBounds(x, bias, out var bounded))
            return bounded;
        if (bias != context.lastBias)
        {
            context.lastExponent = BiasExponent(bias);
            context.lastBias = bias;
        }
        return MathF.Pow(x, context.lastExponent);
    }

    /// <summary>A bias curve symmetric about its middle, applied to |x| and given the sign of x.</summary>
    public static float BiasedLerp(float x, float bias)
    {
        var a = MathF.Abs(x);
        var r = bias <= 0.5f ? BiasRaw(a, bias) : 1f - BiasRaw(1f - a, 1f - bias);
        return x < 0f ? -r : r;
    }

    public static float BiasedLerp(float x, float bias, BiasLerpContext context)
    {
        var a = MathF.Abs(x);
        var r = bias <= 0.5f ? BiasWithContext(a, bias, context) : 1f - BiasWithContext(1f - a, 1f - bias, context);
        return x < 0f ? -r : r;
    }

    /// <summary>The ends and the straight middle case, which need no exponent.</summary>
    private static bool BiasBounds(float x, float bias, out float value)
    {
        value = x;
        if (x <= 0f)
            value = 0f;
        else if (x >= 1f)
            value = 1f;
        else if (bias <= 0f)
            value = 0f;
        else if (bias >= 1f)
            value = 1f;
        else if (bias != 0.5f)
            return false;
        return true;
    }

    private static float BiasExponent(float bias) => -1.4427f * MathF.Log(bias);

    private static float H00(float s) => 2f * s * s * s - 3f * s * s + 1f;

    private static float H01(float s) => 3f * s * s - 2f * s * s * s;

    private static float H10(float s) => s * s * s - 2f * s * s + s;

    private static float H11(float s) => s * s * s - s * s;
}
