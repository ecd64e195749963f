/*
 * Exercises the audio managers, the clip collection and SfxSource on an engine host that the tests
 * advance by stepping. Most tests obtain a manager from the Manager helper, which hands it the
 * shared collection and takes one step, and then play, fade or stop sounds while moving time
 * forward. Effects go through either a pool of sources, for limited and looping sounds, or one
 * shared source for unlimited ones, while music has a source of its own. Clip lengths are chosen
 * so that a known amount of stepped time ends a sound or a track.
 */
using Engine;
using Engine.Audio;
using Framework.Tests.Core;
using Tessel;
using Tessel.Audio;
using Tessel.UI;

namespace Framework.Tests.UI;

public sealed class AudioManagerTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly AudioCollection _collection = new();
    private readonly AudioClip _a = Clip("a", 0.5f), _b = Clip("b", 0.5f), _c = Clip("c", 0.5f), _d = Clip("d", 0.5f);

    public AudioManagerTests()
    {
        // Effects are reached by position as well as by name, so the order matters: a is 0, b is
        // 1, c is 2, d is 3 and button is 4.
        _collection.sfxClips = new AudioClip?[] { _a, _b, _c, _d, Clip("button", 0.1f) };
        // The three lengths add up to 1.75 seconds per playlist round, which the playlist tests
        // use to choose how long to listen.
        _collection.musicClips = new AudioClip?[] { Clip("m0", 1f), Clip("m1", 0.5f), Clip("m2", 0.25f) };
    }

    public void Dispose()
    {
        // The time scale is static and some tests stop it, so it is put back before the host goes
        // away.
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    /// <summary>
    /// At 1000 samples per second, 0.5 seconds becomes 500 samples on one channel.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    private T Manager<T>() where T : BaseAudioManager, new()
    {
        var go = new GameObject("audio");
        var manager = go.AddComponent<T>();
        // The collection is set before the step, so whatever the manager does on its first frame
        // already finds the clips.
        manager.audioCollection = _collection;
        _fw.Step();
        return manager;
    }

    private static string[] PoolNames(BaseAudioManager m) => m.m_sfxSources.Select(s => s.GameObject.Name).ToArray();

    // ---- choosing a source ------------------------------------------------------------------

    [Fact]
    public void LimitedOneShotsGrowThePoolByThreeThenByOne()
    {
        var m = Manager<StandaloneAudioManager>();
        Assert.Empty(m.m_sfxSources);

        // The empty pool grows by three and the first new source is used. Later calls search from
        // the end, taking index 2 and then 1.
        var first = m.PlaySFX(_a, 1, false, 1f);
        Assert.Equal(new[] { "Sfx_0", "Sfx_1", "Sfx_2" }, PoolNames(m));
        Assert.Same(m.m_sfxSources[0], first);
        Assert.Same(m.Transform, first!.Transform.Parent);
        Assert.Same(AudioMixer.Main.FindGroup("SFX"), first.OutputAudioMixerGroup);
        Assert.False(first.PlayOnAwake);

        Assert.Same(m.m_sfxSources[2], m.PlaySFX(_b, 1, false, 1f)); // the last free one, from the end
        Assert.Same(m.m_sfxSources[1], m.PlaySFX(_c, 1, false, 1f));
        // With three sources busy the pool grows by a single source, which is used at once.
        var fourth = m.PlaySFX(_d, 1, false, 1f);                     // all three busy
        Assert.Equal(new[] { "Sfx_0", "Sfx_1", "Sfx_2", "Sfx_3" }, PoolNames(m));
        Assert.Same(m.m_sfxSources[3], fourth);

        // Once they have finished, sources are freed and reused instead of growing.
        _fw.Host.StepSeconds(0.6f);
        Assert.NotNull(m.PlaySFX(_a, 1, false, 1f));
        Assert.Equal(4, m.m_sfxSources.Count);
    }

    [Fact]
    public void APerClipLimitHoldsWhileTheClipSoundsAndFreesAfterIt()
    {
        var m = Manager<StandaloneAudioManager>();
        Assert.NotNull(m.PlaySFX(_a, 1, false, 1f));
        // The limit is compared with how many of this clip are sounding: one is playing and 1 is
        // allowed, so the call returns null. Raising the limit to 2 leaves room for one more.
        Assert.Null(m.PlaySFX(_a, 1, false, 1f));
        Assert.NotNull(m.PlaySFX(_a, 2, false, 1f)); // a higher limit lets a second one through
        Assert.Null(m.PlaySFX(_a, 2, false, 1f));
        Assert.NotNull(m.PlaySFX(_b, 1, false, 1f)); // limits count per clip

        // After 0.3 seconds the 0.5 second clips still sound; after 0.6 they have ended and no
        // longer count against the limit.
        _fw.Host.StepSeconds(0.3f);
        Assert.Null(m.PlaySFX(_a, 1, false, 1f));
        _fw.Host.StepSeconds(0.3f);
        Assert.NotNull(m.PlaySFX(_a, 1, false, 1f));
        // At most two of a and one of b sounded together, so the first three sources were enough.
        Assert.Equal(3, m.m_sfxSources.Count);
    }

    [Fact]
    public void UnlimitedOneShotsOverlapOnTheSharedSource()
    {
        var m = Manager<StandaloneAudioManager>();
        var s1 = m.PlaySFX(_a, 0, false, 1f);
        var s2 = m.PlaySFX(_a, 0, false, 1f);
        // Zero and negative limits both mean no limit; such sounds go to the shared source and
        // leave the pool untouched.
        var s3 = m.PlaySFX(_b, -1, false, 1f);
        Assert.Same(m.m_sfxSourceUnlimited, s1);
        Assert.Same(s1, s2);
        Assert.Same(s1, s3);
        // The one-shots overlap, so a later sound does not cut off an earlier one, even from the
        // same clip.
        Assert.Equal(3, s1!.ActiveOneShots);
        Assert.Empty(m.m_sfxSources);
    }

    [Fact]
    public void ALoopingSoundNeverGrowsThePool()
    {
        var m = Manager<StandaloneAudioManager>();
        Assert.Null(m.PlaySFX(_a, 0, true, 1f));   // empty pool: nothing plays
        Assert.Empty(m.m_sfxSources);

        m.PlaySFX(_b, 1, false, 1f);                 // three sources now
        // Source 0 holds the one-shot, so the loop takes the last idle one, index 2. The loop of c
        // then fills index 1 and leaves nothing for d.
        var loop = m.PlaySFX(_a, 0, true, 1f);
        Assert.Same(m.m_sfxSources[2], loop);
        Assert.True(loop!.IsPlaying);
        Assert.True(loop.Loop);
        Assert.Same(loop, m.PlaySFX(_a, 0, true, 1f)); // the same loop takes its own source again

        Assert.NotNull(m.PlaySFX(_c, 0, true, 1f));
        Assert.Null(m.PlaySFX(_d, 0, true, 1f));     // every source busy with another clip
        Assert.Equal(3, m.m_sfxSources.Count);

        // Two seconds is four times the clip's length, so a source still playing must be looping.
        _fw.Host.StepSeconds(2f);
        Assert.True(loop.IsPlaying);
        m.StopSFX(_a);
        Assert.False(loop.IsPlaying);
        // Stopping also clears the clip, so the source no longer counts as belonging to that
        // sound.
        Assert.Null(loop.Clip);
    }

    [Fact]
    public void StopAndSwitchReachEveryEffectSource()
    {
        var m = Manager<StandaloneAudioManager>();
        var pooled = m.PlaySFX(_a, 1, false, 1f)!;
        var shared = m.PlaySFX(_b, 0, false, 1f)!;

        // Switching effects off mutes the sources, pooled and shared alike, rather than stopping
        // them.
        m.EnableSFX(false);
        Assert.All(m.m_sfxSources, s => Assert.True(s.Mute));
        Assert.True(shared.Mute);
        Assert.Null(m.PlaySFX("a", 0, false, 1f));   // by name and index: nothing while off
        Assert.Null(m.PlaySFX(0, 0, false, 1f));
        Assert.NotNull(m.PlaySFX(_c, 0, false, 1f)); // a clip itself still plays, muted
        m.EnableSFX(true);
        Assert.False(pooled.Mute);

        m.StopSFXs();
        // Stopping must end the one-shots on both kinds of source and also clear their clips.
        Assert.Equal(0, pooled.ActiveOneShots);
        Assert.Equal(0, shared.ActiveOneShots);
        Assert.Null(pooled.Clip);
        Assert.Null(shared.Clip);
        // A null clip and an index outside the collection must be accepted quietly; the test
        // passes if neither call throws.
        m.StopSFX(null);
        m.StopSFX(99);
    }

    /// <summary>
    /// A multiplier and its reciprocal give the same range: 2 and 0.5 both allow pitches from 0.5
    /// to 2. A multiplier of 1 leaves the pitch at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 2f)]
    [InlineData(0.5f, 0.5f, 2f)]
    public void PitchIsRandomisedWithinTheMultiplierOnBothSides(float multiplier, float low, float high)
    {
        var m = Manager<StandaloneAudioManager>();
        bool below = false, above = false;
        // The pitch is random, so many draws are needed before both sides of 1 can be expected to
        // turn up.
        for (int i = 0; i < 200; i++)
        {
            float pitch = m.PlaySFX(_a, 0, false, multiplier)!.Pitch;
            Assert.InRange(pitch, low - 1e-5f, high + 1e-5f);
            below |= pitch < 1f;
            above |= pitch > 1f;
        }
        // For a multiplier of 1 the expected value is false: no draw may fall on either side of 1.
        Assert.Equal(multiplier != 1f, below);
        Assert.Equal(multiplier != 1f, above);
    }

    // ---- UI click sounds ----------------------------------------------------------------------

    [Fact]
    public void UIClickSoundsPlayOnTheSharedSourceByName()
    {
        var m = Manager<AudioManager>();
        var shared = m.m_sfxSourceUnlimited!;

        // The event carries a clip name that is matched without regard to case. An unknown name,
        // or effects being switched off, leaves the count as it was.
        EventDispatcher.Raise(new UISfxTriggeredEvent("BUTTON"));
        Assert.Equal(1, shared.ActiveOneShots);
        EventDispatcher.Raise(new UISfxTriggeredEvent("no such clip"));
        Assert.Equal(1, shared.ActiveOneShots);
        m.EnableSFX(false);
        EventDispatcher.Raise(new UISfxTriggeredEvent("button"));
        Assert.Equal(1, shared.ActiveOneShots);
        m.EnableSFX(true);

        // A framework button's press reaches it through the bus.
        var button = new GameObject("b").AddComponent<JustButton>();
        _fw.Step();
        button.OnPointerDown(new Engine.EventSystems.PointerEventData());
        // The count is 2 because the first click's 0.1 second clip is still sounding after a
        // single step.
        Assert.Equal(2, shared.ActiveOneShots);
        Assert.Empty(m.m_sfxSources);

        // Destroying the manager must also end its subscription, or the raise below would reach a
        // dead object.
        EngineObject.Destroy(m.GameObject);
        _fw.Step();
        EventDispatcher.Raise(new UISfxTriggeredEvent("button")); // nobody listens any more
        Assert.Null(AudioManager.Instance);
    }

    [Fact]
    public void TheFirstManagerIsTheInstanceAndALaterOneRemovesItself()
    {
        var first = Manager<AudioManager>();
        var second = Manager<AudioManager>();
        _fw.Step();
        Assert.Same(first, AudioManager.Instance);
        Assert.False(second.IsAlive);
        // A count of one shows that the removed duplicate left no extra subscription on the bus.
        Assert.Equal(1, EventDispatcher.DelegateLookupCount);

        EngineObject.Destroy(first.GameObject);
        _fw.Step();
        Assert.Null(AudioManager.Instance);
        // With the first manager gone, Instance is free again and a new manager can claim it.
        var third = Manager<AudioManager>();
        Assert.Same(third, AudioManager.Instance);
    }

    // ---- volumes ------------------------------------------------------------------------------

    [Fact]
    public void FadesStepInUnscaledTimeAndSetEveryDependentSource()
    {
        var m = Manager<StandaloneAudioManager>();
        var pooled = m.PlaySFX(_a, 1, false, 1f)!;
        var music = m.m_musicSource!;
        // Each completion adds a different amount, so the total tells which callbacks ran: 1 for
        // the master fade, 10, 100 and 1000 for the effect volume calls.
        int done = 0;
        // Scaled time is stopped, so the fades can advance only on unscaled time.
        Time.TimeScale = 0f;

        m.SetMasterVolume(0.5f, 1f, () => done++);
        _fw.Host.StepSeconds(0.5f);
        Assert.InRange(m.MasterVolume, 0.51f, 0.99f);
        // The music volume itself is still 1, so the source follows the master volume alone during
        // the fade.
        Assert.Equal(m.MasterVolume, music.Volume, 4);
        Assert.Equal(m.MasterVolume, pooled.Volume, 4);
        Assert.Equal(0, done);
        // The two waits add up to 1.05 seconds, just past the one second fade, and the value must
        // land exactly on 0.5.
        _fw.Host.StepSeconds(0.55f);
        Assert.Equal(0.5f, m.MasterVolume);
        Assert.Equal(1, done);

        m.SetSFXVolume(0.4f, 1f, () => done += 10);
        _fw.Host.StepSeconds(0.5f);
        m.SetSFXVolume(0.8f, 0f, () => done += 100); // replaces the fade, whose completion never runs
        Assert.Equal(0.8f, m.SFXVolume);
        // A source's volume is the product of its own channel and the master: 0.8 × 0.5 = 0.4. The
        // music source stays at 0.5 because its channel did not change.
        Assert.Equal(0.4f, pooled.Volume, 4);
        Assert.Equal(0.4f, m.m_sfxSourceUnlimited!.Volume, 4);
        Assert.Equal(0.5f, music.Volume, 4);
        _fw.Host.StepSeconds(1f);
        // 1 + 100 = 101; the missing 10 shows that the replaced fade did not complete later on.
        Assert.Equal(101, done);
        Assert.Equal(0.8f, m.SFXVolume);

        m.SetSFXVolume(0.8f, 5f, () => done += 1000); // unchanged: completes at once
        Assert.Equal(1101, done);
    }

    [Fact]
    public void MusicVolumeIsSetAtOnceWhileMusicIsOff()
    {
        var m = Manager<StandaloneAudioManager>();
        m.EnableMusic(false);
        Assert.True(m.m_musicSource!.Mute);
        bool done = false;
        // With music off there is nothing to hear fading, so the two second duration is skipped
        // and the callback runs before the call returns.
        m.SetMusicVolume(0.5f, 2f, () => done = true);
        Assert.True(done);
        Assert.Equal(0.5f, m.MusicVolume);
        Assert.Equal(0.5f, m.m_musicSource.Volume);

        m.EnableMusic(true);
        Time.TimeScale = 0f;
        m.SetMusicVolume(1f, 1f);
        // Once music is on again the same kind of call fades gradually, even with the time scale
        // at 0.
        _fw.Host.StepSeconds(0.5f);
        Assert.InRange(m.MusicVolume, 0.51f, 0.99f);
        _fw.Host.StepSeconds(0.55f);
        Assert.Equal(1f, m.MusicVolume);
    }

    [Fact]
    public void MusicReplacesTheTrackAtOnceAndStopsAfterItsFade()
    {
        var m = Manager<StandaloneAudioManager>();
        var music = m.m_musicSource!;
        Assert.Same(AudioMixer.Main.FindGroup("Music"), music.OutputAudioMixerGroup);
        // The name differs in case from the clip m0 and must still find it.
        m.PlayMusic("M0", true, 0f);
        Assert.True(m.IsPlayingMusic());
        Assert.Equal("m0", music.Clip!.Name);
        // The new track replaces the old one during the call, without waiting for a step.
        m.PlayMusicById(1, true, 0f, 1f);
        Assert.Equal("m1", music.Clip!.Name);
        m.PlayMusicById(7, true, 0f, 1f);            // no such track: nothing changes
        Assert.Equal("m1", music.Clip!.Name);

        bool stopped = false;
        m.StopMusic(0.5f, () => stopped = true);
        // Halfway through the fade the track still plays; it stops after the full 0.5 seconds, and
        // the callback is checked after that.
        _fw.Host.StepSeconds(0.25f);
        Assert.True(m.IsPlayingMusic());
        _fw.Host.StepSeconds(0.3f);
        Assert.False(m.IsPlayingMusic());
        Assert.True(stopped);

        m.EnableMusic(false);
        m.PlayMusic(_collection.musicClips[0], true, 0f, 1f); // off: the clip is taken but not started
        Assert.False(m.IsPlayingMusic());
        Assert.Equal("m0", music.Clip!.Name);
    }

    // ---- playlists ----------------------------------------------------------------------------

    private List<string> RecordTracks(BaseAudioManager m, float seconds)
    {
        var heard = new List<string>();
        float end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            // One step per sample keeps the samples close enough together to catch the shortest
            // track, which lasts 0.25 seconds.
            _fw.Step();
            var clip = m.m_musicSource!.Clip;
            string name = clip != null && m.IsPlayingMusic() ? clip.Name : "-";
            // Repeated samples are merged into one entry and silence is noted as a dash. Callers
            // drop the dashes, since a gap between tracks is allowed; the same track heard twice
            // with no gap would show once.
            if (heard.Count == 0 || heard[^1] != name) heard.Add(name);
        }
        return heard;
    }

    [Fact]
    public void APlaylistPlaysEachTrackOnceInOrderWithoutEnd()
    {
        var m = Manager<StandaloneAudioManager>();
        m.PlayMusicByIds(new[] { 0, 1, 2 }, 0f, 1f);
        // Two rounds of 1 + 0.5 + 0.25 seconds take 3.5, so 3.6 is enough to hear the start of the
        // sixth track.
        var heard = RecordTracks(m, 3.6f);
        Assert.Equal(new[] { "m0", "m1", "m2", "m0", "m1", "m2" }, heard.Where(n => n != "-").Take(6));
        // The source must not loop, because the playlist moves on when a track ends.
        Assert.False(m.m_musicSource!.Loop);
    }

    [Fact]
    public void APlaylistStartsAtTheTrackAlreadyPlayingAndMovesOnEvenIfItWasLooping()
    {
        var m = Manager<StandaloneAudioManager>();
        // The track is started as a loop on purpose: left looping, it would not end and the list
        // would stay on m1.
        m.PlayMusicById(1, true, 0f, 1f);
        _fw.Step();
        m.PlayMusicByIds(new[] { 0, 1, 2 }, 0f, 1f);
        // From m1 on, 0.5 + 0.25 seconds brings the list round to m0, which still plays when the
        // 1.2 seconds are up.
        var heard = RecordTracks(m, 1.2f).Where(n => n != "-").ToArray();
        Assert.Equal(new[] { "m1", "m2", "m0" }, heard);
    }

    [Fact]
    public void PlaylistEntriesWithoutAClipArePassedOver()
    {
        var m = Manager<StandaloneAudioManager>();
        // Positions 9 and -1 have no clip, so the list amounts to m2 and m1. Two rounds of 0.75
        // seconds fit in the 1.6 that are recorded.
        m.PlayMusicByIds(new[] { 9, 2, -1, 1 }, 0f, 1f);
        var heard = RecordTracks(m, 1.6f).Where(n => n != "-").ToArray();
        Assert.Equal(new[] { "m2", "m1", "m2", "m1" }, heard.Take(4));
    }

    [Fact]
    public void APlaylistWithNothingToPlayEndsAndAOneTrackListLoops()
    {
        var m = Manager<StandaloneAudioManager>();
        m.PlayMusicByIds(new[] { 9, -1 }, 0f, 1f);   // would spin the frame for ever
        _fw.Step(3);
        Assert.False(m.IsPlayingMusic());
        // An empty list and a null list are both accepted and start nothing.
        m.PlayMusics(Array.Empty<AudioClip?>(), 0f, 1f);
        m.PlayMusics(null, 0f, 1f);
        _fw.Step();
        Assert.False(m.IsPlayingMusic());

        m.PlayMusicByIds(new[] { 2 }, 0f, 1f);
        _fw.Step();
        // A single track is given to the source as a loop, so no change of track is needed. One
        // second is four times its length, and it still plays.
        Assert.True(m.m_musicSource!.Loop);
        _fw.Host.StepSeconds(1f);
        Assert.True(m.IsPlayingMusic());
    }

    [Fact]
    public void LerpReportsProgressInScaledTime()
    {
        var m = Manager<StandaloneAudioManager>();
        var steps = new List<float>();
        bool finished = false;
        m.StartRoutine(m.IELerp(0.5f, steps.Add, () => finished = true));
        // Unlike the volume fades, this routine follows scaled time, so a whole second at scale 0
        // must not finish it.
        Time.TimeScale = 0f;
        _fw.Host.StepSeconds(1f);
        Assert.False(finished);
        Time.TimeScale = 1f;
        _fw.Host.StepSeconds(0.55f);
        Assert.True(finished);
        Assert.All(steps, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(steps.OrderBy(p => p), steps);
    }

    // ---- collection and sfx source ------------------------------------------------------------

    [Fact]
    public void CollectionLookupsMatchNamesWithoutCaseAndLeaveMissesAlone()
    {
        Assert.Same(_b, _collection.GetSFXClip("B"));
        Assert.Same(_b, _collection.GetSFXClip("b", out int index));
        Assert.Equal(1, index);
        // A missed effect name writes -1 to the index, whatever it held before.
        Assert.Null(_collection.GetSFXClip("X", out index));
        Assert.Equal(-1, index);

        // The music lookup takes its index by reference and leaves it untouched on a miss, so 42
        // has to survive.
        int music = 42;
        Assert.Null(_collection.GetMusicClip("X", ref music));
        Assert.Equal(42, music);
        Assert.NotNull(_collection.GetMusicClip("M2", ref music));
        Assert.Equal(2, music);

        // Indexes past either end give null instead of throwing.
        Assert.Null(_collection.GetSFXClip(5));
        Assert.Null(_collection.GetSFXClip(-1));

        var partly = new AudioCollection { sfxClips = new AudioClip?[] { _a, null, _c } };
        Assert.Equal(new[] { "a", "c" }, partly.GetSFXNames()); // a slot not loaded yet is no failure
    }

    [Fact]
    public async Task ReferencedClipsLoadIntoTheirSlotsOnceAndUnload()
    {
        int made = 0;
        // The counter shows how often the clip is really made, so a second load of the same slot
        // would be noticed.
        Engine.Assets.Register("clip.far", () => { made++; return Clip("far", 0.2f); });
        var collection = new AudioCollection
        {
            sfxClips = new AudioClip?[] { _a, null },
            abSfxClips = new AssetReference<AudioClip>?[] { null, new("clip.far") },
        };

        // References pair with clips by index: slot 1 is empty and has a reference, so this call
        // starts a load.
        var first = collection.LoadABSfx(1);
        var second = collection.LoadABSfx(1);          // while the first is still loading
        var nothing = collection.LoadABSfx(0);        // filled slot
        // A filled slot and an index beyond the array have nothing to load, so their tasks are
        // complete on return.
        var outside = collection.LoadABSfx(5);
        Assert.True(nothing.IsCompleted && outside.IsCompleted);
        while (!(first.IsCompleted && second.IsCompleted)) _fw.Step();
        // Both tasks have completed by now; awaiting them brings out any exception from the load.
        await first;
        await second;
        Assert.Equal(1, made);
        Assert.Equal("far", collection.GetSFXClip(1)!.Name);
        // Two overlapping requests must hold one reference between them, so a single unload brings
        // the count to 0.
        Assert.Equal(1, Engine.Assets.ReferenceCount("clip.far"));

        // Unloading empties the slot as well as releasing the reference, so a later lookup does
        // not return the released clip.
        collection.UnloadABSfx(1);
        Assert.Null(collection.GetSFXClip(1));
        Assert.Equal(0, Engine.Assets.ReferenceCount("clip.far"));
    }

    [Fact]
    public void AnSfxSourcePlaysItsNamesAndSkipsNamesWithoutAClip()
    {
        var m = Manager<AudioManager>();
        var go = new GameObject("sfx");
        var sfx = go.AddComponent<SfxSource>();
        sfx.mClips = new[] { "missing" };
        // A limit of 1 sends the sound to the pool, where the checks below can look for it.
        sfx.m_Limit = 1;
        _fw.Step();

        sfx.PlaySFX();                              // the index of a missing name is -1: nothing plays
        Assert.Empty(m.m_sfxSources);

        sfx.SetUp(new[] { "C" }, false);           // new names are looked up again
        sfx.PlaySFX();
        // The name C found clip c, and exactly one pooled source holds it.
        Assert.Single(m.m_sfxSources, s => s.Clip == _c);

        var own = go.AddComponent<AudioSource>();
        // Without this the source could start by itself; here playing must come from PlaySFX.
        own.PlayOnAwake = false;
        // Once it has its own source, the component plays there and not through the manager's
        // pool, which is what lets it loop and stop its sound.
        sfx.m_AudioSource = own;
        sfx.SetVolume(0.5f);
        m.SetMasterVolume(0.5f);
        sfx.SetLoop(true);
        sfx.PlaySFX();
        Assert.True(own.IsPlaying);
        Assert.Same(_c, own.Clip);
        // The component's volume is multiplied by the master volume: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, own.Volume, 4);
        sfx.StopSFX();
        Assert.False(own.IsPlaying);
    }

    [Fact]
    public void AnSfxSourceWithoutManagerOrOwnSourceReportsIt()
    {
        var sfx = new GameObject("lonely").AddComponent<SfxSource>();
        _fw.Step();
        sfx.mClips = new[] { "a" };
        // With neither a manager nor a source of its own, both calls must return without throwing.
        sfx.PlaySFX();
        sfx.StopSFX();
        // The message ends with the object's name, so a reader of the log can find which component
        // is missing its source.
        Assert.Contains(_fw.Host.LogSink.Entries, e => e.Message.Contains("This AudioSFX must have independent to able to stop, lonely"));
    }
}
