namespace Rivuzo.Game.Core.Resources;

/// <summary>
/// A finished request. <see cref="TransportError"/> is set when no HTTP answer came (refused, unreachable,
/// timed out); otherwise <see cref="Status"/> and <see cref="Text"/> hold the server's answer.
/// </summary>
public sealed record WebResult(string? TransportError, int Status, string Text)
{
    public bool IsTransportError => TransportError != null;
    /// <summary>An HTTP answer with a 2xx status.</summary>
    public bool IsSuccess => TransportError == null && Status >= 200 && Status < 300;
}
