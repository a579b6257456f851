namespace Rivuzo.Game.Guide;

/// <summary>The newbie guide. Until the guides exist none ever runs.</summary>
public sealed class NewbieGuideMgr
{
    public bool bEnable = true;
    public bool IsDoingGuide => false;
    /// <summary>Id of the guide running now, 0 when none.</summary>
    public int CurrentGuideId => 0;
    public void Update() { }
    public bool IsGuideDone(int gid) => !bEnable;
    public Task ActiveGuides(int gid) => Task.CompletedTask;
    /// <summary>Starts the first waiting guide of a screen and tab; true when one started.</summary>
    public Task<bool> Check2ActivateGuide(int frameId, int tabId) => Task.FromResult(false);
}
