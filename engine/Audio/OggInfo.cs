/*
 * Finds a Vorbis stream's format in its identification header and its length in the last page
 * header, so a clip's duration is known without decoding audio.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads an Ogg Vorbis file's channels, rate and length from its pages, without decoding.</summary>
internal static class OggInfo
{
    public static bool TryRead(ReadOnlySpan<byte> data, out int channels, out int sampleRate, out long frames)
    {
        channels = 0; sampleRate = 0; frames = 0;
        int id = data.IndexOf("\u0001vorbis"u8);
        // These sixteen bytes reach the end of the sample rate, and checking them first also makes
        // the four-byte slice legal.
        if (id < 0 || id + 16 > data.Length || !data[..4].SequenceEqual("OggS"u8)) return false;
        channels = data[id + 11];
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[(id + 12)..]);
        int last = data.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > data.Length) return false;
        frames = BinaryPrimitives.ReadInt64LittleEndian(data[(last + 6)..]);
        return channels > 0 && sampleRate > 0 && frames >= 0;
    }
}
