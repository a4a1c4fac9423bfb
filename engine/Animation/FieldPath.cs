using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Animation;

// A dotted path of fields cut at each reference record: the reference fields on the way are read as
// they are, and the last piece, a run of value records ending at the animated field inside one object,
// is reached by its byte offset from that object's first field. The offset is found once, on the first
// holder met, since an object's fields keep their places for its whole type.
internal sealed class FieldPath
{
    private readonly FieldInfo[] references;
    private readonly FieldInfo[] leafPiece;
    private nint leafOffset = -1;

    public FieldPath(FieldInfo[] chain)
    {
        leafType = chain[^1].FieldType;
        var lastReference = Array.FindLastIndex(chain, f => !f.FieldType.IsValueType);
        references = chain[..(lastReference + 1)];
        leafPiece = chain[(lastReference + 1)..];
    }

    public Type leafType { get; }

    // The animated field's first byte in this holder, or a null reference when a record on the way is null.
    public ref byte Locate(object holder)
    {
        foreach (var reference in references)
        {
            if (reference.GetValue(holder) is not { } next)
                return ref Unsafe.NullRef<byte>();
            holder = next;
        }
        if (leafOffset < 0)
            leafOffset = OffsetOf(holder);
        return ref Unsafe.AddByteOffset(ref FirstFieldOf(holder), leafOffset);
    }

    private nint OffsetOf(object holder)
    {
        var reference = TypedReference.MakeTypedReference(holder, leafPiece);
        ref var first = ref FirstFieldOf(holder);
        if (leafType == typeof(float))
            return Unsafe.ByteOffset(ref first, ref Unsafe.As<float, byte>(ref __refvalue(reference, float)));
        if (leafType == typeof(int))
            return Unsafe.ByteOffset(ref first, ref Unsafe.As<int, byte>(ref __refvalue(reference, int)));
        return Unsafe.ByteOffset(ref first, ref Unsafe.As<bool, byte>(ref __refvalue(reference, bool)));
    }

    private static ref byte FirstFieldOf(object holder) => ref Unsafe.As<RawObject>(holder).firstByte;

    // Any object seen as its first field's byte: fields start right after the type pointer.
    private sealed class RawObject
    {
        public byte firstByte;
    }
}
