using System.Text;

namespace Ghostherd.Game.Foundation;

/// <summary>
/// A 64-bit FNV-1a hash over a canonical byte stream, the same on every run and every machine.
/// Floats are rounded to thousandths first, so the last bits of a sum that took another road
/// (a different frame time, a different machine) do not change the result.
/// </summary>
public sealed class StateHasher
{
    /// <summary>Floats count as equal at this many steps per unit.</summary>
    public const float Precision = 1000f;

    private const ulong theOffsetBasis = 14695981039346656037UL;
    private const ulong thePrime = 1099511628211UL;

    public ulong Value { get; private set; } = theOffsetBasis;

    public void Add(byte aValue) => Value = (Value ^ aValue) * thePrime;

    public void Add(bool aValue) => Add(aValue ? (byte)1 : (byte)0);

    public void Add(int aValue) => Add((long)aValue);

    public void Add(long aValue)
    {
        for (int i = 0; i < 8; i++)
        {
            Add((byte)(aValue >> (8 * i)));
        }
    }

    /// <summary>Rounded to <see cref="Precision"/>; every not-a-number counts as one value.</summary>
    public void Add(float aValue) => Add(float.IsNaN(aValue) ? long.MinValue : (long)Math.Round((double)aValue * Precision, MidpointRounding.ToEven));

    public void Add(Vector3 aValue)
    {
        Add(aValue.X);
        Add(aValue.Y);
        Add(aValue.Z);
    }

    public void Add(Vector2 aValue)
    {
        Add(aValue.X);
        Add(aValue.Y);
    }

    /// <summary>A rotation, not its sign: q and -q turn alike, so both hash alike.</summary>
    public void Add(Quaternion aValue)
    {
        Quaternion q = aValue.W < 0f || (aValue.W == 0f && aValue.Y < 0f) ? Quaternion.Negate(aValue) : aValue;
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    /// <summary>UTF-8 with its length first, so "ab"+"c" and "a"+"bc" differ.</summary>
    public void Add(string aValue)
    {
        ArgumentNullException.ThrowIfNull(aValue);
        byte[] bytes = Encoding.UTF8.GetBytes(aValue);
        Add(bytes.Length);
        foreach (byte b in bytes)
        {
            Add(b);
        }
    }

    /// <summary>Sixteen lower-case hex digits.</summary>
    public override string ToString() => Value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
