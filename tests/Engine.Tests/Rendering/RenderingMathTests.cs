/*
 * Checks three pieces of calculation that need no session or scene: the outline of a radial fill,
 * the frame time statistics, and the set of characters a font must hold. Each test passes in plain
 * values and compares the result with numbers worked out by hand.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderingMathTests
{
    // A 100 x 50 rectangle at (0, 0): centre (50, 25), corners passed at 12, 3, 6 and 9 o'clock sides.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 3)]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 5)]
    [InlineData(0.9f, 7)]
    [InlineData(1f, 7)]
    [InlineData(3f, 7)]
    public void ARadialFillPassesEveryCornerUpToItsAngle(float fill, int expectedPoints)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        // Outline fills the caller's buffer and returns how many points count. These are the
        // centre, the start at the top middle, each corner passed and the end: 0.1 passes no
        // corner and gives 3, 0.5 passes two and gives 5, 0.9 passes all four and gives 7. A fill
        // above 1 acts as 1.
        var count = RadialFill.Outline(new RectF(0, 0, 100, 50), fill, points);

        Assert.Equal(expectedPoints, count);
        if (count == 0)
            return;
        AssertNear(new Vector2(50, 25), points[0]);
        AssertNear(new Vector2(50, 0), points[1]);
        foreach (var p in points[..count])
            Assert.True(p.X is >= -0.001f and <= 100.001f && p.Y is >= -0.001f and <= 50.001f, $"{p} lies outside");
    }

    [Fact]
    public void AQuarterFillEndsAtTheMiddleOfTheRightEdgeThroughTheTopRightCorner()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        // The rectangle is away from the origin to show that its position is added: the right edge
        // is 10 + 100 and its middle 20 + 25.
        var count = RadialFill.Outline(new RectF(10, 20, 100, 50), 0.25f, points);

        Assert.Equal(4, count);
        AssertNear(new Vector2(110, 20), points[2]);
        AssertNear(new Vector2(110, 45), points[3]);
    }

    [Fact]
    public void AFullFillClosesTheOutlineWhereItBegan()
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Outline(new RectF(0, 0, 40, 40), 1f, points);

        AssertNear(points[1], points[count - 1]);
        AssertNear(new Vector2(0, 0), points[count - 2]);
    }

    [Theory]
    [InlineData(new float[] { 5f }, 5f, 5f)]
    [InlineData(new float[] { 4f, 1f, 3f, 2f }, 2f, 4f)]
    [InlineData(new float[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f, 13f, 14f, 15f, 16f, 17f, 18f, 19f, 100f }, 10f, 19f)]
    public void FrameTimesGiveNearestRankMedianAndNinetyFifthPercentile(float[] samples, float median, float p95)
    {
        var meter = new FrameTimeMeter();
        foreach (var s in samples)
            meter.Add(s);

        // Nearest rank takes a real sample and never a mean of two. Of four samples the median is
        // the second smallest, and the 95th percentile has rank 3.8, rounded up to 4. Of twenty it
        // is the 19th, so the single 100 is not reached.
        Assert.Equal(median, meter.Percentile(50));
        Assert.Equal(p95, meter.Percentile(95));
    }

    [Fact]
    public void APercentileOverAWindowReadsOnlyTheLatestSamples()
    {
        var meter = new FrameTimeMeter();
        foreach (var s in new[] { 50f, 50f, 50f, 1f, 2f, 3f })
            meter.Add(s);

        // The window holds 1, 2 and 3. The summary below reads all six samples, where the third
        // smallest is 3. A meter without samples gives 0.
        Assert.Equal(2f, meter.Percentile(50, window: 3));
        Assert.Equal(0f, new FrameTimeMeter().Percentile(50));
        Assert.Contains("median 3.00 ms", meter.Summary());
    }

    // The first frame stands apart; the worst is looked for only once the first second has passed.
    [Fact]
    public void TheSummaryGivesTheFirstFrameAndTheWorstAfterTheFirstSecond()
    {
        var meter = new FrameTimeMeter();
        meter.Add(40f);
        // With the 40 above this makes exactly 60 samples, so no frame lies after the first second
        // yet and the worst is 0. The 30 inside that second must not show up later as the worst.
        for (var i = 1; i < FrameTimeMeter.FirstSecondFrames; i++)
            meter.Add(i == 30 ? 30f : 2f);
        Assert.Equal(0f, meter.WorstAfterFirstSecond());
        meter.Add(9f);
        meter.Add(3f);

        var summary = meter.Summary();
        Assert.Contains("first frame 40.00 ms", summary);
        Assert.Contains("worst after the first 60 frames 9.00 ms", summary);
        // With 62 samples the rank is 61.38, rounded up to 62, which is the largest: the first
        // frame counts here.
        Assert.Contains("99th percentile 40.00 ms", summary);
    }

    [Fact]
    public void FontCodepointsArePrintableLatin1AndTheExtrasTextsUse()
    {
        var points = FontCodepoints.Collect(["¿Qué? ¡Sí! …", "“quoted” – ok\u0007", "𝄞"]);

        Assert.Contains('¿', points);
        Assert.Contains('ÿ', points);
        Assert.Contains(' ', points);
        Assert.DoesNotContain(0x85, points);
        Assert.DoesNotContain(0x07, points);
        // The last one is a surrogate pair in the string and must come out as one code point, not
        // two halves.
        Assert.Equal([0x2013, 0x201C, 0x201D, 0x2026, 0x1D11E], points.Where(p => p > 0xFF));
        Assert.Equal(points.Order(), points);
        // 95 from space to tilde, 96 from 0xA0 to 0xFF, and the five extras. Accented letters in
        // the texts are already in Latin-1 and add nothing.
        Assert.Equal(95 + 96 + 5, points.Length);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
