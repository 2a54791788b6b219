namespace Sorvanto.ContentService.Protocol.Recognition;

/// <summary>A statement that is not one of the accepted shapes; the message is a one-line reason.</summary>
public sealed class StatementRejectedException(string reason) : Exception(reason);
