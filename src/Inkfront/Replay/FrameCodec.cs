using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Input;

namespace Inkfront.Replay;

/// <summary>
/// Frames of a session, packed: a flags byte, then only what changed since the previous frame (the frame time's
/// bits, the pointer, the wheel, the keys). An idle headless frame costs one byte.
/// </summary>
public static class FrameCodec
{
    private const byte DtChanged = 1;
    private const byte PointerMoved = 2;
    private const byte Held = 4;
    private const byte SecondaryHeld = 8;
    private const byte WheelMoved = 16;
    private const byte KeysChanged = 32;
    private const byte AppPauseEvent = 64;
    private const byte AppPaused = 128;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The state a frame is compared with: what the previous frame held.</summary>
    [SuppressMessage("Design", "CA1051", Justification = "A plain record of the last frame's input, read and written field by field by the codec.")]
    public sealed class State
    {
        /// <summary>
        /// The window went to the background (true) or came back (false) just before this frame: the host sent
        /// the game its application pause, which a replay must send at the same moment.
        /// </summary>
        public bool? ApplicationPause;

        public float Dt = float.NaN;
        public Vector2 Pointer;
        public ulong KeysLow;
        public ulong KeysHigh;
    }

    /// <summary>Appends one frame to <paramref name="log"/>.</summary>
    public static void Write(FrameLog log, State previous, float dt, InputFrame input)
    {
        Keys(input, out ulong low, out ulong high);
        byte flags = 0;
        if (BitConverter.SingleToUInt32Bits(dt) != BitConverter.SingleToUInt32Bits(previous.Dt))
        {
            flags |= DtChanged;
        }
        if (input.PointerPosition != previous.Pointer)
        {
            flags |= PointerMoved;
        }
        if (input.PointerHeld)
        {
            flags |= Held;
        }
        if (input.SecondaryHeld)
        {
            flags |= SecondaryHeld;
        }
        if (input.Wheel != 0f)
        {
            flags |= WheelMoved;
        }
        if (low != previous.KeysLow || high != previous.KeysHigh)
        {
            flags |= KeysChanged;
        }
        if (previous.ApplicationPause is bool paused)
        {
            flags |= AppPauseEvent;
            if (paused)
            {
                flags |= AppPaused;
            }
            previous.ApplicationPause = null;
        }
        log.Byte(flags);
        if ((flags & DtChanged) != 0)
        {
            log.Single(dt);
        }
        if ((flags & PointerMoved) != 0)
        {
            log.Single(input.PointerPosition.X);
            log.Single(input.PointerPosition.Y);
        }
        if ((flags & WheelMoved) != 0)
        {
            log.Single(input.Wheel);
        }
        if ((flags & KeysChanged) != 0)
        {
            log.UInt64(low);
            log.UInt64(high);
        }
        previous.Dt = dt;
        previous.Pointer = input.PointerPosition;
        previous.KeysLow = low;
        previous.KeysHigh = high;
    }

    /// <summary>Reads the frame at <paramref name="position"/> into <paramref name="input"/> and returns its frame time.</summary>
    public static float Read(ReadOnlySpan<byte> data, ref int position, State previous, InputFrame input)
    {
        if (position >= data.Length)
        {
            throw new ReplayException("the replay's frames end before its battle does");
        }
        byte flags = data[position++];
        previous.ApplicationPause = (flags & AppPauseEvent) != 0 ? (flags & AppPaused) != 0 : null;
        if ((flags & DtChanged) != 0)
        {
            previous.Dt = ReadSingle(data, ref position);
        }
        if ((flags & PointerMoved) != 0)
        {
            previous.Pointer = new Vector2(ReadSingle(data, ref position), ReadSingle(data, ref position));
        }
        input.PointerPosition = previous.Pointer;
        input.PointerHeld = (flags & Held) != 0;
        input.SecondaryHeld = (flags & SecondaryHeld) != 0;
        input.Wheel = (flags & WheelMoved) != 0 ? ReadSingle(data, ref position) : 0f;
        if ((flags & KeysChanged) != 0)
        {
            previous.KeysLow = ReadUInt64(data, ref position);
            previous.KeysHigh = ReadUInt64(data, ref position);
        }
        for (int k = 0; k < KeyCount; k++)
        {
            ulong word = k < 64 ? previous.KeysLow : previous.KeysHigh;
            input.SetKey((Key)k, ((word >> (k & 63)) & 1UL) != 0);
        }
        if (float.IsNaN(previous.Dt))
        {
            throw new ReplayException("the replay's first frame has no frame time");
        }
        return previous.Dt;
    }

    private static void Keys(InputFrame input, out ulong low, out ulong high)
    {
        low = 0;
        high = 0;
        for (int k = 0; k < KeyCount; k++)
        {
            if (input.IsKeyHeld((Key)k))
            {
                if (k < 64)
                {
                    low |= 1UL << k;
                }
                else
                {
                    high |= 1UL << (k - 64);
                }
            }
        }
    }

    private static float ReadSingle(ReadOnlySpan<byte> data, ref int position)
    {
        Need(data, position, 4);
        float v = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
        position += 4;
        return v;
    }

    private static ulong ReadUInt64(ReadOnlySpan<byte> data, ref int position)
    {
        Need(data, position, 8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(data[position..]);
        position += 8;
        return v;
    }

    private static void Need(ReadOnlySpan<byte> data, int position, int count)
    {
        if (position + count > data.Length)
        {
            throw new ReplayException("the replay's frames are cut short");
        }
    }
}

/// <summary>A growing byte buffer sized for hours of play up front, so that recording allocates nothing per frame.</summary>
public sealed class FrameLog(int capacity = 1 << 20)
{
    private byte[] data = new byte[capacity];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => data.AsSpan(0, Length);

    /// <summary>The bytes written so far, without a copy (valid until the next write that grows the buffer).</summary>
    public ReadOnlyMemory<byte> Memory => data.AsMemory(0, Length);

    public void Byte(byte b)
    {
        Ensure(1);
        data[Length++] = b;
    }

    public void Single(float v)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(Length), v);
        Length += 4;
    }

    public void UInt64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(data.AsSpan(Length), v);
        Length += 8;
    }

    private void Ensure(int more)
    {
        if (Length + more > data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
        }
    }
}
