using Engine.Data;
using Engine.UI;

namespace Game.Results;

// One statistic a ranking sheet grades: its threshold and reward keys in a rank entry, the word of its
// "rank C" log line, whether a run misses an entry's threshold, the log line of a miss, and the labels
// its rank letter and bonus go to.
internal sealed record GradedStatistic(
    string threshold,
    string reward,
    string word,
    Func<KessResultsScreen, JsonNode, bool> misses,
    Func<KessResultsScreen, JsonNode, string> penalty,
    Func<KessResultsScreen, UIText?> rankLabel,
    Func<KessResultsScreen, UIText?> bonusLabel);
