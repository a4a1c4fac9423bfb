using CsCheck;

namespace Fuzz;

// Binary inputs made from seed files by one to a few edits each: a header field set to an awkward
// value, or a flipped bit, a cut, inserted or appended bytes.
public static class BinaryEdits
{
    public static Gen<byte[]> Of(byte[][] seeds, int most) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Edit.Array[1, most], (seed, edits) => edits.Aggregate(seeds[seed], (bytes, edit) => edit(bytes)));

    private static Gen<Func<byte[], byte[]>> Edit => Gen.OneOf(
        Gen.Select(Gen.Int[0, HeaderEdit.Reach], Gen.Bool, Gen.OneOf(Gen.Int[0, HeaderEdit.Awkward.Length - 1].Select(i => HeaderEdit.Awkward[i]), Gen.UInt),
            (offset, wide, value) => (Func<byte[], byte[]>)new HeaderEdit(offset, wide, value).ApplyTo),
        Gen.Select(Gen.Int[0, ByteEdit.Kinds - 1], TextMutations.Along, Gen.Int[1, 64], Gen.Byte, Gen.Long,
            (kind, at, count, value, length) => (Func<byte[], byte[]>)new ByteEdit(kind, at, count, value, length).ApplyTo));
}
