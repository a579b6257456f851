using Rivuzo.Game.Core;
namespace Rivuzo.Game.Data;

/// <summary>Fills the registry at login and empties it at logout, so each login gets a fresh player service.</summary>
public static class DataSysFact
{
    /// <summary>Whether this game rebuilds its data systems.</summary>
    sealed class Statics
    {
        public bool NeedReBuildDataSys;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static bool NeedReBuildDataSys { get => S.NeedReBuildDataSys; set => S.NeedReBuildDataSys = value; }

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
