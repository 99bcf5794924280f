namespace Soluna.Platform;

/// <summary>Sends requests in the background; every completion runs on the main thread.</summary>
public interface IHttpFacility
{
    void Send(OutgoingRequest request, Action<HttpOutcome> completion);
}
