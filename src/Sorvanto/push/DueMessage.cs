namespace Sorvanto.Push;

/// <summary>An in-app message as the content service sends it.</summary>
public sealed record DueMessage(string Id, string Title, string Text, IReadOnlyList<DueButton> Buttons);

public sealed record DueButton(string Label, string Action);
