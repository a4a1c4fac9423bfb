using Engine.Data;

namespace Engine.Core;

// How content error lines show a value that was found: its compact JSON text, cut short, or
// "nothing" for a missing one.
public static class ContentText
{
    private const int Longest = 40;

    public static string Of(JsonNode node)
    {
        if (node.IsMissing)
            return "nothing";
        var text = node.ToString();
        return text.Length <= Longest ? text : text[..(Longest - 3)] + "...";
    }
}
