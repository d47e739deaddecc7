using System.Numerics;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Up to four rectangles across the sun's rays that hold every moving shadow caster: the lit pass looks the casters'
/// map up only inside them. A caster joins the rectangle it grows least, unless that would more than double it and a
/// rectangle is still free, so the soldier and a medal far off stay two small rectangles rather than one large one.
/// </summary>
internal sealed class CasterRects
{
    public const int Capacity = 4;

    private readonly Vector2[] _min = new Vector2[Capacity];
    private readonly Vector2[] _max = new Vector2[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector2 min, Vector2 max)
    {
        var best = -1;
        var bestGrowth = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            var growth = Area(Vector2.Min(_min[i], min), Vector2.Max(_max[i], max)) - Area(_min[i], _max[i]);
            if (growth < bestGrowth)
            {
                best = i;
                bestGrowth = growth;
            }
        }
        if (best < 0 || (Count < Capacity && bestGrowth > Area(_min[best], _max[best]) + Area(min, max)))
        {
            _min[Count] = min;
            _max[Count] = max;
            Count++;
            return;
        }
        _min[best] = Vector2.Min(_min[best], min);
        _max[best] = Vector2.Max(_max[best], max);
    }

    /// <summary>
    /// The rectangles as map coordinates (u and v from 0 to 1, min in x and y, max in z and w) for a square whose
    /// lower corner is <paramref name="low"/> and side <paramref name="side"/>, widened by <paramref name="margin"/>;
    /// unused slots are empty.
    /// </summary>
    public void ToMap(Vector2 low, float side, float margin, Vector4[] target)
    {
        for (var i = 0; i < target.Length; i++)
        {
            if (i >= Count)
            {
                target[i] = new Vector4(2f, 2f, -1f, -1f);
                continue;
            }
            var from = (_min[i] - low) / side - new Vector2(margin);
            var to = (_max[i] - low) / side + new Vector2(margin);
            target[i] = new Vector4(from.X, from.Y, to.X, to.Y);
        }
    }

    private static float Area(Vector2 min, Vector2 max) => MathF.Max(max.X - min.X, 0f) * MathF.Max(max.Y - min.Y, 0f);
}
