namespace Rivuzo.Game.Core.Resources;

/// <summary>The HTTP manager owned by App. Requests go through <see cref="WebRequestMgr.Post"/>; this has no work.</summary>
public sealed class HTTPMgr
{
    public void Start() { }
    public void Shutdown() { }
}
