namespace Ghostherd.Content.Board;

/// <summary>
/// Where <see cref="LiveBoard.WriteRulesKey"/> writes a key's bytes; kept and reused, so writing
/// the key of every board a search meets allocates nothing until one is kept as a
/// <see cref="RulesStateKey"/>.
/// </summary>
public sealed class RulesKeyBuffer
{
    private byte[] myBytes = new byte[256];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Bytes => myBytes.AsSpan(0, Length);

    /// <summary>The written bytes as a key of their own.</summary>
    public RulesStateKey ToKey() => new(Bytes);

    /// <summary>A hash of the written bytes, equal to the hash of <see cref="ToKey"/>.</summary>
    public int Hash() => RulesStateKey.HashOf(Bytes);

    public void Clear() => Length = 0;

    public void Add(byte aValue)
    {
        if (Length == myBytes.Length)
        {
            Array.Resize(ref myBytes, myBytes.Length * 2);
        }
        myBytes[Length++] = aValue;
    }

    public void Add(bool aValue) => Add(aValue ? (byte)1 : (byte)0);

    /// <summary>A whole number in as few bytes as it needs (zigzag, seven bits a byte).</summary>
    public void Add(int aValue)
    {
        uint value = (uint)((aValue << 1) ^ (aValue >> 31));
        while (value >= 0x80)
        {
            Add((byte)(value | 0x80));
            value >>= 7;
        }
        Add((byte)value);
    }

    /// <summary>A position: tiles stand on whole numbers, anything else keeps its exact bits.</summary>
    public void Add(Vector3 aPosition)
    {
        AddCoordinate(aPosition.X);
        AddCoordinate(aPosition.Y);
        AddCoordinate(aPosition.Z);
    }

    private void AddCoordinate(float aValue)
    {
        if (aValue == MathF.Round(aValue) && MathF.Abs(aValue) < 1 << 20)
        {
            Add((int)aValue * 2);
            return;
        }
        // Odd marks a coordinate off the grid; its exact bits follow.
        Add(1);
        Add(BitConverter.SingleToInt32Bits(aValue));
    }
}
