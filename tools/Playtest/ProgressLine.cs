using System.Diagnostics;
using System.Globalization;

namespace Quellmora.Tools.Playtest;

/// <summary>How far a long job has got, on standard error: done of total, the rate and the time left. On a terminal
/// the line is rewritten in place a few times a second; into a file or a pipe a line is written now and then. Safe to
/// advance from several threads.</summary>
public sealed class ProgressLine
{
    private readonly string what;
    private readonly string unit;
    private readonly double total;
    private readonly TextWriter err;
    private readonly bool inPlace;
    private readonly TimeSpan every;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private TimeSpan shownAt;
    private double done;
    private int width;

    /// <param name="inPlace">Rewrite one line (a terminal) rather than add lines (a file, a pipe).</param>
    public ProgressLine(string what, string unit, double total, TextWriter err, bool inPlace)
    {
        this.what = what;
        this.unit = unit;
        this.total = total;
        this.err = err;
        this.inPlace = inPlace;
        every = inPlace ? TimeSpan.FromSeconds(0.25) : TimeSpan.FromSeconds(10);
    }

    /// <summary>On the process's standard error, in place when that is a terminal.</summary>
    public static ProgressLine OnStandardError(string what, string unit, double total) =>
        new(what, unit, total, Console.Error, !Console.IsErrorRedirected);

    public void Advance(double by = 1)
    {
        lock (gate) Update(done + by);
    }

    public void Set(double now)
    {
        lock (gate) Update(now);
    }

    private void Update(double now)
    {
        done = now;
        var elapsed = clock.Elapsed;
        if (elapsed - shownAt < every) return;
        shownAt = elapsed;
        Show(Line(done, total, elapsed.TotalSeconds, what, unit));
    }

    /// <summary>Clears the line on a terminal, so what is printed next starts on a clean line.</summary>
    public void Finish()
    {
        lock (gate)
        {
            if (inPlace && width > 0) err.Write("\r" + new string(' ', width) + "\r");
            width = 0;
            err.Flush();
        }
    }

    /// <summary>"batch: 340/1200 runs, 12.3 runs/s, about 1 min 10 s left".</summary>
    public static string Line(double done, double total, double seconds, string what, string unit)
    {
        var inv = CultureInfo.InvariantCulture;
        double rate = seconds > 0 ? done / seconds : 0;
        string left = rate > 0 && done > 0 ? "about " + Duration((total - done) / rate) + " left" : "time left not known yet";
        return string.Create(inv, $"{what}: {done:0.#}/{total:0.#} {unit}, {rate:0.##} {unit}/s, {left}");
    }

    public static string Duration(double seconds)
    {
        int s = (int)Math.Ceiling(Math.Max(0, seconds));
        return s < 60 ? $"{s} s" : s < 3600 ? $"{s / 60} min {s % 60} s" : $"{s / 3600} h {s / 60 % 60} min";
    }

    private void Show(string line)
    {
        if (inPlace)
        {
            err.Write("\r" + line.PadRight(width));
            width = line.Length;
        }
        else
        {
            err.WriteLine(line);
        }
        err.Flush();
    }
}
