/*
 * Converts between WAVE bytes and interleaved float samples in managed code. Decode walks the RIFF
 * chunks until it has both a format and a data chunk, checks that the combination is supported,
 * then scales each sample to float. Encode16 goes the other way, writing a fixed 44-byte header
 * and 16-bit samples. Both are stateless, and Decode reports input it cannot use with
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads and writes RIFF WAVE data without any native library, so clips have lengths and samples on the silent device too.</summary>
internal static class WavCodec
{
    public readonly record struct Decoded(float[] Samples, int Channels, int SampleRate);

    /// <summary>Decodes PCM (8, 16, 24, 32-bit) or IEEE float (32, 64-bit) WAVE data to interleaved floats in -1..1.</summary>
    public static Decoded Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // The size is unsigned 32-bit, so it is held in a long: a value above int.MaxValue
            // stays positive. Clamping it to the bytes left lets a file cut off inside its data
            // chunk still decode what is there.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = (int)Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) throw new InvalidDataException("The WAVE format chunk is too short.");
                var f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format field, 24 bytes into the chunk. A shorter chunk keeps
                // 0xFFFE and is refused below.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6. The cap keeps the
            // position from overflowing int; a chunk said to run past the end simply ends the
            // loop.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
            if (haveFormat && haveData) break;
        }
        if (!haveFormat || !haveData) throw new InvalidDataException("The WAVE file has no format or no data chunk.");
        if (channels <= 0 || rate <= 0) throw new InvalidDataException("The WAVE file has no channels or no sample rate.");
        bool isFloat = format == 3;
        if (format != 1 && !isFloat) throw new InvalidDataException($"WAVE format {format} is not supported (PCM or float only).");
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
            throw new InvalidDataException($"WAVE samples of {bits} bits are not supported.");

        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, so 4 samples.
        int frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // Eight-bit samples are unsigned with silence at 128; wider PCM is signed. The 24-bit
            // case shifts up and back down to copy the sign bit, so bytes FF FF FF become -1
            // rather than 16777215. Float samples keep their stored value, even outside -1..1.
            samples[i] = (isFloat, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new Decoded(samples, channels, rate);
    }

    /// <summary>Encodes interleaved floats as 16-bit PCM WAVE data.</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own eight leading bytes, hence 44 - 8 = 36 plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps +1 inside a short, and -1 becomes -32767. Decode divides by
            // 32768, so a full-scale sample comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }
}
