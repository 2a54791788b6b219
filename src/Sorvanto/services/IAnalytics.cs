namespace Sorvanto.Services;

/// <summary>Custom analytics events with a few named text parameters; fire and forget.</summary>
public interface IAnalytics
{
    void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);
}

public sealed class NoAnalytics : IAnalytics
{
    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) { }
}
