/*
 * Tests loading, encoding and editing of audio clips with data small enough to check by hand. Wav
 * builds a WAVE image in memory, which a test either saves in the temporary folder for
 * AudioClip.Load or hands straight to FromWav. Other tests make clips from float arrays through
 * Create and Wrap; those arrays are interleaved, so their length must divide evenly by the channel
 * count.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clips").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // A WAVE file written by hand: format tag, bits and frames as given, with a stray chunk before the data.
    private static byte[] Wav(int format, int bits, int channels, int rate, int frames, Func<int, double> sample)
    {
        int bytesPer = bits / 8;
        var data = new byte[frames * channels * bytesPer];
        // The index passed to sample counts interleaved values, not frames: in stereo, 0 and 1 are
        // the left and right of frame 0.
        for (int i = 0; i < frames * channels; i++)
        {
            double v = sample(i);
            var span = data.AsSpan(i * bytesPer, bytesPer);
            // A pair with no case leaves its bytes at zero, which lets a test ask for format tag 2
            // and still get a well-formed layout.
            switch (format, bits)
            {
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(span, (float)v); break;
                // Eight-bit WAVE samples are unsigned around 128, so 0.5 gives 63.5, rounds to 64
                // and is stored as 192.
                case (1, 8): span[0] = (byte)(128 + Math.Round(v * 127)); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(span, (short)Math.Round(v * 32767)); break;
                case (1, 24): int x = (int)Math.Round(v * 8388607); span[0] = (byte)x; span[1] = (byte)(x >> 8); span[2] = (byte)(x >> 16); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size counts all that follows it: 4 for "WAVE", 24 for the fmt chunk with its
        // header, 12 for the padded LIST chunk, 8 for the data header, then the samples.
        w.Write("RIFF"u8); w.Write(4 + 24 + 12 + 8 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bytesPer); w.Write((short)(channels * bytesPer)); w.Write((short)bits);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 1)]
    [InlineData(3, 32, 2)]
    public void WavFilesLoadWithLengthAndSamples(int format, int bits, int channels)
    {
        string path = Path.Combine(_dir, "pop.wav");
        // Alternating values let one check serve both layouts: head holds frames 0 and 1 in mono,
        // or left and right of frame 0 in stereo.
        File.WriteAllBytes(path, Wav(format, bits, channels, 8000, 4000, i => i % 2 == 0 ? 0.5 : -0.25));
        var clip = AudioClip.Load(path);
        Assert.Equal("pop", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(4000, clip.Samples);
        Assert.Equal(0.5f, clip.Length);
        var head = new float[2];
        Assert.True(clip.GetData(head, 0));
        Assert.Equal(0.5f, head[0], 1);
        Assert.Equal(-0.25f, head[1], 1);
    }

    [Fact]
    public void SynthesisedClipsRoundTripThroughWav()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.25f };
        var clip = AudioClip.Create("chime", samples, 2, 22050);
        Assert.Equal(3, clip.Samples);
        var back = AudioClip.FromWav(clip.EncodeWav(), "chime");
        var data = new float[6];
        back.GetData(data, 0);
        // Three decimals leave room for rounding in the encoded form, while 1 and -1 show that
        // full scale does not wrap round.
        for (int i = 0; i < 6; i++) Assert.Equal(samples[i], data[i], 3);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 44100));
    }

    [Fact]
    public void BadFilesFailClearly()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("RIFX...."u8.ToArray(), "x"));
        // The header and chunks are otherwise well formed, so the refusal must come from the
        // format tag.
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(Wav(2, 16, 1, 8000, 10, _ => 0), "adpcm"));
        string mp3 = Path.Combine(_dir, "song.mp3");
        File.WriteAllBytes(mp3, new byte[4]);
        Assert.Throws<NotSupportedException>(() => AudioClip.Load(mp3));
    }

    [Fact]
    public void AWrappedClipReadsTheArrayAndNeverWritesIt()
    {
        var shared = new[] { 0.1f, -0.1f, 0.2f, -0.2f };
        var clip = AudioClip.Wrap("tone", shared, 2, 8000);
        Assert.Equal(2, clip.Samples);
        var read = new float[4];
        Assert.True(clip.GetData(read, 0));
        Assert.Equal(shared, read);
        // The offset counts frames, so frame 1 of a stereo clip is index 2, where 0.9 replaces 0.2
        // in the clip but not in the shared array.
        clip.SetData(new[] { 0.9f }, 1);
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f }, shared);
        Assert.True(clip.GetData(read, 0));
        Assert.Equal(new[] { 0.1f, -0.1f, 0.9f, -0.2f }, read);
        Assert.Throws<ArgumentException>(() => AudioClip.Wrap("odd", new float[3], 2, 8000));
    }
}
