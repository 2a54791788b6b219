/*
 * Sends notifications to a session bus started for the test and compares what its notification
 * service received, non-Latin text included. The other cases have a bus without that service, or
 * no bus at all.
 */
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Tests.Support;
using Sorvanto.Push;

namespace Sorvanto.Tests.Push;

public sealed class DesktopNotificationTests
{
    [Fact]
    public async Task A_notification_reaches_the_notification_service_on_the_session_bus()
    {
        await using var bus = await NotificationBus.StartAsync(withNotificationService: true);
        using var notifier = new FreedesktopNotifier(bus.Address);

        notifier.Show("New winter cards", "Twenty new cards in Warm-up.");
        notifier.Show("Второе", "Новые карточки — уже в игре");
        // Show does not wait for delivery; awaiting Sent makes sure both calls have been handled
        // before the list is compared.
        await notifier.Sent;

        Assert.Equal([("Sorvanto", "New winter cards", "Twenty new cards in Warm-up."), ("Sorvanto", "Второе", "Новые карточки — уже в игре")],
            bus.Received);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Without_a_notification_service_there_are_none_and_it_is_said_once(bool busRuns)
    {
        using var log = new LogCapture();
        // With no bus the notifier gets a null address, which must end in the same single warning
        // as a bus without the service.
        await using var bus = busRuns ? await NotificationBus.StartAsync(withNotificationService: false) : null;
        using var notifier = new FreedesktopNotifier(bus?.Address);

        notifier.Show("one", "1");
        await notifier.Sent;
        notifier.Show("two", "2");
        await notifier.Sent;

        Assert.Equal(1, log.Count("No desktop notifications"));
        Assert.True(log.Has(LogLevel.Warning, "No desktop notifications"));
    }
}
