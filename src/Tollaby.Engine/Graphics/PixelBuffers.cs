namespace Tollaby.Engine.Graphics;

/// <summary>
/// Buffers for pictures whose pixels live only until the GPU has its own copy (label rasters): a buffer goes
/// back at the upload and the next such picture of its size or smaller takes it, so text shown anew in a
/// running screen leaves no pixel garbage. A buffer may be longer than its picture; a few of the largest are kept.
/// Each label cache has its own (one a run), taken from on its worker too.
/// </summary>
internal sealed class PixelBuffers
{
    const int MaxKept = 8;
    // Larger pictures are rare (a whole screen of text) and not worth holding between uses.
    const int MaxBuffer = 4 * 1024 * 1024;
    // Arrays from here on go to the large-object heap, whose first allocation starts a full collection.
    const int LargeObject = 84_000;

    readonly byte[]?[] kept = new byte[MaxKept][];
    readonly Lock gate = new();

    /// <summary>A buffer of at least <paramref name="length"/> bytes; its content is left as it was.</summary>
    public byte[] Rent(int length)
    {
        lock (gate)
        {
            int best = -1;
            for (int i = 0; i < kept.Length; i++)
                if (kept[i] is { } b && b.Length >= length && (best < 0 || b.Length < kept[best]!.Length)) best = i;
            if (best >= 0)
            {
                var b = kept[best]!;
                kept[best] = null;
                return b;
            }
        }
        return GC.AllocateUninitializedArray<byte>(SizeFor(length));
    }

    /// <summary>Takes a buffer back; the caller keeps no reference to it.</summary>
    public void Return(byte[] buffer)
    {
        if (buffer.Length == 0 || buffer.Length > MaxBuffer) return;
        lock (gate)
        {
            int smallest = 0;
            for (int i = 0; i < kept.Length; i++)
            {
                if (kept[i] is null) { kept[i] = buffer; return; }
                if (kept[i]!.Length < kept[smallest]!.Length) smallest = i;
            }
            if (kept[smallest]!.Length < buffer.Length) kept[smallest] = buffer;
        }
    }

    // Some room over the picture, so the same text at a slightly other width (a name, a count) fits next time.
    internal static int SizeFor(int length)
    {
        int step = length < 16 * 1024 ? 1024 : 4096;
        long size = ((long)length + step - 1) / step * step;
        if (length < LargeObject && size > LargeObject) size = LargeObject;
        return (int)Math.Min(size, int.MaxValue);
    }

    /// <summary>How many buffers wait to be taken (tests).</summary>
    internal int KeptCount
    {
        get { lock (gate) return kept.Count(b => b is not null); }
    }
}
