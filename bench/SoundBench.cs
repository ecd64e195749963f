using System.Diagnostics;
using System.Globalization;
using Content.Audio;
using Content.Foundation;
using Engine;
using Engine.Audio;

namespace Bench;

/// <summary>
/// Plays the game's sound through the engine's real device path in a small window, for a
/// recording of what the device gets (tools/sound-check.sh records it and runs
/// <see cref="SoundAnalysis"/>). <c>clips</c>: the music alone, then every effect alone, one
/// after another with a second of silence between; <c>stretch</c>: the music with effects at a
/// player's pace, at a chosen frame rate, with optional stalls of the main thread.
/// </summary>
/// <remarks>Quick mode: <c>dotnet run -c Release --project bench -- sound clips|stretch [--fps N]
/// [--seconds S] [--stall-ms M] [--stall-every S]</c>. What <c>clips</c> plays is printed in order,
/// a name and its length in frames a line, for the analysis to name each stretch of sound.</remarks>
public static class SoundBench
{
    private const double Gap = 1.0;
    private const double MusicAloneSeconds = 4.0;
    private const int RaylibRate = 44100;

    public static int Run(ReadOnlySpan<string> args)
    {
        string mode = args.Length > 0 ? args[0] : "clips";
        int fps = 60;
        double seconds = 60, stallEvery = 10;
        int stallMs = 0;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            string v = args[i + 1];
            switch (args[i])
            {
                case "--fps": fps = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(v, CultureInfo.InvariantCulture); break;
                case "--stall-ms": stallMs = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--stall-every": stallEvery = double.Parse(v, CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"Unknown option {args[i]}."); return 2;
            }
        }

        EngineRuntime.Initialize(new EngineOptions { Backend = new RaylibBackend(270, 480), InMemoryPreferences = true });
        Application.TargetFrameRate = fps;
        try
        {
            EngineRuntime.RunFrame();
            if (!AudioSystem.IsReady)
            {
                Console.Error.WriteLine("No sound device.");
                return 1;
            }
            var music = Clip(MusicLibrary.BackgroundId);
            var effects = SoundLibrary.Ids.Select(Clip).ToArray();
            var speaker = new GameObject("speaker").AddComponent<AudioSource>();
            speaker.PlayOnAwake = false;
            var effectsSpeaker = new GameObject("effects").AddComponent<AudioSource>();
            effectsSpeaker.PlayOnAwake = false;

            if (mode == "clips") PlayClips(speaker, effectsSpeaker, music, effects);
            else if (mode == "stretch") PlayStretch(speaker, effectsSpeaker, music, effects, seconds, stallMs, stallEvery);
            else
            {
                Console.Error.WriteLine($"Unknown mode {mode}: clips or stretch.");
                return 2;
            }
            return 0;
        }
        finally
        {
            EngineRuntime.Shutdown();
        }
    }

    private static AudioClip Clip(string id) => AudioClip.Wrap(id, FoundationContent.Samples(id), 1, Synth.SampleRate);

    private static void PlayClips(AudioSource music, AudioSource effects, AudioClip musicClip, AudioClip[] clips)
    {
        Console.WriteLine($"{musicClip.Name}\t{(int)(MusicAloneSeconds * RaylibRate)}");
        music.Clip = musicClip;
        music.Loop = true;
        music.Play();
        RunFor(MusicAloneSeconds);
        music.Stop();
        RunFor(Gap);
        foreach (var clip in clips)
        {
            Console.WriteLine($"{clip.Name}\t{clip.Samples}");
            effects.PlayOneShot(clip);
            RunFor(clip.Length);
            while (effects.ActiveOneShots > 0) Frame();
            RunFor(Gap);
        }
    }

    // What a player's session gives the mixer: the music throughout and an effect every 0.3 to 0.9 s.
    private static void PlayStretch(AudioSource music, AudioSource effects, AudioClip musicClip, AudioClip[] clips,
        double seconds, int stallMs, double stallEvery)
    {
        var random = new System.Random(37);
        music.Clip = musicClip;
        music.Loop = true;
        music.Play();
        var clock = Stopwatch.StartNew();
        double nextEffect = 0.5, nextStall = stallEvery;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (now >= nextEffect)
            {
                effects.PlayOneShot(clips[random.Next(clips.Length)]);
                nextEffect = now + 0.3 + 0.6 * random.NextDouble();
            }
            if (stallMs > 0 && now >= nextStall)
            {
                Thread.Sleep(stallMs); // the main thread held up, as a long frame would
                nextStall = now + stallEvery;
            }
            Frame();
        }
        music.Stop();
        RunFor(0.5);
    }

    private static void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) Frame();
    }

    private static void Frame()
    {
        double start = Time.RealtimeSinceStartupAsDouble;
        EngineRuntime.RunFrame();
        EngineRuntime.Backend.WaitForNextFrame(start, Application.TargetFrameRate);
    }
}
