namespace Engine.Audio;

/// <summary>
/// The voices being heard and the mix of them, shared between the main thread, which starts,
/// sets and releases voices once a frame, and the sound device's own thread, which asks for
/// finished frames whenever it runs low.
/// </summary>
/// <remarks>
/// <para>The device's thread never waits for a frame: it mixes what the voices hold at that
/// moment, so a slow or stalled frame only delays changes, never the sound. Both sides take
/// <see cref="Gate"/>; the main thread holds it for a few field writes, the device for one mix.</para>
/// <para>Gains glide to a new value over one mix instead of jumping, so a volume or pan change
/// never clicks; a voice starts at its own gain so its first sample is as recorded.</para>
/// <para>Nothing here allocates once the voice table is big enough; it only grows, on the main thread.</para>
/// </remarks>
internal sealed class VoiceMixer
{
    private struct Voice
    {
        public bool Used;
        public bool Held;
        public bool Loop;
        public bool Fresh;
        public float[] Data;
        public int Channels;
        public int Length;
        public double Step;
        public double Cursor;
        public float Left, Right;       // the gains asked for
        public float MixLeft, MixRight; // the gains of the last mixed frame
    }

    private Voice[] _voices = new Voice[32];
    private int _high; // one past the highest slot in use
    private readonly SoftLimiter _limiter;

    public VoiceMixer(int sampleRate) => _limiter = new SoftLimiter(sampleRate);

    /// <summary>Held by both threads around every read or write of the voices.</summary>
    public Lock Gate { get; } = new();

    public int SampleRate => _limiter.SampleRate;

    /// <summary>Takes a free voice for <paramref name="clip"/> from <paramref name="cursor"/> (in clip frames); call under <see cref="Gate"/>.</summary>
    public int Start(AudioClip clip, double cursor)
    {
        int slot = 0;
        while (slot < _voices.Length && _voices[slot].Used) slot++;
        if (slot == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        ref var v = ref _voices[slot];
        v = default;
        v.Used = true;
        v.Fresh = true;
        v.Cursor = cursor;
        SetClip(ref v, clip);
        if (slot >= _high) _high = slot + 1;
        return slot;
    }

    /// <summary>What a voice plays and how loud; call under <see cref="Gate"/>.</summary>
    public void Set(int slot, AudioClip clip, float gain, float pan, float pitch, bool loop, bool held)
    {
        ref var v = ref _voices[slot];
        if (!ReferenceEquals(v.Data, clip.Data)) SetClip(ref v, clip);
        v.Step = clip.Frequency / (double)SampleRate * Math.Abs(pitch);
        v.Left = Math.Max(0f, gain) * Math.Min(1f, 1f - pan);
        v.Right = Math.Max(0f, gain) * Math.Min(1f, 1f + pan);
        v.Loop = loop;
        v.Held = held;
        if (v.Fresh)
        {
            v.MixLeft = v.Left;
            v.MixRight = v.Right;
        }
    }

    /// <summary>Moves a voice's read position (in clip frames); call under <see cref="Gate"/>.</summary>
    public void Seek(int slot, double cursor) => _voices[slot].Cursor = cursor;

    /// <summary>The read position the device has reached (in clip frames); call under <see cref="Gate"/>.</summary>
    public double Cursor(int slot) => _voices[slot].Cursor;

    /// <summary>Frees a voice; call under <see cref="Gate"/>.</summary>
    public void Release(int slot)
    {
        _voices[slot] = default;
        while (_high > 0 && !_voices[_high - 1].Used) _high--;
    }

    /// <summary>Frees every voice and forgets the limiter's state.</summary>
    public void Clear()
    {
        lock (Gate)
        {
            Array.Clear(_voices);
            _high = 0;
            _limiter.Reset();
        }
    }

    private static void SetClip(ref Voice v, AudioClip clip)
    {
        v.Data = clip.Data;
        v.Channels = clip.Channels;
        v.Length = clip.Samples;
    }

    /// <summary>Fills interleaved stereo frames with the next stretch of the mix (any thread).</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        stereo.Clear();
        lock (Gate)
        {
            for (int i = 0; i < _high; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Used || v.Held) continue;
                MixVoice(stereo, frames, ref v);
            }
            _limiter.Process(stereo);
        }
    }

    // Adds one voice into the buffer and moves its read position on.
    private static void MixVoice(Span<float> output, int frames, ref Voice v)
    {
        var data = v.Data;
        int channels = v.Channels;
        int length = v.Length;
        double cursor = v.Cursor, step = v.Step;
        float left = v.MixLeft, right = v.MixRight;
        float glideLeft = (v.Left - left) / frames, glideRight = (v.Right - right) / frames;
        v.MixLeft = v.Left;
        v.MixRight = v.Right;
        v.Fresh = false;
        if (data == null || data.Length == 0 || length == 0)
        {
            v.Cursor = cursor + step * frames;
            return;
        }
        bool silent = left <= 0f && right <= 0f && glideLeft == 0f && glideRight == 0f;
        for (int f = 0; f < frames; f++)
        {
            if (cursor >= length)
            {
                if (!v.Loop) break;
                cursor %= length;
            }
            left += glideLeft;
            right += glideRight;
            if (!silent)
            {
                int i0 = (int)cursor;
                int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
                float w = (float)(cursor - i0);
                float l0 = data[i0 * channels], l1 = data[i1 * channels];
                float l = l0 + (l1 - l0) * w;
                float r = l;
                if (channels > 1)
                {
                    float r0 = data[i0 * channels + 1], r1 = data[i1 * channels + 1];
                    r = r0 + (r1 - r0) * w;
                }
                output[f * 2] += l * left;
                output[f * 2 + 1] += r * right;
            }
            cursor += step;
        }
        v.Cursor = cursor;
    }
}
