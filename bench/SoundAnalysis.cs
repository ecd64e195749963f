using System.Globalization;

namespace Bench;

/// <summary>
/// Figures of a recording of the sound device's output (float32 stereo, 44.1 kHz, as
/// <c>parecord --format=float32le</c> writes it): dropouts, peak, loudest 50 ms, tail level (the peak of its last 20 ms) and,
/// for a recording of the clips one by one, the distance between the music and the effects.
/// </summary>
/// <remarks>
/// <para>A dropout is a run of at least 0.1 ms in which both channels are exactly zero while
/// sound is playing: synthesised sound and a mix over music never sit at digital zero, an
/// empty device buffer always does. With <c>--clips NAMES</c> the recording is cut at silences
/// longer than half a second and the pieces are named in order from the file, which gives each
/// clip's length in frames: the tail is the peak of the clip's last 20 ms against its peak (−120 for
/// silence), and
/// "heard" how much of the clip sounded before the silence.</para>
/// <para>Quick mode: <c>dotnet run -c Release --project bench -- sound-analyse REC.f32 [--clips NAMES]</c>.</para>
/// </remarks>
public static class SoundAnalysis
{
    private const int Rate = 44100;
    private const int MinDropoutFrames = 5;       // 0.1 ms
    private const int GapFrames = Rate / 2;       // silence that separates two clips
    private const int Window = Rate / 20;         // 50 ms
    private const int Hop = Rate / 100;           // 10 ms
    private const int Tail = Rate / 50;           // the last 20 ms of a clip

    public static int Run(ReadOnlySpan<string> args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("Usage: sound-analyse REC.f32 [--clips NAMES]");
            return 2;
        }
        var bytes = File.ReadAllBytes(args[0]);
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        int frames = samples.Length / 2;
        var listed = args.Length >= 3 && args[1] == "--clips" ? File.ReadAllLines(args[2]).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToArray() : null;
        string[]? names = listed?.Select(l => l[0]).ToArray();

        int first = 0, last = frames - 1;
        while (first < frames && Silent(samples, first)) first++;
        while (last > first && Silent(samples, last)) last--;
        if (first >= last)
        {
            Console.WriteLine("The recording is silent.");
            return 1;
        }

        var pieces = names == null ? new List<(int, int)> { (first, last + 1) } : Pieces(samples, first, last + 1);
        var dropouts = new List<(int At, int Length)>();
        foreach (var (from, to) in pieces) Dropouts(samples, from, to, dropouts);
        double minutes = (last + 1 - first) / (double)Rate / 60.0;

        Console.WriteLine(F($"recorded {(last + 1 - first) / (double)Rate:0.0} s of sound"));
        Console.WriteLine(F($"dropouts: {dropouts.Count} ({dropouts.Count / minutes:0.0} a minute)")
            + (dropouts.Count == 0 ? "" : F($", longest {dropouts.Max(d => d.Length) * 1000.0 / Rate:0.0} ms, median {Median(dropouts.Select(d => d.Length * 1000.0 / Rate)):0.0} ms")));
        foreach (var d in dropouts.Take(10)) Console.WriteLine(F($"  at {d.At / (double)Rate:0.000} s for {d.Length * 1000.0 / Rate:0.00} ms"));
        int loudAt = LoudestAt(samples, first, last + 1);
        Console.WriteLine(F($"peak {Db(Peak(samples, first, last + 1)):0.0} dBFS, loudest 50 ms {Db(Loudest(samples, first, last + 1)):0.0} dBFS at {(loudAt - first) / (double)Rate:0.00} s"));
        // The loudest moment of a played stretch is the win's fanfare: its peak over what plays beside it.
        int around = Math.Max(first, loudAt - Rate), untilEnd = Math.Min(last + 1, loudAt + 2 * Rate);
        Console.WriteLine(F($"  peak from 1 s before it to 2 s after: {Db(Peak(samples, around, untilEnd)):0.0} dBFS"));

        if (names == null) return 0;
        if (pieces.Count != names.Length)
            Console.WriteLine($"{pieces.Count} pieces of sound for {names.Length} names: the names below may be off.");
        Console.WriteLine();
        Console.WriteLine($"{"clip",-34} {"heard",7} {"peak",7} {"loud50",7} {"tail",7}");
        double musicLoud = 0;
        var effectLoud = new List<double>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var (from, to) = pieces[i];
            string name = i < names.Length ? names[i] : $"piece {i + 1}";
            // The clip's own length from its first sample heard: its last 20 ms, the quiet end after its last audible sample included.
            int length = i < listed!.Length && listed[i].Length > 1 ? int.Parse(listed[i][1], CultureInfo.InvariantCulture) : to - from;
            int end = Math.Min(frames, from + length);
            double loud = Loudest(samples, from, to), peak = Peak(samples, from, to), tail = Peak(samples, Math.Max(from, end - Tail), end);
            Console.WriteLine(F($"{name,-34} {(to - from) / (double)Rate,6:0.00}s {Db(peak),7:0.0} {Db(loud),7:0.0} {Math.Max(-120, Db(tail) - Db(peak)),7:0.0}"));
            if (i == 0) musicLoud = loud;
            else effectLoud.Add(Db(loud));
        }
        if (effectLoud.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine(F($"effects' loudest 50 ms {effectLoud.Min():0.0} to {effectLoud.Max():0.0} dBFS (median {Median(effectLoud):0.0}); music {Db(musicLoud):0.0} dBFS, {Median(effectLoud) - Db(musicLoud):0.0} dB under the median effect"));
        }
        return 0;
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static bool Silent(float[] s, int frame) => s[frame * 2] == 0f && s[frame * 2 + 1] == 0f;

    // Stretches of sound separated by silences longer than a gap.
    private static List<(int, int)> Pieces(float[] s, int first, int end)
    {
        var pieces = new List<(int, int)>();
        int start = first, zeros = 0;
        for (int f = first; f < end; f++)
        {
            if (Silent(s, f)) { zeros++; continue; }
            if (zeros >= GapFrames)
            {
                pieces.Add((start, f - zeros));
                start = f;
            }
            zeros = 0;
        }
        pieces.Add((start, end - zeros));
        return pieces;
    }

    private static void Dropouts(float[] s, int from, int to, List<(int, int)> into)
    {
        int run = 0;
        for (int f = from; f < to; f++)
        {
            if (Silent(s, f)) { run++; continue; }
            if (run >= MinDropoutFrames) into.Add((f - run, run));
            run = 0;
        }
    }

    private static double Peak(float[] s, int from, int to)
    {
        float peak = 0;
        for (int i = from * 2; i < to * 2; i++) peak = Math.Max(peak, Math.Abs(s[i]));
        return peak;
    }

    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from * 2; i < to * 2; i++) sum += s[i] * (double)s[i];
        return to > from ? Math.Sqrt(sum / ((to - from) * 2)) : 0;
    }

    private static double Loudest(float[] s, int from, int to)
    {
        double loudest = 0;
        for (int f = from; f + Window <= to; f += Hop) loudest = Math.Max(loudest, Rms(s, f, f + Window));
        return to - from < Window ? Rms(s, from, to) : loudest;
    }

    private static int LoudestAt(float[] s, int from, int to)
    {
        double loudest = -1;
        int at = from;
        for (int f = from; f + Window <= to; f += Hop)
        {
            double rms = Rms(s, f, f + Window);
            if (rms > loudest) { loudest = rms; at = f; }
        }
        return at;
    }

    private static double Db(double level) => level <= 0 ? -200 : 20 * Math.Log10(level);

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
