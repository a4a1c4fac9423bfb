/*
 * Integer rectangle that ValueRecordReader fills from the keys xMin, yMin, width and height.
 */
namespace VantrelJson;

public record struct RectI(int xMin, int yMin, int width, int height);
