using System.Diagnostics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The thread on which a simulated SDK calls back: actions run in the order of their due times (ties in
/// the order they were scheduled), so one ad's "opening" always comes before its "closed". Started on
/// first use; a background thread, so it never keeps the program alive.
/// </summary>
public sealed class SdkWorkerThread : IDisposable
{
    readonly string name;
    readonly object gate = new();
    readonly PriorityQueue<Action, (long Due, long Order)> queue = new();
    Thread? thread;
    long order;
    bool stopped;

    public SdkWorkerThread(string name) => this.name = name;

    /// <summary>Runs <paramref name="action"/> on the worker after <paramref name="delay"/>.</summary>
    public void After(TimeSpan delay, Action action)
    {
        lock (gate)
        {
            if (stopped) return;
            long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delay.TotalSeconds) * Stopwatch.Frequency);
            queue.Enqueue(action, (due, order++));
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = name };
                // The worker belongs to no caller: it does not take over the starter's log capture.
                thread.UnsafeStart();
            }
            Monitor.Pulse(gate);
        }
    }

    void Run()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (true)
                {
                    if (stopped) return;
                    if (queue.TryPeek(out _, out var when))
                    {
                        long wait = when.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else Monitor.Wait(gate);
                }
                next = queue.Dequeue();
            }
            try { next(); }
            catch (Exception e) { Log.Error(name + ": a callback failed: " + e.Message); }
        }
    }

    /// <summary>Stops the thread; actions not yet run are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopped = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
    }
}
