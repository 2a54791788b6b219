namespace Sorvanto.ContentService.Endpoints;

/// <summary>A request the service refuses, with its HTTP status and a one-line reason for the caller.</summary>
internal sealed class ProtocolException(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;
}
