using Soluna.Platform;

namespace Soluna.Tests.Account;

/// <summary>Answers requests from a function and keeps them; completions go through the dispatcher like real ones.</summary>
sealed class FakeHttp : IHttpFacility
{
    public List<OutgoingRequest> Sent { get; } = new();
    public Func<OutgoingRequest, HttpOutcome> Answer { get; set; } = _ => HttpOutcome.NoResponse("offline");

    public void Send(OutgoingRequest request, Action<HttpOutcome> completion)
    {
        Sent.Add(request);
        var outcome = Answer(request);
        Engine.Current.Dispatcher.Post(() => completion(outcome));
    }

    public static HttpOutcome Reply(int status, string reason, string body) =>
        new() { Completed = true, StatusCode = status, StatusText = reason, Text = body };
}
