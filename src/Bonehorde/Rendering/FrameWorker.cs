using System.Runtime.ExceptionServices;

namespace Bonehorde.Rendering;

/// <summary>
/// A thread of its own for one piece of a frame's work at a time, done beside the window's thread: <see cref="Start"/>
/// hands the work over, <see cref="Join"/> waits for it and throws what it threw.
/// </summary>
public sealed class FrameWorker : IDisposable
{
    private readonly Thread thread;
    private readonly SemaphoreSlim started = new(0);
    private readonly SemaphoreSlim finished = new(0);
    private Action? work;
    private ExceptionDispatchInfo? fault;
    private bool busy;
    private bool stopping;

    public FrameWorker(string name)
    {
        thread = new Thread(Serve) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Start(Action work)
    {
        if (busy) throw new InvalidOperationException("The frame worker is still busy with the last work.");
        this.work = work;
        busy = true;
        started.Release();
    }

    /// <summary>Waits for the work started last, if any; what it threw is thrown here.</summary>
    public void Join()
    {
        if (!busy) return;
        finished.Wait();
        busy = false;
        var thrown = fault;
        fault = null;
        thrown?.Throw();
    }

    private void Serve()
    {
        while (true)
        {
            started.Wait();
            if (stopping) return;
            try
            {
                work!();
            }
            catch (Exception thrown)
            {
                fault = ExceptionDispatchInfo.Capture(thrown);
            }
            finished.Release();
        }
    }

    public void Dispose()
    {
        if (busy) finished.Wait();
        busy = false;
        stopping = true;
        started.Release();
        thread.Join();
        started.Dispose();
        finished.Dispose();
    }
}
