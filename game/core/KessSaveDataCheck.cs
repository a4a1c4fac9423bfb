using Engine.Core;
using Engine.Data;

namespace Game.Core;

// Lets scene data test and set one number of the save document: a top-level key and, when it holds
// an array, an index into it. check() compares the stored number with a fixed one and fires the
// events asked for; setNumber stores a number there (the next save writes it to the file).
public sealed class KessSaveDataCheck : Component
{
    // Top-level key of the save document it tests or sets ("clearedLevels" ...).
    public string nodeTarget = "";
    // Index into that key's array; unused when it holds a single number.
    public int arrayIndex;
    // The fixed number check compares the stored one with.
    public float numberComparison;
    // Fired by check when the stored number is greater than numberComparison.
    public SceneEvent isGreater = new();
    // Lets check fire isGreater.
    public bool listenForGreater;
    // Fired by check when the stored number is less than numberComparison.
    public SceneEvent isLess = new();
    // Lets check fire isLess.
    public bool listenForLess;
    // Fired by check when the stored number equals numberComparison exactly.
    public SceneEvent isEqual = new();
    // Lets check fire isEqual.
    public bool listenForEqual;

    // A missing value reads as 0 for the two orderings and is never equal; equality needs a stored
    // number whose value is exactly the comparison widened to 64 bits.
    public void check()
    {
        if (Document() is not { } document)
            return;
        var stored = Stored(document);
        var value = stored.AsFloat;
        if (listenForGreater && numberComparison < value)
            isGreater.Invoke();
        if (listenForLess && numberComparison > value)
            isLess.Invoke();
        if (listenForEqual && stored.IsNumber && stored.AsDouble == numberComparison)
            isEqual.Invoke();
    }

    // A key the document lacks becomes an array holding just the number, whatever the index says.
    public void setNumber(float setter)
    {
        if (Document() is not { } document)
            return;
        var node = document[nodeTarget];
        _ = node.AsArray;
        if (node.IsArray)
            node[arrayIndex] = setter;
        else
            document[nodeTarget] = setter;
        KessGameManager.singleton!.gameData = document.ToString();
    }

    private JsonNode Stored(JsonNode document)
    {
        var node = document[nodeTarget];
        _ = node.AsArray;
        return node.IsArray ? node[arrayIndex] : node;
    }

    // Null without a loaded save. A document that does not parse is left alone rather than replaced
    // by one holding only this number.
    private JsonNode? Document()
    {
        if (KessGameManager.singleton is not { IsAlive: true, gameData: { Length: > 0 } text })
            return null;
        if (JsonNode.TryParse(text, out var document, out var error))
            return document;
        Log.Error($"{name}: the save document does not parse ({error?.Message}); '{nodeTarget}' is neither checked nor set");
        return null;
    }
}
