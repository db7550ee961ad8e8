using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// Frame-driven one-shot and repeating timers told apart by id. Nothing advances until the game has
/// started; removals take effect at the start of the next pass.
/// </summary>
public class stg3DTime : Component
{
    /// <summary>Timers running at once that take no new room: every buff of the hero, group revivals and a few more.</summary>
    private const int TimersAtOnce = 32;

    private List<int> removalPending = [];
    private int idCounter;
    private List<Timer> timers = [];
    /// <summary>Timers taken out, kept to be started again so that timers make no garbage.</summary>
    private readonly Stack<Timer> spareTimers = [];

    /// <summary>The timer service of the world that is stepping or being set up.</summary>
    public static stg3DTime time => WorldServices.OfCurrentWorld<stg3DTime>()
        ?? throw new InvalidOperationException("The current world has no timer service.");

    protected override void Awake()
    {
        // A later timer service replaces an earlier one.
        World.Services.Replace(this);
        timers = new(TimersAtOnce);
        removalPending = new(TimersAtOnce);
        spareTimers.EnsureCapacity(TimersAtOnce);
        while (spareTimers.Count < TimersAtOnce) spareTimers.Push(new Timer(0, 0, 0, null!));
    }

    /// <summary>A timer that calls <paramref name="callBack"/> with its id every <paramref name="rate"/> seconds, <paramref name="ticks"/> times (0: without end).</summary>
    public int AddTimer(float rate, int ticks, Action<int> callBack)
    {
        idCounter++;
        if (spareTimers.Count > 0) timers.Add(spareTimers.Pop().restart(idCounter, rate, ticks, callBack));
        else timers.Add(new Timer(idCounter, rate, ticks, callBack));
        return idCounter;
    }

    public int AddTimer(float rate, Action<int> callBack) => AddTimer(rate, 0, callBack);

    /// <summary>Takes the timer out at the start of the next pass; until then it may still fire.</summary>
    public void RemoveTimer(int timerId) => removalPending.Add(timerId);

    /// <summary>Timers in the list, ended ones not yet taken out included.</summary>
    public int getTimersCount() => timers.Count;

    protected override void Update()
    {
        if (!GameController.Instance.isGameStarted) return;
        if (removalPending.Count > 0)
        {
            foreach (int id in removalPending) RemoveFirst(id);
            removalPending.Clear();
        }
        // Timers added by a callback join this same pass.
        for (int i = 0; i < timers.Count; i++) timers[i].Tick();
    }

    private void RemoveFirst(int id)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (timer.id != id) continue;
            timers.RemoveAt(i);
            timer.callBack = null!;
            spareTimers.Push(timer);
            return;
        }
    }

    public class Timer
    {
        public int id;
        public bool isActive;
        /// <summary>Period in seconds, never negative.</summary>
        public float rate;
        /// <summary>Firings after which the timer ends; 0 never ends.</summary>
        public int ticks;
        public int ticksElapsed;
        /// <summary>Seconds since creation or since the last firing.</summary>
        public float last;
        public Action<int> callBack = null!;

        public Timer(int id_, float rate_, int ticks_, Action<int> callback_) => restart(id_, rate_, ticks_, callback_);

        internal Timer restart(int id_, float rate_, int ticks_, Action<int> callback_)
        {
            id = id_;
            rate = Math.Max(rate_, 0f);
            ticks = Math.Max(ticks_, 0);
            ticksElapsed = 0;
            last = 0;
            isActive = true;
            callBack = callback_;
            return this;
        }

        public void Tick()
        {
            last += World.Current.Time.DeltaTime;
            if (!isActive || last < rate) return;
            ticksElapsed++;
            last = 0;
            callBack(id);
            if (ticks > 0 && ticksElapsed == ticks)
            {
                isActive = false;
                time.RemoveTimer(id);
            }
        }
    }
}
