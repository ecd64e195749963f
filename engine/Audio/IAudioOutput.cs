namespace Engine.Audio;

/// <summary>Where finished 44.1 kHz stereo buffers go: Raylib's stream, or a capture in tests and tools.</summary>
internal interface IAudioOutput
{
    /// <summary>True when the output has room for another buffer.</summary>
    bool NeedsData();

    /// <summary>Queues one buffer of interleaved stereo frames.</summary>
    void Submit(float[] stereo, int frames);
}
