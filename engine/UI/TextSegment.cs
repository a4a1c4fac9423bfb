using Engine.Core;

namespace Engine.UI;

// One run's part of one line: its text, its tag colour (null: the label's), its offset from the
// line's left edge, its width, and the index of its first character among the visible characters.
internal readonly record struct TextSegment(string text, Color? color, float x, float width, int visibleStart);
