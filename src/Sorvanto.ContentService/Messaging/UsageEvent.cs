namespace Sorvanto.ContentService.Messaging;

/// <summary>One usage event as stored: the UTC day it happened, its name and its parameters as a JSON object.</summary>
public sealed record UsageEvent(string Day, string Name, string Parameters);
