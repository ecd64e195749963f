namespace Engine.Animation;

/// <summary>
/// Reveals a text character by character at <see cref="CharactersPerSecond"/>, through the
/// <see cref="IRevealText"/> on its object (or <see cref="Target"/>).
/// </summary>
/// <remarks>
/// <see cref="Play"/> hides the text and starts from the first character; after t seconds
/// (scaled, or unscaled with <see cref="UseUnscaledTime"/>) floor(t × rate) characters show.
/// <see cref="Completed"/> fires once all show, also after <see cref="Skip"/>; <see cref="Stop"/>
/// ends the reveal where it is without completing. With <see cref="PlayOnEnable"/> each enable
/// starts it again.
/// </remarks>
public sealed class Typewriter : Behaviour
{
    private IRevealText? _target;
    private float _elapsed;
    private bool _playing;

    /// <summary>The text revealed; the first <see cref="IRevealText"/> on the object when not set.</summary>
    public IRevealText? Target
    {
        // The target may be a component: a destroyed one counts as unset.
        get => (_target is EngineObject o ? o.IsAlive : _target is not null) ? _target : GetComponent<IRevealText>();
        set => _target = value;
    }

    public float CharactersPerSecond { get; set; } = 30f;

    public bool UseUnscaledTime { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _playing;

    public event Action<Typewriter>? Started;
    public event Action<Typewriter>? Skipped;
    public event Action<Typewriter>? Completed;

    /// <summary>Hides the text and reveals it again from the start.</summary>
    public void Play()
    {
        var target = Target;
        if (target is null) { Log.Warning("The typewriter has no text to reveal.", this); return; }
        _elapsed = 0f;
        _playing = true;
        target.VisibleCharacters = 0;
        Started?.Invoke(this);
        if (target.RevealableCharacterCount == 0) Finish(target);
    }

    /// <summary>Shows the whole text at once and completes.</summary>
    public void Skip()
    {
        if (!_playing) return;
        var target = Target;
        if (target is null) { _playing = false; return; }
        Skipped?.Invoke(this);
        Finish(target);
    }

    /// <summary>Ends the reveal where it is, without completing.</summary>
    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update()
    {
        if (!_playing) return;
        var target = Target;
        if (target is null) { _playing = false; return; }
        _elapsed += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int total = target.RevealableCharacterCount;
        double shown = Math.Floor(_elapsed * (double)Math.Max(0f, CharactersPerSecond) + 1e-6);
        if (shown >= total) { Finish(target); return; }
        int n = (int)shown;
        if (target.VisibleCharacters != n) target.VisibleCharacters = n;
    }

    private void Finish(IRevealText target)
    {
        _playing = false;
        target.VisibleCharacters = target.RevealableCharacterCount;
        Completed?.Invoke(this);
    }
}
