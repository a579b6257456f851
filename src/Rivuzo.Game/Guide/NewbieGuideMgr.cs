namespace Rivuzo.Game.Guide;

/// <summary>The newbie guide. Until the guides exist none ever runs.</summary>
public sealed class NewbieGuideMgr
{
    public bool bEnable = true;
    public bool IsDoingGuide => false;
    public void Update() { }
}
