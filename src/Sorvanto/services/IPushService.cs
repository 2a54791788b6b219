namespace Sorvanto.Services;

/// <summary>The push-notification service. The desktop build has none unless one is configured.</summary>
public interface IPushService
{
    void SetTag(string name, string value);
    void DeleteTag(string name);
    void SetTrigger(string name, string value);
    /// <summary>Asks for notification permission; the answer arrives later, on the main thread.</summary>
    void RequestPermission(Action<bool> answered);
}
