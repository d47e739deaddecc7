namespace QelKit;

public static partial class QelTools
{
    /// <summary>The last bias seen and its exponent, so a curve evaluated again and again with one bias skips the logarithm.</summary>
    public sealed class BiasLerpContext
    {
        public float lastBias = -1f;
        public float lastExponent;
    }
}
