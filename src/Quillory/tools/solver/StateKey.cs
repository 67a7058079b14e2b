namespace Quillory.Tools;

/// <summary>
/// A whole board packed into 384 bits: each cell's kind replaced by a small palette number and
/// stored in as few bits as the level's palette needs (at most 5 for 64 cells).
/// </summary>
internal readonly struct StateKey : IEquatable<StateKey>
{
    readonly ulong w0, w1, w2, w3, w4, w5;

    StateKey(ulong w0, ulong w1, ulong w2, ulong w3, ulong w4, ulong w5)
    {
        this.w0 = w0; this.w1 = w1; this.w2 = w2; this.w3 = w3; this.w4 = w4; this.w5 = w5;
    }

    public bool Equals(StateKey o) => w0 == o.w0 && w1 == o.w1 && w2 == o.w2 && w3 == o.w3 && w4 == o.w4 && w5 == o.w5;
    public override bool Equals(object? obj) => obj is StateKey k && Equals(k);

    public override int GetHashCode()
    {
        ulong h = w0 * 0x9E3779B97F4A7C15UL;
        h = (h ^ (h >> 29) ^ w1) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 31) ^ w2) * 0x94D049BB133111EBUL;
        h = (h ^ (h >> 29) ^ w3) * 0x9E3779B97F4A7C15UL;
        h = (h ^ (h >> 31) ^ w4) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 29) ^ w5) * 0x94D049BB133111EBUL;
        return (int)(h ^ (h >> 32));
    }

    /// <summary>Packs and unpacks cell bytes for one level's palette.</summary>
    internal sealed class Codec
    {
        readonly byte[] idOfKind = new byte[256];
        readonly byte[] kindOfId;
        readonly int bits, perWord, cellCount;

        /// <summary><paramref name="kinds"/> must hold every kind a cell can ever take, empty included.</summary>
        public Codec(IEnumerable<byte> kinds, int cellCount)
        {
            kindOfId = kinds.Append((byte)0).Distinct().OrderBy(k => k).ToArray();
            for (int i = 0; i < kindOfId.Length; i++) idOfKind[kindOfId[i]] = (byte)i;
            bits = 1;
            while (1 << bits < kindOfId.Length) bits++;
            perWord = 64 / bits;
            this.cellCount = cellCount;
            if ((cellCount + perWord - 1) / perWord > 6)
                throw new ArgumentException("The board does not fit a packed state.");
        }

        public StateKey Pack(byte[] cells)
        {
            Span<ulong> w = stackalloc ulong[6];
            for (int i = 0; i < cellCount; i++)
                w[i / perWord] |= (ulong)idOfKind[cells[i]] << (i % perWord * bits);
            return new StateKey(w[0], w[1], w[2], w[3], w[4], w[5]);
        }

        public void Unpack(in StateKey key, byte[] cells)
        {
            Span<ulong> w = [key.w0, key.w1, key.w2, key.w3, key.w4, key.w5];
            ulong mask = (1UL << bits) - 1;
            for (int i = 0; i < cellCount; i++)
                cells[i] = kindOfId[(int)(w[i / perWord] >> (i % perWord * bits) & mask)];
        }
    }
}
