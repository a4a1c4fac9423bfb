/*
 * Four byte channels, each 0 to 255, compared by value.
 */
namespace VantrelJson;

public record struct Color8(byte r, byte g, byte b, byte a);
