namespace Rivuzo.Game.Core.Resources;

/// <summary>The modules a bundle checksum list can belong to; only the basic one is registered.</summary>
public enum BundleCheckModule
{
    eBasic = 0,
    eBuilding = 1,
    eBattle = 2,
}
