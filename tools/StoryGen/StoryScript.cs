namespace StoryGen;

// One story scene as written: the scene (also the name of its voice set), the text-bank key of its
// boxes, the speakers on the left and the right, its typing speed and its boxes in order.
public sealed record StoryScript(string Scene, string Key, string Left, string Right, float Speed, List<StoryBox> Boxes);

// One box: who speaks and in which mood, the listener's mood, and the line in each language with its
// markup (see BoxCompiler).
public sealed record StoryBox(string Who, string Mood, string Listener, string En, string Es);
