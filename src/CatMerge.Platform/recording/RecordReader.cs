/*
 * Decodes a byte array front to back through one cursor, Position, which each read moves past what
 * it took. Fixed-size reads and slices pass Need first, which throws before the cursor moves, and
 * lengths and list counts pass Count. The data carries no type marks, so reads must come in the
 * order of the RecordBuffer writes.
 */
using System.Buffers.Binary;
using System.Text;

namespace CatMerge.Platform.Recording;

/// <summary>
/// Reads what <see cref="RecordBuffer"/> wrote. A file cut short or damaged ends in a
/// <see cref="RecordingException"/> naming where, never in a value read past the end.
/// </summary>
public sealed class RecordReader(byte[] bytes, int start = 0)
{
    public int Position { get; private set; } = start;

    public bool AtEnd => Position >= bytes.Length;

    public byte Byte()
    {
        Need(1);
        return bytes[Position++];
    }

    public bool Bool() => Byte() != 0;

    public ulong Unsigned()
    {
        ulong value = 0;
        // Low seven bits come first, and a byte under 0x80 ends the number: AC 02 gives 0x2C + (2
        // << 7) = 300. Shifts 0 to 63 allow ten bytes, the most a ulong needs.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new RecordingException($"a number at byte {Position} is too long");
    }

    /// <summary>A count or length that must fit what is left of the file.</summary>
    public int Count()
    {
        var value = Unsigned();
        // Stops a damaged count before it drives a long loop or a large allocation, and keeps the
        // cast to int exact.
        if (value > (ulong)(bytes.Length - Position))
        {
            throw new RecordingException($"a count of {value} at byte {Position} is more than the file holds");
        }

        return (int)value;
    }

    public long Signed()
    {
        var raw = Unsigned();
        // The low bit is the sign, so raw 0, 1, 2, 3 become 0, -1, 1, -2.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public float Float()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Position));
        Position += 4;
        return value;
    }

    public ulong Fixed64()
    {
        Need(8);
        var value = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(Position));
        Position += 8;
        return value;
    }

    public string Text()
    {
        var count = Count();
        Need(count);
        var value = Encoding.UTF8.GetString(bytes, Position, count);
        Position += count;
        return value;
    }

    public byte[] Blob()
    {
        var count = Count();
        return Raw(count);
    }

    public byte[] Raw(int count)
    {
        Need(count);
        var value = bytes.AsSpan(Position, count).ToArray();
        Position += count;
        return value;
    }

    private void Need(int count)
    {
        if (count < 0 || Position + count > bytes.Length)
        {
            throw new RecordingException($"the recording ends inside a record at byte {Position}");
        }
    }
}
