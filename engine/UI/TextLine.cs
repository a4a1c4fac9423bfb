namespace Engine.UI;

// A laid-out line: its segments in TextLayout.segments and its width in pixels.
internal readonly record struct TextLine(int firstSegment, int segmentCount, float width);
