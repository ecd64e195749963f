/*
 * Runs the coin effect, the touch effect pool and the screenshot tool on a headless host, with no
 * window. Each test builds the objects it needs in code, fills the component fields by hand, and
 * steps the host so that tweens and pooled effects advance by a known time. A host lives as long
 * as its test object and ends in Dispose. The screenshot tests work in folders with random names
 * under the temp path and delete them afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Runtime.UI;

namespace Game.Tests.UI;

public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CoinEffectCountsExactlyToItsTargetAndASecondPlayRestarts()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var effectGo = new GameObject("Coins");
        effectGo.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
        var effect = effectGo.AddComponent<CurrencyCollectEffect>();
        var images = new Image[10];
        for (int i = 0; i < images.Length; i++)
        {
            var coin = new GameObject("Coin" + i);
            coin.AddComponent<RectTransform>().SetParent(effectGo.Transform, false);
            images[i] = coin.AddComponent<Image>();
            coin.SetActive(false);
        }
        effect._currencyImages = images;
        var target = new GameObject("Target").AddComponent<RectTransform>();
        target.SetParent(canvas.Transform, false);
        target.AnchoredPosition = new Vector2(300, 800);

        // The last two arguments are the start and end amounts: the shown value must stay at 100
        // until coins arrive and end on exactly 125.
        effect.SetData(target, 100, 125);
        var first = effect.Play();
        Assert.NotNull(first);
        _host.StepSeconds(0.5f);
        Assert.Equal(100, (int)effect.CurrentValue); // still scattering

        // Playing again in mid-flight must end the first run. Otherwise two tweens would drive the
        // same images and value, so the first handle has to be inactive before any further frame.
        effect.SetData(target, 100, 125);
        var second = effect.Play();
        Assert.False(first!.Value.IsActive);
        _host.StepSeconds(2f);
        Assert.False(second!.Value.IsActive);
        Assert.Equal(125, (int)effect.CurrentValue);
        Assert.All(images, im => Assert.Equal(0f, im.Color.A, 3));

        // Equal start and end amounts leave nothing to collect, so Play returns null instead of a
        // handle.
        effect.SetData(target, 125, 125);
        Assert.Null(effect.Play());
    }

    [Fact]
    public void UniqueScreenshotPathSkipsTakenNamesAndPendingOnes()
    {
        string folder = Path.Combine(Path.GetTempPath(), "shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal(Path.Combine(folder, "gameplay_screenshot.png"), ScreenshotCapture.GetUniqueFilePath(folder, "gameplay_screenshot.png"));
            File.WriteAllText(Path.Combine(folder, "gameplay_screenshot.png"), "");
            File.WriteAllText(Path.Combine(folder, "gameplay_screenshot(1).png"), "");
            Assert.Equal(Path.Combine(folder, "gameplay_screenshot(2).png"), ScreenshotCapture.GetUniqueFilePath(folder, "gameplay_screenshot.png"));
            // The name with (2) is not on disk here, just in the pending set. It must count as
            // taken all the same, which moves the result from (2) to (3).
            var pending = new HashSet<string> { Path.Combine(folder, "gameplay_screenshot(2).png") };
            Assert.Equal(Path.Combine(folder, "gameplay_screenshot(3).png"), ScreenshotCapture.GetUniqueFilePath(folder, "gameplay_screenshot.png", pending));
            // A name with a folder part stays in the folder.
            Assert.Equal(Path.Combine(folder, "x.png"), ScreenshotCapture.GetUniqueFilePath(folder, "../../x.png"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private TouchEffectController MakeTouchController()
    {
        var template = new GameObject("TouchEffect");
        template.AddComponent<TouchEffect>();
        template.SetActive(false);
        var go = new GameObject("touch");
        // The controller's object stays inactive until its template field is set, so what runs on
        // activation finds the template. The step after the camera is made gives both a frame
        // before a test uses them.
        go.SetActive(false);
        var controller = go.AddComponent<TouchEffectController>();
        controller._touchEffectTemplate = template.GetComponent<TouchEffect>();
        go.SetActive(true);
        new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _host.Step();
        return controller;
    }

    [Fact]
    public void SixTapsInASecondGrowThePoolByASecondBatchAndEveryEffectReturns()
    {
        var controller = MakeTouchController();
        Assert.Equal(5, controller.IdleCount);
        // The pool starts with five. Five taps empty it and the sixth adds five more, giving ten
        // children with six in use and four idle. Each tap is played out before the next, yet all
        // six must fall within one effect's lifetime for the count to hold.
        for (int i = 0; i < 6; i++)
        {
            _host.Input.Tap(new Vector2(100 + i * 50, 400));
            _host.StepUntil(() => _host.Input.Idle, 10);
            _host.Step();
        }
        Assert.Equal(10, controller.Transform.ChildCount); // the pool's instances live under the controller
        Assert.Equal(4, controller.IdleCount);
        _host.StepSeconds(1.1f);
        Assert.Equal(10, controller.IdleCount);
    }

    [Fact]
    public void TouchEffectClearsAfterASecondEvenWhileTheGameIsPaused()
    {
        var controller = MakeTouchController();
        // With the time scale at zero, scaled time stands still, so the effect can return to the
        // pool only by counting unscaled time.
        Time.TimeScale = 0f;
        controller.DisplayTouchEffect(new Vector2(540, 960));
        Assert.Equal(4, controller.IdleCount);
        _host.StepSeconds(1.05f);
        Assert.Equal(5, controller.IdleCount);
        Time.TimeScale = 1f;
    }
}

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "shots-data-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    /// <summary>
    /// The host is started in the constructor because a field initializer may not read another
    /// instance field, here _data.
    /// </summary>
    public ScreenshotFolderTests() => _host = HeadlessHost.Start(o => o.DataFolder = _data);

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void ScreenshotFolderStaysUnderTheDataFolder()
    {
        var tool = new GameObject("shot").AddComponent<ScreenshotCapture>();
        tool.customFolderName = "../../elsewhere";
        // Headless nothing is drawn, so nothing is written; only the folder is made.
        Assert.Null(tool.CaptureScreenshot());
        // Of "../../elsewhere" just the last part is kept, so the folder lands directly under the
        // data folder instead of two levels above it.
        Assert.True(Directory.Exists(Path.Combine(Application.DataFolder, "elsewhere")));
        Assert.StartsWith(Path.GetFullPath(_data), Path.GetFullPath(Application.DataFolder), StringComparison.Ordinal);
    }
}
