using Game.Results;

namespace Game.Runs;

// A split as the HUD and the results show it: the stage time at a checkpoint and, against the best
// run, the difference with its sign, green when ahead and red when behind, so the sign alone tells
// it too: "1:02.35  -0:01.20". The plain hyphen is the minus sign every font of the game holds.
public static class SplitText
{
    public const string AheadColour = "#5BE37D";
    public const string BehindColour = "#FF6B5B";
    public const char Minus = '-';

    public static string Format(float time, float? best) =>
        best is { } b ? StageTimeText.Format(time) + "  " + Difference(time - b) : StageTimeText.Format(time);

    // Level with the best counts as ahead: the player has not lost time.
    public static string Difference(float seconds)
    {
        var ahead = seconds <= 0f;
        var sign = ahead ? Minus : '+';
        return $"<color={(ahead ? AheadColour : BehindColour)}>{sign}{StageTimeText.Format(MathF.Abs(seconds))}</color>";
    }
}
