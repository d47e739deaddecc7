namespace SandhollowDrillCamp.Content.Sounds;

/// <summary>
/// Integrated loudness of a clip in LUFS, measured the broadcast way: K-weighted (a high shelf for the head, a high
/// pass for the ear's deafness to rumble), in 400 ms blocks overlapping by three quarters, gated at -70 LUFS and at
/// 10 LU under the ungated mean. A clip shorter than a block is heard over one block, silence and all, as the ear
/// hears a click.
/// </summary>
internal static class Loudness
{
    public static float Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0)
            return float.NegativeInfinity;
        var block = (int)(0.4f * sampleRate);
        var weighted = Weigh(samples, sampleRate, Math.Max(samples.Length, block));
        var hop = Math.Max(1, block / 4);
        var powers = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
                sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        var absolute = Gated(powers, Power(-70.0));
        if (double.IsNaN(absolute))
            return float.NegativeInfinity;
        // 10 LU under the mean of what passed the first gate.
        var relative = Gated(powers, Math.Max(Power(-70.0), absolute * 0.1));
        return (float)Lufs(double.IsNaN(relative) ? absolute : relative);
    }

    /// <summary>The peak sample, in dB of full scale.</summary>
    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return 20f * MathF.Log10(peak);
    }

    private static double Lufs(double power) => -0.691 + 10.0 * Math.Log10(power);

    private static double Power(double lufs) => Math.Pow(10.0, (lufs + 0.691) / 10.0);

    private static double Gated(List<double> powers, double threshold)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var p in powers)
        {
            if (p > threshold)
            {
                sum += p;
                count++;
            }
        }
        return count == 0 ? double.NaN : sum / count;
    }

    private static double[] Weigh(ReadOnlySpan<float> samples, int rate, int length)
    {
        // Shelf: +4 dB above about 1.7 kHz.
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
        // High pass at about 38 Hz.
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double qh = 0.5003270373238773;
        a0 = 1.0 + k / qh + k * k;
        var highPass = new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / qh + k * k) / a0);
        var output = new double[length];
        for (var i = 0; i < length; i++)
            output[i] = highPass.Next(shelf.Next(i < samples.Length ? samples[i] : 0f));
        return output;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
