/*
 * Checks the hand-over between a caller and FrameWorker's thread: Start gives it one piece of
 * work, and Join waits for that work and rethrows what it threw. The two calls have to alternate.
 * xUnit creates the class anew per test, so each test has its own worker, disposed at its end.
 */
using Bonehorde.Rendering;

namespace Bonehorde.Tests.Rendering;

public sealed class FrameWorkerTests : IDisposable
{
    private readonly FrameWorker worker = new("test worker");

    [Fact]
    public void The_work_runs_on_the_workers_own_thread_and_is_done_when_joined()
    {
        int mine = Environment.CurrentManagedThreadId, ran = 0, steps = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            worker.Start(() =>
            {
                ran = Environment.CurrentManagedThreadId;
                steps++;
            });
            worker.Join();
            Assert.Equal(frame + 1, steps);
        }
        Assert.NotEqual(mine, ran);
    }

    [Fact]
    public void What_the_work_throws_is_thrown_by_join_and_the_worker_takes_the_next_work()
    {
        worker.Start(() => throw new InvalidDataException("the level broke"));

        var thrown = Assert.Throws<InvalidDataException>(worker.Join);

        Assert.Equal("the level broke", thrown.Message);
        bool ran = false;
        worker.Start(() => ran = true);
        worker.Join();
        Assert.True(ran);
    }

    [Fact]
    public void Work_cannot_be_started_before_the_last_is_joined()
    {
        using var hold = new ManualResetEventSlim();
        // Blocks the worker until the event is set, so the second Start surely comes while work is
        // pending. Setting the event must precede Join, which would otherwise wait forever.
        worker.Start(hold.Wait);

        Assert.Throws<InvalidOperationException>(() => worker.Start(() => { }));

        hold.Set();
        worker.Join();
    }

    public void Dispose() => worker.Dispose();
}
