namespace Sorvanto.ContentService.Messaging;

/// <summary>One line of an author's messages or settings file, as a change to the store.</summary>
public abstract record MessagingChange
{
    public sealed record PutMessage(InAppMessage Message) : MessagingChange;
    public sealed record RemoveMessage(string Id) : MessagingChange;
    public sealed record PutSetting(string Name, string Value) : MessagingChange;
    public sealed record RemoveSetting(string Name) : MessagingChange;
}
