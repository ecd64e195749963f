/*
 * Drives a level screen frame by frame in a LevelScreenHost and checks which clips start sounding.
 * Starts steps the host itself while it watches the audio sources, so a test first triggers its
 * event and then calls Starts. The button test instead taps and reads how many one-shots the
 * scene's audio manager has active.
 */
using System.Numerics;
using Content.Tests.UiTests;
using Engine;
using Engine.Audio;
using Engine.UI;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;
using Tessel.Audio;
using Tessel.UI;

namespace Content.Tests.Audio;

/// <summary>What the level screen sounds like: each sound starts once, and a pick sounds the same whoever makes it.</summary>
public sealed class HeardSoundsTests
{
    // How many times a source started the clip of the audio id while the frames ran.
    private static int Starts(LevelScreenHost s, string id, float seconds)
    {
        int starts = 0;
        // Holds the sources already counted for their current play: a clip that sounds for 30
        // frames adds 1, not 30.
        var sounding = new HashSet<AudioSource>();
        var now = new List<AudioSource>();
        for (float t = 0; t < seconds; t += 1f / 60)
        {
            s.Host.Step();
            now.Clear();
            foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
                if (source.IsPlaying && source.Clip != null && source.Clip.Name == id) now.Add(source);
            foreach (var source in now) if (sounding.Add(source)) starts++;
            // Dropping the sources that went quiet lets a later play on the same source count
            // again. A restart with no quiet frame in between is not seen as a new start.
            sounding.IntersectWith(now);
        }
        return starts;
    }

    [Fact]
    public void TheWinFanfareAndTheUnlockPopupEachStartOnceOnTheirFirstShow()
    {
        using (var s = new LevelScreenHost(6))
        {
            s.Screen.OnGameResultDisplayed(true);
            Assert.Equal(1, Starts(s, Constant.AUDIO_WIN_GAME, 1f));
        }
        using (var s = new LevelScreenHost(3))
        {
            GameDirector.EventDispatcher!.RaiseGameActionProceeded(GameActionType.LevelStarted);
            Assert.Equal(1, Starts(s, Constant.AUDIO_BOOSTER_UNLOCK_POPUP, 1f));
            s.Top<BoosterUnlockPanel>();
        }
    }

    // Taps the middle of a control, as a player's pointer would.
    private static void TapOn(LevelScreenHost s, Component control)
    {
        // Corners 0 and 2 are diagonal opposites, so half their sum is the control's centre
        // wherever its pivot lies.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)control.Transform).GetWorldCorners(corners);
        s.Host.Input.Tap(RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f));
        s.Host.Step(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFrameworkButtonClicksThroughTheScenesAudioManagerWhileSoundIsOn(bool soundOn)
    {
        using var s = new LevelScreenHost(2);
        s.Store.Collection.settings.EnableSFX(soundOn);
        s.Host.Step(2);
        var manager = AudioManager.Instance;
        Assert.NotNull(manager);
        Assert.NotNull(s.Screen._pauseButton!.GetComponent<JustButton>());
        TapOn(s, s.Screen._pauseButton!);
        Assert.Equal(soundOn ? 1 : 0, manager!.m_sfxSourceUnlimited!.ActiveOneShots);
    }

    [Fact]
    public void APickByAutoPlaySoundsAsAPlayersTapDoes()
    {
        using var s = new LevelScreenHost(6);
        GameDirector.Instance!.AutoPlay();
        // Starts also runs the frames in which auto play makes its picks, so it has to come before
        // StopAutoPlay.
        Assert.True(Starts(s, Constant.AUDIO_TAP_ITEM, 1f) >= 1, "auto play's picks are silent");
        GameDirector.Instance.StopAutoPlay();
    }
}
