using System.Diagnostics;

namespace Inkfront.Balance;

/// <summary>A one-line progress bar on the terminal: careers done, stages played, time and an estimate of the rest.</summary>
public sealed class ProgressBar(int careers, TextWriter? output)
{
    private const int Width = 30;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object gate = new();
    private int careersDone;
    private int stages;
    private long lastDrawMs = -1000;

    public void StageEnded()
    {
        Interlocked.Increment(ref stages);
        Draw(false);
    }

    public void CareerEnded()
    {
        Interlocked.Increment(ref careersDone);
        Draw(true);
    }

    public void Finish()
    {
        Draw(true);
        output?.WriteLine();
    }

    private void Draw(bool force)
    {
        if (output == null)
        {
            return;
        }
        lock (gate)
        {
            long now = clock.ElapsedMilliseconds;
            // A redraw ten times a second is plenty, and keeps a fast run from spending its time on the terminal.
            if (!force && now - lastDrawMs < 100)
            {
                return;
            }
            lastDrawMs = now;
            int done = Volatile.Read(ref careersDone);
            int filled = careers == 0 ? Width : done * Width / careers;
            var elapsed = clock.Elapsed;
            string eta = done == 0 ? "?" : Format(TimeSpan.FromTicks(elapsed.Ticks * (careers - done) / done));
            output.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{careers} careers, {Volatile.Read(ref stages)} stages, {Format(elapsed)}, left ~{eta}   ");
            output.Flush();
        }
    }

    private static string Format(TimeSpan t) => t.TotalHours >= 1 ? $"{(int)t.TotalHours}h{t.Minutes:D2}m" : $"{t.Minutes}m{t.Seconds:D2}s";
}
