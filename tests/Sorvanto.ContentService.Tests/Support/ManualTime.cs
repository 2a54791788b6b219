using Microsoft.Extensions.Time.Testing;

namespace Sorvanto.ContentService.Tests.Support;

/// <summary>A clock that only moves when a test says so; timers on it (periodic checks, pauses) fire as it passes them.</summary>
public sealed class ManualTime : FakeTimeProvider;
