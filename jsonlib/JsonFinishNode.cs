namespace VantrelJson;

// How a value expands into children.
public enum JsonFinishNode
{
    Finish = 0,
    List = 1,
    Dict = 2,
    Null = 3,
}
