/*
 * Walks a byte span from front to back, checking each read against what is left before Position
 * moves. The number methods are built on Byte and Bytes and so inherit those checks.
 */
namespace RagDude.Engine.Replay;

/// <summary>Reads what <see cref="ByteBuffer"/> wrote; any read past the end or malformed number throws <see cref="ReplayFormatException"/>.</summary>
public ref struct ByteReader
{
    private readonly ReadOnlySpan<byte> _data;
    public int Position;

    public ByteReader(ReadOnlySpan<byte> data) { _data = data; Position = 0; }

    public readonly bool AtEnd => Position >= _data.Length;

    public byte Byte()
    {
        if (Position >= _data.Length) throw new ReplayFormatException("the recording ends early");
        return _data[Position++];
    }

    public ReadOnlySpan<byte> Bytes(int n)
    {
        // Compares with the bytes left instead of adding n to Position, which could overflow for a
        // huge n.
        if (n < 0 || n > _data.Length - Position) throw new ReplayFormatException("a length runs past the end");
        var s = _data.Slice(Position, n);
        Position += n;
        return s;
    }

    /// <summary>
    /// Seven bits per byte, lowest first, the top bit set on all but the last: AC 02 gives 0x2C +
    /// (2 &lt;&lt; 7) = 300.
    /// </summary>
    public uint UVar()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number is too long");
    }

    /// <summary>
    /// Undoes the zig-zag: 3 gives 1 ^ -1 = -2, and 4 gives 2.
    /// </summary>
    public int SVar()
    {
        uint u = UVar();
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    /// <summary>A count that must lie in 0..max.</summary>
    public int Count(int max)
    {
        uint u = UVar();
        // Compared unsigned, so a value above int.MaxValue is refused before the cast could make
        // it negative.
        if (u > (uint)max) throw new ReplayFormatException("a count of " + u + " is beyond " + max);
        return (int)u;
    }

    public float Float()
    {
        var s = Bytes(4);
        float f = BitConverter.ToSingle(s);
        if (!float.IsFinite(f)) throw new ReplayFormatException("a number is not finite");
        return f;
    }
}
