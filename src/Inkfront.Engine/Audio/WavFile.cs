/*
 * Converts WAV files to mono float samples, and float samples to 16-bit WAV files. Read loads the
 * whole file, walks its RIFF chunks, remembers the fmt fields and hands the first data chunk to
 * Decode, which scales each sample and averages the channels. WavWriter works the other way as a
 * stream: its constructor puts down a header for zero samples, Write appends blocks and counts
 * their bytes, and Flush rewrites the header from that count. Until Flush or Dispose runs, the
 * header sizes lag behind the samples written.
 */
using System.Buffers.Binary;

namespace Inkfront.Engine.Audio;

/// <summary>
/// Reads the .wav files a folder of sounds may hold (PCM of 8, 16, 24 or 32 bits, or 32-bit float, any channel
/// count, mixed down to mono; not the extensible header), and writes a mono 16-bit stream as it comes (<see cref="WavWriter"/>).
/// </summary>
public static class WavFile
{
    /// <summary>The mono samples and rate of a WAV file; <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path}: not a RIFF/WAVE file");
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size that runs past the end is cut to the bytes that remain, so a truncated
            // recording still yields its samples. A size field of 0xFFFFFFFF reads as −1 and is
            // treated the same way.
            if (size < 0 || body + size > span.Length)
            {
                size = span.Length - body;
            }
            // The fields read here end at body + 15, so a shorter chunk is ignored and leaves
            // channels and rate at 0, which the data branch rejects.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0)
                {
                    throw new InvalidDataException($"{path}: the data chunk comes before a valid fmt chunk");
                }
                return (Decode(path, span.Slice(body, size), format, channels, bits), rate);
            }
            // RIFF chunks are padded to an even length, and the pad byte is not counted in size: a
            // 5-byte chunk with its body at 20 puts the next header at 26.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    private static float[] Decode(string path, ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
        {
            throw new InvalidDataException($"{path}: fmt format {format} with {bits} bits is not supported (PCM 8/16/24/32 or float 32)");
        }
        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        int frames = data.Length / (bytesPerSample * channels);
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                var s = data.Slice((f * channels + c) * bytesPerSample, bytesPerSample);
                // Each case divides by half its integer range, giving −1 up to just below 1. 8-bit
                // WAV samples are unsigned, with silence at 128. For 24 bits, the shift up and
                // back down copies the sign bit into the top byte: FF FF FF becomes −1, not
                // 16777215.
                sum += bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
            }
            mono[f] = sum / channels;
        }
        return mono;
    }
}

/// <summary>
/// Writes mono 16-bit PCM to a WAV file as blocks arrive; the sizes in the header are filled in at every
/// <see cref="Flush"/> and at <see cref="Dispose"/>, so a file cut short by a crash still plays up to its last flush.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream stream;
    private readonly byte[] block = new byte[8192];
    /// <summary>
    /// Counts sample bytes only, without the header; it is the source of both header sizes.
    /// </summary>
    private long dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        Path = path;
        SampleRate = sampleRate;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    public int SampleRate { get; }

    public long SamplesWritten => dataBytes / 2;

    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            // The block holds 4096 samples, so a call with 10000 goes out as 4096, 4096 and 1808.
            int n = Math.Min(samples.Length, block.Length / 2);
            for (int i = 0; i < n; i++)
            {
                // Clamping first keeps the cast to short from wrapping: 2.0 becomes 32767, and −1
                // becomes −32767.
                int v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2, 2), (short)v);
            }
            stream.Write(block, 0, n * 2);
            dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    public void Flush()
    {
        // The header has a fixed length, so rewriting it at 0 leaves the samples intact. The
        // position must be restored, or the next Write would overwrite the earliest samples.
        long end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        Flush();
        stream.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        // The size fields are 32 bits wide while dataBytes is a long; the cap also leaves room for
        // the header bytes added below, so that sum can't wrap.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Write(h);
    }
}
