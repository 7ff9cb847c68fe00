/*
 * Converts float samples to 16-bit WAV data on a stream. The constructor reserves the header as
 * zeros, each Write appends samples and adds to the byte count, and Finish goes back to write the
 * real header from that count. Call Finish after the last Write, or the header stays zero. The
 * header goes to position 0, so the stream must start there; it is flushed but left open for its
 * owner.
 */
using System.Buffers.Binary;

namespace Deepcast.Engine;

/// <summary>Writes 16-bit stereo PCM WAV at the mixer's rate into a seekable stream; <see cref="Finish"/> fills in the header's sizes.</summary>
public sealed class WavWriter
{
    private const int HeaderBytes = 44;
    private readonly Stream stream;
    private readonly byte[] buffer = new byte[AudioMixer.Block * 16];
    private long dataBytes;

    public WavWriter(Stream stream)
    {
        this.stream = stream;
        stream.Write(new byte[HeaderBytes]);
    }

    /// <summary>Appends interleaved stereo samples in [−1, 1].</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            // Counts single samples of two bytes each, not stereo pairs; longer input takes
            // several rounds through the buffer.
            int n = Math.Min(stereo.Length, buffer.Length / 2);
            // Clamping comes before scaling, so 1.5 becomes 32767 and does not overflow the short;
            // −1 becomes −32767.
            for (int i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * i), (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue));
            stream.Write(buffer, 0, 2 * n);
            dataBytes += 2 * n;
            stereo = stereo[n..];
        }
    }

    public void Finish()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        const int rate = AudioFormat.SampleRate, channels = AudioFormat.Channels;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 1000 data bytes give 1036. A size too
        // big for 32 bits is held at the maximum.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, dataBytes + HeaderBytes - 8));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        // The position is put back after the header, so the stream ends up behind the samples
        // again.
        long end = stream.Position;
        stream.Position = 0;
        stream.Write(h);
        stream.Position = end;
        stream.Flush();
    }
}
