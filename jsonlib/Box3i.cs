/*
 * A box of whole-number position and size, mutable and compared by value.
 */
namespace VantrelJson;

public record struct Box3i(Vec3i position, Vec3i size);
