namespace Sorvanto.ContentService.Tests.Support;

/// <summary>Polls until a condition holds, for work the service finishes on its own threads.</summary>
public static class Eventually
{
    /// <summary>The last probed value: the first that is done, or the one seen at the deadline (for the assertion to show).</summary>
    public static async Task<T> ProbeAsync<T>(Func<Task<T>> probe, Func<T, bool> done, int seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var value = await probe();
            if (done(value) || DateTime.UtcNow > deadline)
                return value;
            await Task.Delay(50);
        }
    }
}
