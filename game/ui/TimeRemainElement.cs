/*
 * Turns an end time into label text and drives it with asynchronous waits. Call Initialize first,
 * then SetTimeRemain, which writes once and hands over to CountDown or, with under a second left,
 * to Finish. Both share the token of one cancellation source, which Dispose cancels; Initialize
 * does nothing again until Dispose has run.
 */
using Engine;
using Engine.UI;
using Runtime.Manager.Time;
using Runtime.Utilities;

namespace Runtime.UI;

/// <summary>
/// A countdown label: writes the time left at once and then every second of real time, colours
/// it when little is left, and calls back once the end is reached. <see cref="Dispose"/> stops it
/// quietly: no further text, no callback.
/// </summary>
public class TimeRemainElement : Behaviour
{
    public const string DEFAULT_WARNING_COLOR_HEX = "#FF361C";
    public const string DEFAULT_NORMAL_COLOR_HEX = "#ffffff";
    public const int WARNING_HOURS = 24;
    public const float TickSeconds = 1f;
    public const float FinishSeconds = 0.1f;

    public TextLabel? _timeRemainText;
    public bool _changeColorOnTimeAlmostRunOut;
    public bool _useCustomColor;
    public string? _warningColorHex;
    public string? _normalColorHex;
    public string? _textTitleColor;
    public string? _formatKeyString;

    /// <summary>
    /// Owned here and null outside the span from Initialize to Dispose.
    /// </summary>
    [NonSerialized] private CancellationTokenSource? _timeRemainCancellationTokenSource;
    [NonSerialized] private bool _hasInitialized;
    [NonSerialized] private TimeFormatType _timeRemainFormatType;

    public bool HasInitialized => _hasInitialized;

    public void Initialize()
    {
        if (_hasInitialized) return;
        _hasInitialized = true;
        CancelSource();
        _timeRemainCancellationTokenSource = new CancellationTokenSource();
    }

    /// <summary>
    /// With relativeToNow the first argument is a duration: 90 at clock second 1000 ends at 1090.
    /// Otherwise it is already an absolute second.
    /// </summary>
    public void SetTimeRemain(long endTimeInSeconds, TimeFormatType formatType, bool relativeToNow, Action? onFinishTimeRemain)
    {
        _timeRemainFormatType = formatType;
        long end = relativeToNow ? endTimeInSeconds + TimeManager.NowInSeconds : endTimeInSeconds;
        var remain = TimeManager.ConverToDateTime(end) - TimeManager.Now;
        Write((long)remain.TotalSeconds);
        // Before Initialize there is no source, and a countdown started then runs on a token that
        // Dispose cannot cancel.
        var token = _timeRemainCancellationTokenSource != null ? _timeRemainCancellationTokenSource.Token : CancellationToken.None;
        // An end already reached still goes through a short wait, so the callback comes after
        // FinishSeconds and not inside this call.
        if (remain.TotalSeconds >= 1.0) CountDown(end, onFinishTimeRemain, token).Forget(this);
        else Finish(onFinishTimeRemain, token).Forget(this);
    }

    public void Dispose()
    {
        _hasInitialized = false;
        CancelSource();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>
    /// The colour tag goes on first and the format string wraps the result, with the text as {0}
    /// and _textTitleColor as {1}. With default colours and the warning flag set, "5m" becomes
    /// "&lt;color=#FF361C&gt;5m&lt;/color&gt;".
    /// </summary>
    public string GetTextRemain(long timeRemain, TimeFormatType formatType)
    {
        var (text, warning) = TimeUtility.FormatTimeDuration(timeRemain, formatType, WARNING_HOURS);
        if (_changeColorOnTimeAlmostRunOut)
        {
            string open;
            if (!_useCustomColor) open = "<color=" + (warning ? DEFAULT_WARNING_COLOR_HEX : DEFAULT_NORMAL_COLOR_HEX) + ">";
            else
            {
                var colour = warning ? _warningColorHex : _normalColorHex;
                // An unset custom colour falls back to a named one, which keeps the tag well
                // formed.
                open = string.IsNullOrEmpty(colour) ? (warning ? "<color=red>" : "<color=green>") : "<color=" + colour + ">";
            }
            text = open + text + "</color>";
        }
        return _formatKeyString is null ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, _formatKeyString, text, _textTitleColor);
    }

    private async Task CountDown(long end, Action? onFinish, CancellationToken token)
    {
        try
        {
            while (TimeManager.NowInSeconds < end)
            {
                await GameTask.DelaySeconds(TickSeconds, unscaled: true, cancellationToken: token);
                // The remainder is taken from the clock on every tick, not counted down, so late
                // ticks do not add up to drift.
                Write((long)(TimeManager.ConverToDateTime(end) - TimeManager.Now).TotalSeconds);
            }
            // Zero stays on the label for one more tick before the callback runs.
            Write(0);
            await GameTask.DelaySeconds(TickSeconds, unscaled: true, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        onFinish?.Invoke();
    }

    private async Task Finish(Action? onFinish, CancellationToken token)
    {
        try
        {
            await GameTask.DelaySeconds(FinishSeconds, unscaled: true, cancellationToken: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        onFinish?.Invoke();
    }

    private void Write(long seconds)
    {
        if (_timeRemainText != null) _timeRemainText!.Text = GetTextRemain(seconds, _timeRemainFormatType);
    }

    private void CancelSource()
    {
        var source = _timeRemainCancellationTokenSource;
        if (source is null) return;
        // The field is cleared before cancelling, so code resumed by the cancellation finds no
        // source and a repeated call returns early.
        _timeRemainCancellationTokenSource = null;
        source.Cancel();
        source.Dispose();
    }
}
