/*
 * Splits a weight among child motions according to one or two parameter values. Weigh picks the 1D
 * or 2D rule, and each child receives its share multiplied by the weight passed in; a nested tree
 * splits that again until clips write it into leafWeights. Children with a share of 0 are visited
 * too, so their leaves are overwritten rather than left with old values.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Motions blended by one parameter (by threshold) or two (by position in the plane).</summary>
public sealed class BlendTree : Motion
{
    private readonly Motion[] _children;
    /// <summary>
    /// One per child in a 1D tree, strictly rising.
    /// </summary>
    private readonly float[] _thresholds;
    private readonly Vector2[] _positions;

    internal BlendTree(BlendTreeType type, int parameterX, int parameterY, Motion[] children, float[] thresholds, Vector2[] positions)
    {
        Type = type;
        ParameterX = parameterX;
        ParameterY = parameterY;
        _children = children;
        _thresholds = thresholds;
        _positions = positions;
    }

    public BlendTreeType Type { get; }

    /// <summary>Index of the blend parameter (the x axis of a 2D tree).</summary>
    public int ParameterX { get; }

    /// <summary>Index of the y parameter of a 2D tree; -1 for 1D.</summary>
    public int ParameterY { get; }

    public IReadOnlyList<Motion> Children => _children;

    internal override void Weigh(float[] parameters, float weight, Span<float> leafWeights)
    {
        if (Type == BlendTreeType.Simple1D)
            Weigh1D(parameters[ParameterX], weight, parameters, leafWeights);
        else
            Weigh2D(new Vector2(parameters[ParameterX], parameters[ParameterY]), weight, parameters, leafWeights);
    }

    /// <summary>
    /// With thresholds 0, 2, 6 and x = 3 the shares are 0, 0.75 and 0.25. Beyond either end the
    /// outermost child takes everything.
    /// </summary>
    private void Weigh1D(float x, float weight, float[] parameters, Span<float> leafWeights)
    {
        var n = _children.Length;
        for (var i = 0; i < n; i++)
        {
            float w;
            if (i == 0 && x <= _thresholds[0])
                w = 1f;
            else if (i == n - 1 && x >= _thresholds[n - 1])
                w = 1f;
            else if (i > 0 && x >= _thresholds[i - 1] && x < _thresholds[i])
                w = MathUtil.InverseLerp(_thresholds[i - 1], _thresholds[i], x);
            else if (i < n - 1 && x >= _thresholds[i] && x < _thresholds[i + 1])
                w = 1f - MathUtil.InverseLerp(_thresholds[i], _thresholds[i + 1], x);
            else
                w = 0f;
            _children[i].Weigh(parameters, weight * w, leafWeights);
        }
    }

    /// <summary>
    /// A child's raw share is its lowest value against any other child, falling from 1 at its own
    /// point to 0 at the other's. For points (0,0), (1,0), (0,1) and p = (0.5,0.5) each gets 0.5;
    /// dividing by the total 1.5 makes each a third.
    /// </summary>
    private void Weigh2D(Vector2 p, float weight, float[] parameters, Span<float> leafWeights)
    {
        var n = _children.Length;
        Span<float> raw = stackalloc float[n];
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var w = 1f;
            var pi = _positions[i];
            for (var j = 0; j < n && w > 0f; j++)
            {
                if (j == i)
                    continue;
                var pij = _positions[j] - pi;
                var h = 1f - Vector2.Dot(p - pi, pij) / pij.LengthSquared();
                if (h < w)
                    w = h;
            }
            raw[i] = MathF.Max(w, 0f);
            total += raw[i];
        }
        for (var i = 0; i < n; i++)
            _children[i].Weigh(parameters, total > 0f ? weight * raw[i] / total : 0f, leafWeights);
    }
}
