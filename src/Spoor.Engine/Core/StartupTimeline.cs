using System.Diagnostics;

namespace Spoor.Engine;

/// <summary>Where the time of a start goes: milestones since the process started (main, window, first frame)
/// and durations of named steps (a map's terrain, its scatter), summed per name. Off unless a tool or a bench
/// switches it on, so a long run or a test suite that loads maps again and again records nothing.</summary>
public static class StartupTimeline
{
    private static readonly object gate = new();
    private static readonly List<(string name, double seconds)> marks = new();
    private static readonly List<string> order = new();
    private static readonly Dictionary<string, double> steps = new(StringComparer.Ordinal);
    private static long origin;

    public static bool Enabled { get; set; }

    /// <summary>Seconds between the process's start and the moment the timeline's clock was set
    /// (what the runtime spent before our first line ran).</summary>
    public static double ProcessToOrigin { get; private set; }

    /// <summary>Sets the clock's zero to now, the first time only: the entry point calls it first thing, so a
    /// report made later still counts from there.</summary>
    public static void StartClock()
    {
        if (origin == 0) origin = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts recording: clears what was there and remembers how long the process ran before the
    /// clock's zero (set now if <see cref="StartClock"/> was not called).</summary>
    public static void Begin() => Begin(false);

    /// <summary><see cref="Begin()"/>; with <paramref name="fromNow"/> the clock's zero moves to now and the
    /// process's earlier life is left out (a measurement in a process that has run other work first).</summary>
    public static void Begin(bool fromNow)
    {
        lock (gate)
        {
            marks.Clear();
            order.Clear();
            steps.Clear();
            if (fromNow)
            {
                origin = Stopwatch.GetTimestamp();
                ProcessToOrigin = 0;
                FromProcessStart = false;
                Enabled = true;
                return;
            }
            FromProcessStart = true;
            StartClock();
            try { ProcessToOrigin = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds - Now); }
            catch (Exception) { ProcessToOrigin = 0; } // not every platform tells a process its start
            Enabled = true;
        }
    }

    /// <summary>Whether the milestones count from the process's start (else from the last <see cref="Begin(bool)"/>).</summary>
    public static bool FromProcessStart { get; private set; } = true;

    /// <summary>Seconds since the clock's zero.</summary>
    public static double Now => Stopwatch.GetElapsedTime(origin).TotalSeconds;

    /// <summary>Notes that <paramref name="name"/> was reached now.</summary>
    public static void Mark(string name)
    {
        if (!Enabled) return;
        lock (gate) marks.Add((name, Now));
    }

    /// <summary>Adds <paramref name="seconds"/> to the step <paramref name="name"/> (safe from worker threads).</summary>
    public static void Add(string name, double seconds)
    {
        if (!Enabled) return;
        lock (gate)
        {
            if (!steps.TryGetValue(name, out double had)) order.Add(name);
            steps[name] = had + seconds;
        }
    }

    /// <summary>Times a step: <c>using (StartupTimeline.Measure("terrain")) { ... }</c>.</summary>
    public static StepTimer Measure(string name) => new(name, Enabled ? Stopwatch.GetTimestamp() : 0);

    public static IReadOnlyList<(string name, double seconds)> Marks
    {
        get { lock (gate) return marks.ToArray(); }
    }

    /// <summary>The steps in the order they were first timed, with their summed seconds.</summary>
    public static IReadOnlyList<(string name, double seconds)> Steps
    {
        get { lock (gate) return order.Select(n => (n, steps[n])).ToArray(); }
    }

    public static double? MarkAt(string name)
    {
        lock (gate)
            foreach (var (n, s) in marks)
                if (n == name) return s;
        return null;
    }

    /// <summary>The split as lines: what the runtime took before our first line, each milestone from the
    /// process's start with the time since the one before, then the timed steps.</summary>
    public static IEnumerable<string> Report(string title)
    {
        double before = ProcessToOrigin;
        yield return $"{title}, {(FromProcessStart ? "from the process's start" : "from the measurement's start")} (s):";
        if (FromProcessStart) yield return $"  {"runtime start to Main",-40}{before,7:F3}";
        double last = 0;
        foreach (var (name, at) in Marks)
        {
            yield return $"  {name,-40}{before + at,7:F3}   +{at - last:F3}";
            last = at;
        }
        var steps = Steps;
        if (steps.Count == 0) yield break;
        yield return "  steps inside them (s; steps on worker threads are summed over the threads):";
        foreach (var (name, seconds) in steps) yield return $"    {name,-38}{seconds,7:F3}";
    }

    public readonly struct StepTimer(string name, long start) : IDisposable
    {
        public void Dispose()
        {
            if (start != 0) Add(name, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }
}
