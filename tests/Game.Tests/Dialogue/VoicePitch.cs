/*
 * Estimates the pitch of speech for tests that compare speakers. VoicedFrames lowers the sample
 * rate, skips frames that are too quiet or not periodic enough, and gives one pitch in Hz for each
 * frame where a peak is found; Median then reduces the frames gathered from one or more clips to a
 * single figure.
 */
using Engine.Audio;

namespace Game.Tests.Dialogue;

// The fundamental frequency of voiced speech, frame by frame: the first strong peak of each loud
// frame's autocorrelation, between 50 and 400 Hz, on a copy halved to about 11 kHz.
public static class VoicePitch
{
    private const int FrameMilliseconds = 40;

    public static List<float> VoicedFrames(PcmSamples clip)
    {
        // At 44100 Hz the factor is 4 and the rate 11025, giving frames of 441 samples and lags
        // from 27 to 220.
        var factor = Math.Max(1, clip.Rate / 11025);
        var rate = clip.Rate / (float)factor;
        var samples = new float[clip.Samples.Length / factor];
        for (var i = 0; i < samples.Length; i++)
            for (var k = 0; k < factor; k++)
                samples[i] += clip.Samples[i * factor + k] / factor;
        var frame = (int)(rate * FrameMilliseconds / 1000);
        var minLag = (int)(rate / 400);
        var maxLag = (int)(rate / 50);
        var loud = Loudness(samples) * 0.3f;
        var pitches = new List<float>();
        var correlation = new float[maxLag + 1];
        // The bound leaves maxLag samples after the frame, so start + i + lag stays inside the
        // array.
        for (var start = 0; start + frame + maxLag < samples.Length; start += frame)
        {
            var energy = 0f;
            for (var i = 0; i < frame; i++)
                energy += samples[start + i] * samples[start + i];
            // Both sides are mean squares, which spares a square root per frame.
            if (energy / frame < loud * loud)
                continue;
            var best = 0f;
            for (var lag = minLag; lag <= maxLag; lag++)
            {
                var sum = 0f;
                for (var i = 0; i < frame; i++)
                    sum += samples[start + i] * samples[start + i + lag];
                correlation[lag] = sum;
                best = Math.Max(best, sum);
            }
            if (best < 0.5f * energy)
                continue;
            // The first peak within 85% of the best is taken, because a lag of two periods can
            // correlate as well as one and would halve the pitch.
            for (var lag = minLag + 1; lag < maxLag; lag++)
            {
                if (correlation[lag] >= 0.85f * best && correlation[lag] >= correlation[lag - 1] && correlation[lag] >= correlation[lag + 1])
                {
                    pitches.Add(rate / lag);
                    break;
                }
            }
        }
        return pitches;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value; of four values it returns the
    /// third.
    /// </summary>
    public static float Median(List<float> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static float Loudness(float[] samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
