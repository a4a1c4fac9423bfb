using System.Globalization;

namespace Game.Results;

// Stage time as minutes, two-digit seconds and two-digit hundredths: 75.456 s reads 1:15.46.
public static class StageTimeText
{
    public static string Format(float seconds)
    {
        var minutes = MathF.Floor(seconds / 60f);
        var wholeSeconds = MathF.Floor(seconds % 60f);
        // Rounding to two digits could show 100 hundredths; 99 is the most the field may read.
        var hundredths = Math.Clamp(seconds % 1f * 100f, 0f, 99f);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:0}:{wholeSeconds:00}.{hundredths:00}");
    }
}
