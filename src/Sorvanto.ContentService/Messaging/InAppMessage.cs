namespace Sorvanto.ContentService.Messaging;

/// <summary>A message the game shows in its own panel; each button hands its action to the game.</summary>
public sealed record InAppMessage(string Id, string Title, string Text, IReadOnlyList<MessageButton> Buttons, MessageTarget Target);

/// <summary>A button's label and its click name: "rateapp", "contactus", "close", or a JSON object with an action.</summary>
public sealed record MessageButton(string Label, string Action);
