using Content.Tests.UiTests;
using Engine;
using Engine.Audio;
using Runtime.Definition;
using Runtime.Gameplay;
using Runtime.UI;

namespace Content.Tests.Audio;

/// <summary>What the level screen sounds like: each sound starts once, and a pick sounds the same whoever makes it.</summary>
public sealed class HeardSoundsTests
{
    // How many times a source started the clip of the audio id while the frames ran.
    private static int Starts(LevelScreenHost s, string id, float seconds)
    {
        int starts = 0;
        var sounding = new HashSet<AudioSource>();
        var now = new List<AudioSource>();
        for (float t = 0; t < seconds; t += 1f / 60)
        {
            s.Host.Step();
            now.Clear();
            foreach (var source in EngineObject.FindObjectsOfType<AudioSource>())
                if (source.IsPlaying && source.Clip != null && source.Clip.Name == id) now.Add(source);
            foreach (var source in now) if (sounding.Add(source)) starts++;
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

    [Fact]
    public void APickByAutoPlaySoundsAsAPlayersTapDoes()
    {
        using var s = new LevelScreenHost(6);
        GameDirector.Instance!.AutoPlay();
        Assert.True(Starts(s, Constant.AUDIO_TAP_ITEM, 1f) >= 1, "auto play's picks are silent");
        GameDirector.Instance.StopAutoPlay();
    }
}
