/*
 * Checks the text form of Color in both directions: reading hex digits, refusing malformed text
 * and writing it back.
 */
using SandhollowDrillCamp.Engine.Rendering;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// The leading # is optional, and without a fourth pair the alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#D8C39A", 216, 195, 154, 255)]
    [InlineData("3E8FB0B3", 62, 143, 176, 179)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void FromHex_reads_six_and_eight_digit_forms(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    /// <summary>
    /// Covers empty text, five and seven digits, and letters outside the hex range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#D8C39")]
    [InlineData("#GGC39A")]
    [InlineData("#D8C39A0")]
    public void FromHex_rejects_malformed_text_with_the_accepted_form(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", e.Message);
    }

    /// <summary>
    /// Output is in upper case, and the alpha pair is left out when the colour is opaque.
    /// </summary>
    [Fact]
    public void ToString_round_trips_through_FromHex()
    {
        Assert.Equal("#D8C39A", Color.FromHex("#d8c39a").ToString());
        Assert.Equal("#3E8FB0B3", Color.FromHex("#3E8FB0B3").ToString());
    }
}
