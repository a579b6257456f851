namespace Rivuzo.Game.Data;

/// <summary>Fills the registry at login and empties it at logout, so each login gets a fresh player service.</summary>
public static class DataSysFact
{
    public static bool NeedReBuildDataSys;

    public static void Build(DataSysMgr mgr)
    {
        mgr.Register(new DataSysUser(DataSysID.DS_USER));
        mgr.Register(new DataSysShop(DataSysID.DS_Shop));
    }

    public static void Clear(DataSysMgr mgr)
    {
        mgr.UnRegister(DataSysID.DS_USER);
        mgr.UnRegister(DataSysID.DS_Shop);
    }
}
