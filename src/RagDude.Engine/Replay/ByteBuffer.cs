namespace RagDude.Engine.Replay;

/// <summary>A growable byte array with variable-length integer writing and reading; keeps its capacity when cleared.</summary>
public sealed class ByteBuffer
{
    private byte[] _data;

    public ByteBuffer(int capacity = 4096) { _data = new byte[Math.Max(16, capacity)]; }

    public int Length { get; private set; }
    public byte[] Data => _data;
    public ReadOnlySpan<byte> Span => _data.AsSpan(0, Length);

    public void Clear() => Length = 0;

    private void Ensure(int more)
    {
        if (Length + more <= _data.Length) return;
        Array.Resize(ref _data, Math.Max(_data.Length * 2, Length + more));
    }

    public void Byte(byte b)
    {
        Ensure(1);
        _data[Length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> b)
    {
        Ensure(b.Length);
        b.CopyTo(_data.AsSpan(Length));
        Length += b.Length;
    }

    public void UVar(uint v)
    {
        Ensure(5);
        while (v >= 0x80)
        {
            _data[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _data[Length++] = (byte)v;
    }

    /// <summary>A signed number as a zig-zag variable-length integer (small magnitudes take one byte).</summary>
    public void SVar(int v) => UVar((uint)((v << 1) ^ (v >> 31)));

    public void Float(float f)
    {
        Ensure(4);
        BitConverter.TryWriteBytes(_data.AsSpan(Length), f);
        Length += 4;
    }
}
