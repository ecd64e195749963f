/*
 * Checks when the screen saver helper is launched and when keeping the screen on is wanted at all.
 * The inhibitor takes a launch delegate, which records the start instead of running a program, and
 * receives the time through Tick, so minutes pass without waiting. Run advances _now and the
 * delegate stamps each launch with it.
 */
using System.Diagnostics;

namespace Engine.Tests.Device;

public sealed class ScreenSaverInhibitorTests
{
    private readonly List<(string File, string Args, double At)> _runs = new();
    private double _now;

    private ScreenSaverInhibitor New(bool available = true) => new(start =>
    {
        // Process.Start throws this exception, with code 2, when the program does not exist.
        if (!available) throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
        _runs.Add((start.FileName, string.Join(' ', start.ArgumentList), _now));
        Assert.False(start.UseShellExecute);
        return true;
    });

    private void Run(ScreenSaverInhibitor inhibitor, bool keepAwake, double until, double step = 1.0)
    {
        // _now is kept between calls: a run until 65 leaves it at 66, and the next run continues
        // from there.
        for (; _now <= until; _now += step) inhibitor.Tick(keepAwake, _now);
    }

    [Fact]
    public void WhileTheScreenMustStayOnTheIdleTimerIsResetEveryHalfMinuteAndAtOnceAfterAPause()
    {
        var inhibitor = New();
        Run(inhibitor, true, 65);
        Assert.Equal(new[] { 0.0, 30.0, 60.0 }, _runs.Select(r => r.At));
        Assert.All(_runs, r => Assert.Equal(("xdg-screensaver", "reset"), (r.File, r.Args)));

        Run(inhibitor, false, 200); // the window lost the focus: the system's timeout applies
        Assert.Equal(3, _runs.Count);
        Run(inhibitor, true, 205);
        // The pause left _now at 201, so the reset came on the very first tick that asked for it.
        Assert.Equal(201.0, _runs[^1].At);
    }

    [Fact]
    public void AMissingHelperIsTriedOnceAndThenLeftAlone()
    {
        var inhibitor = New(available: false);
        Run(inhibitor, true, 100);
        Assert.False(inhibitor.Available);
        Assert.Empty(_runs);
    }

    [Theory]
    [InlineData(SleepTimeout.NeverSleep, true, false, true)]
    [InlineData(SleepTimeout.SystemSetting, true, false, false)]
    [InlineData(SleepTimeout.NeverSleep, false, false, false)]  // in the background
    [InlineData(SleepTimeout.NeverSleep, true, true, false)]    // minimised
    public void TheScreenIsKeptOnOnlyWhenAskedAndInTheForeground(int timeout, bool focused, bool paused, bool wanted)
    {
        using var host = HeadlessHost.Start();
        // Checks the starting value, so a setting left over from an earlier case would show up
        // here.
        Assert.Equal(SleepTimeout.SystemSetting, Screen.SleepTimeout);
        Screen.SleepTimeout = timeout;
        Application.NotifyFocus(focused);
        Application.NotifyPause(paused);
        Assert.Equal(wanted, ScreenSaverInhibitor.Wanted);
    }
}
