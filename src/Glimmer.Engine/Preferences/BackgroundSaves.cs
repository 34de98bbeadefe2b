namespace Glimmer.Engine.Preferences;

/// <summary>
/// Runs saves on one worker thread, so a slow disk never stalls the game's frame. Only the newest state waiting is
/// written: one handed over while another waits replaces it. The worker starts with the first save.
/// </summary>
internal sealed class BackgroundSaves(Action<PreferenceSnapshot> write) : IDisposable
{
    private readonly object gate = new();
    private PreferenceSnapshot? waiting;
    private Thread? worker;
    private bool stopping;

    public void Post(PreferenceSnapshot snapshot)
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            waiting = snapshot;
            if (worker == null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "preferences save" };
                worker.Start();
            }

            Monitor.Pulse(gate);
        }
    }

    /// <summary>Writes what is waiting, then stops the worker; later posts are dropped.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = worker;
            Monitor.Pulse(gate);
        }

        running?.Join();
    }

    private void Run()
    {
        while (true)
        {
            PreferenceSnapshot next;
            lock (gate)
            {
                while (waiting == null && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (waiting == null)
                {
                    return;
                }

                next = waiting;
                waiting = null;
            }

            write(next);
        }
    }
}
