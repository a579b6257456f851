namespace Rivuzo.Game.Core.Resources;

/// <summary>Why no usable HTTP answer came.</summary>
public enum TransportFailure
{
    None,
    /// <summary>The connection failed or was closed before an answer (unreachable, dropped, a name not found).</summary>
    NoAnswer,
    /// <summary>Nothing listens at the address.</summary>
    Refused,
    /// <summary>No answer within the request's time-out.</summary>
    TimedOut,
    /// <summary>An answer came that is not HTTP, or past the size a reply may have.</summary>
    BadReply,
}

/// <summary>
/// A finished request. <see cref="TransportError"/> is set when no HTTP answer came (refused, unreachable,
/// timed out); otherwise <see cref="Status"/> and <see cref="Text"/> hold the server's answer.
/// </summary>
public sealed record WebResult(string? TransportError, int Status, string Text)
{
    readonly TransportFailure _failure;

    public bool IsTransportError => TransportError != null;
    /// <summary>An HTTP answer with a 2xx status.</summary>
    public bool IsSuccess => TransportError == null && Status >= 200 && Status < 300;

    /// <summary>What kind of transport error it was (no answer when the sender did not say).</summary>
    public TransportFailure Failure
    {
        get => TransportError == null ? TransportFailure.None : _failure == TransportFailure.None ? TransportFailure.NoAnswer : _failure;
        init => _failure = value;
    }
}
