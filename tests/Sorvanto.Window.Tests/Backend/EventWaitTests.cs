using Sorvanto.Window.Tests.Infrastructure;
using static Raylib_cs.Raylib;

namespace Sorvanto.Window.Tests.Backend;

/// <summary>The window's event wait, where the frame loop rests while nothing is going on.</summary>
[Collection(WindowCollection.Name)]
public sealed class EventWaitTests(WindowFixture window)
{
    // Far longer than any of these waits may take: a wait that runs out failed to wake.
    private const double Patience = 30;

    [Fact]
    public void A_wait_with_nothing_happening_runs_its_time_and_a_wake_from_another_thread_ends_it()
    {
        window.Run(raylib =>
        {
            var waiter = raylib.Backend.Waiter!;
            // What earlier tests left in the queue goes first.
            waiter.WaitForEvents(0);
            Assert.False(waiter.WaitForEvents(0.1), "the wait ended early with nothing happening");

            using var stop = new CancellationTokenSource();
            // The wait may start after the first wake-up; one of the later ones finds it.
            var waker = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    waiter.Wake();
                    await Task.Delay(20);
                }
            });
            bool early = waiter.WaitForEvents(Patience);
            stop.Cancel();
            waker.Wait();
            Assert.True(early, "the wait ran out although it was woken");
        });
    }

    [Fact]
    public void A_window_event_ends_the_wait()
    {
        window.Resize(800, 600);
        window.Run(raylib =>
        {
            SetWindowSize(720, 540);
            Assert.True(raylib.Backend.Waiter!.WaitForEvents(Patience), "the resize did not end the wait");
        });
        window.Resize(800, 600);
    }
}
