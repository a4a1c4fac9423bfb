using Engine.Core;

namespace Game.Core;

// The text problems this run has reported already: a bank, key or format asked for every frame is
// one line in the log, not one a frame.
public sealed class TextReports
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static bool IsFirst(string problem) => Registry.Current.State<TextReports>().reported.Add(problem);
}
