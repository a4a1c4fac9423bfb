namespace VantrelJson;

// Components as stored; nothing normalises them.
public record struct Quat(float x, float y, float z, float w);
