namespace Smackora.Engine;

/// <summary>
/// GIF's LZW for 8-bit indices: codes start 9 bits wide and grow to 12; when all 4096 are taken a
/// clear code starts the table again. The string table is an open-addressed hash of (prefix, index)
/// pairs, so compressing allocates nothing. Output goes in the format's sub-blocks of up to 255 bytes.
/// </summary>
internal sealed class LzwCompressor
{
    private const int MIN_CODE_SIZE = 8;
    private const int MAX_BITS = 12;
    private const int MAX_CODES = 1 << MAX_BITS;
    private const int TABLE_SIZE = 5003;
    private const int CLEAR = 1 << MIN_CODE_SIZE;
    private const int END = CLEAR + 1;

    // With 5003 slots, a hash of (index << 4) ^ prefix spreads over the table.
    private const int HASH_SHIFT = 4;

    private readonly int[] keys = new int[TABLE_SIZE];
    private readonly int[] codes = new int[TABLE_SIZE];
    private readonly byte[] block = new byte[256];
    private Stream output = Stream.Null;
    private int blockLength;
    private int bits;
    private int maxCode;
    private int nextCode;
    private bool clearing;
    private int accumulator;
    private int accumulated;

    public void Compress(ReadOnlySpan<byte> pixels, Stream destination)
    {
        output = destination;
        output.WriteByte(MIN_CODE_SIZE);
        blockLength = 0;
        accumulator = 0;
        accumulated = 0;
        bits = MIN_CODE_SIZE + 1;
        maxCode = (1 << bits) - 1;
        nextCode = CLEAR + 2;
        clearing = false;
        Array.Fill(keys, -1);
        Emit(CLEAR);

        if (pixels.Length > 0)
        {
            int prefix = pixels[0];
            for (var p = 1; p < pixels.Length; p++)
            {
                int index = pixels[p];
                var key = (index << MAX_BITS) + prefix;
                var slot = (index << HASH_SHIFT) ^ prefix;
                if (Find(key, ref slot))
                {
                    prefix = codes[slot];
                    continue;
                }

                Emit(prefix);
                prefix = index;
                if (nextCode < MAX_CODES)
                {
                    codes[slot] = nextCode++;
                    keys[slot] = key;
                }
                else
                {
                    Array.Fill(keys, -1);
                    nextCode = CLEAR + 2;
                    clearing = true;
                    Emit(CLEAR);
                }
            }

            Emit(prefix);
        }

        Emit(END);
        while (accumulated > 0)
        {
            Put((byte)accumulator);
            accumulator >>= 8;
            accumulated -= 8;
        }

        FlushBlock();
        output.WriteByte(0);
    }

    /// <summary>True with <paramref name="slot"/> on the key; false with it on the free slot where the key would go.</summary>
    private bool Find(int key, ref int slot)
    {
        if (keys[slot] == key)
        {
            return true;
        }

        if (keys[slot] < 0)
        {
            return false;
        }

        var step = slot == 0 ? 1 : TABLE_SIZE - slot;
        do
        {
            slot -= step;
            if (slot < 0)
            {
                slot += TABLE_SIZE;
            }

            if (keys[slot] == key)
            {
                return true;
            }
        }
        while (keys[slot] >= 0);

        return false;
    }

    private void Emit(int code)
    {
        accumulator = accumulated > 0 ? accumulator & ((1 << accumulated) - 1) | (code << accumulated) : code;
        accumulated += bits;
        while (accumulated >= 8)
        {
            Put((byte)accumulator);
            accumulator >>= 8;
            accumulated -= 8;
        }

        // The decoder widens its codes as its table reaches the width's limit; keep in step.
        if (nextCode > maxCode || clearing)
        {
            if (clearing)
            {
                bits = MIN_CODE_SIZE + 1;
                clearing = false;
            }
            else
            {
                bits++;
            }

            maxCode = bits == MAX_BITS ? MAX_CODES : (1 << bits) - 1;
        }
    }

    private void Put(byte value)
    {
        block[blockLength++] = value;
        if (blockLength == 255)
        {
            FlushBlock();
        }
    }

    private void FlushBlock()
    {
        if (blockLength == 0)
        {
            return;
        }

        output.WriteByte((byte)blockLength);
        output.Write(block, 0, blockLength);
        blockLength = 0;
    }
}
