namespace Engine.Tweening;

/// <summary>
/// A handle to a running animation: a tweener of one value, or a <see cref="Sequence"/> of tweens.
/// </summary>
/// <remarks>
/// <para>A tween starts in the frame it is created, at its start value, and advances from the
/// next frame on by <see cref="Time.DeltaTime"/> (or <see cref="Time.UnscaledDeltaTime"/>).
/// After its delay it reads its start value (once) and plays its cycles. A finished tween is
/// killed at once unless auto-kill is off; a killed tween is gone for good.</para>
/// <para>Callbacks, per tween: <c>OnStart</c> once, when the delay is over; <c>OnUpdate</c> after
/// every step that changed the value; <c>OnStepComplete</c> at the end of each cycle;
/// <c>OnComplete</c> when the last cycle ends; <c>OnKill</c> when the tween is killed (also when
/// it is killed because its target was destroyed; then nothing is logged).</para>
/// <para>A tween placed in a sequence belongs to it: it is driven, completed and killed by the
/// sequence and cannot be controlled on its own. Configure tweens before adding them.</para>
/// <para>Settings are made with the fluent extensions in <see cref="TweenSettingsExtensions"/>.</para>
/// <para>The handle is a value: tween bodies are pooled and reused once killed, and a handle
/// carries the version of the body it was given, so a handle kept past its tween's end reads as
/// killed (inactive, no duration, no target) and its controls and settings do nothing, whatever
/// the body plays by then. The default handle is such a tween too: "no tween".</para>
/// </remarks>
public readonly partial struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core, int version)
    {
        _core = core;
        _version = version;
    }

    /// <summary>The body while this handle's tween owns it; null once the tween was recycled.</summary>
    internal TweenCore? Live => _core is not null && _core._version == _version ? _core : null;

    Tween ITweenHandle.AsTween => this;

    /// <summary>False once the tween has been killed (and for the default handle).</summary>
    public bool IsActive => Live is { } c && c.IsActive;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => Live is { } c && c.IsPlaying;

    /// <summary>
    /// True once the last cycle has ended. A tween that kills itself on completion reads so until
    /// the end of that frame's tween pass, when its body is recycled; test <see cref="IsActive"/> after that.
    /// </summary>
    public bool IsComplete => Live is { } c && c.IsComplete;

    /// <summary>True when this tween belongs to a sequence.</summary>
    public bool IsNested => Live is { } c && c.IsNested;

    /// <summary>What the tween animates, used by <see cref="KillTarget"/>; an engine object that is destroyed kills the tween.</summary>
    public object? Target => Live?.Target;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => Live is { } c ? c.Duration : 0f;

    public float Delay => Live is { } c ? c.Delay : 0f;

    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops => Live is { } c ? c.Loops : 0;

    /// <summary>Delay plus all cycles; infinity for endless loops.</summary>
    public double FullDuration => Live is { } c ? c.FullDuration : 0.0;

    /// <summary>Seconds played since the tween began, delay included.</summary>
    public double Elapsed => Live is { } c ? c.Elapsed : 0.0;

    public void Pause() => Live?.Pause();

    public void Play() => Live?.Play();

    /// <summary>Rewinds to the beginning (start values applied, delay again) and plays.</summary>
    public void Restart() => Live?.Restart();

    /// <summary>Jumps to the end, firing the end callbacks; endless loops end after the current cycle.</summary>
    public void Complete() => Live?.Complete();

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>
    /// Completes when the tween completes or is killed; cancelled through <paramref name="cancellationToken"/>
    /// (which only ends the wait, not the tween). The awaiting code resumes in the frame loop.
    /// </summary>
    /// <remarks>Await the result once: it is a pooled wait, reused after it has been awaited.</remarks>
    public ValueTask AwaitCompletionAsync(CancellationToken cancellationToken = default)
        => Live is { } c ? c.AwaitCompletionAsync(cancellationToken) : default;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
