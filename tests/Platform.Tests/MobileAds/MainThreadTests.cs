/*
 * Checks which thread the ad callbacks arrive on and when queued work runs. The initialisation
 * callback runs on a worker thread; work it puts in MainThreadQueue runs on the main thread at the
 * next host.Step. Ad events take the main thread only while RaiseAdEventsOnMainThread is on.
 * Thread ids are compared with the one the test itself runs on, which is also the thread that
 * steps the host.
 */
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;
using Sdk = Groundwork.Platform.MobileAds.MobileAds;

namespace Groundwork.Platform.Tests.MobileAds;

public sealed class MainThreadTests
{
    [Fact]
    public void Initialisation_completes_on_a_worker_thread_and_queued_work_runs_on_the_next_frame()
    {
        using HeadlessHost host = AdTestWorld.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        MainThreadQueue queue = Sdk.MainThread;
        int completedOn = -1;
        int ranOn = -1;

        Sdk.Initialize(status =>
        {
            Assert.True(status.GetAdapterStatusMap()["HouseAds"]);
            completedOn = Environment.CurrentManagedThreadId;
            queue.Enqueue(() => ranOn = Environment.CurrentManagedThreadId);
        });

        // Blocks until the worker has finished, so the fields it writes can be read; no frame has
        // run yet, so the queued action must still be waiting.
        Assert.True(MobileAdsSdk.Current.WaitForInitializationCallbacks(TimeSpan.FromSeconds(10)), "the completion never ran");
        Assert.Equal(1, queue.Count);
        Assert.NotEqual(mainThread, completedOn);
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Work_queued_while_the_queue_drains_waits_for_the_following_frame()
    {
        using HeadlessHost host = AdTestWorld.Create();
        MainThreadQueue queue = Sdk.MainThread;
        var order = new List<string>();
        queue.Enqueue(() =>
        {
            order.Add("first");
            // Queued from inside a running action: if the drain took it in the same frame, work
            // that queues itself again would never let the frame end.
            queue.Enqueue(() => order.Add("second"));
        });

        host.Step();
        Assert.Equal(["first"], order);
        host.Step();
        Assert.Equal(["first", "second"], order);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ad_events_arrive_on_the_main_thread_only_when_the_option_is_on(bool mainThreadEvents)
    {
        using HeadlessHost host = AdTestWorld.Create(mainThreadEvents: mainThreadEvents);
        int mainThread = Environment.CurrentManagedThreadId;
        using var answered = new ManualResetEventSlim();
        int answeredOn = -1;

        InterstitialAd.Load("unit", new AdRequest(), (_, _) =>
        {
            answeredOn = Environment.CurrentManagedThreadId;
            // Set comes after the id is stored, so the waiting thread is certain to read the
            // stored value.
            answered.Set();
        });

        // The house-ad server answers after 0.5 s of real time; off the main thread the answer may
        // still be on its way when the frames end, so the test waits for it (bounded).
        host.RunFor(1f, 0.1f);
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)), "the load never completed");
        Assert.Equal(mainThreadEvents, answeredOn == mainThread);
    }
}
