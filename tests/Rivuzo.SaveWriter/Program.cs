using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

// Saves slot 0 of the data folder given over and over, as the game does, until it is killed: the player
// record, then the game time, then the passengers, each set numbered one above the last (from START, in the
// game SAVE_ID); prints a number once its whole set is written. The kill test of the saves starts it and
// kills it at random points; it reads the saves itself, so this process need not.
if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out int start)) { Console.Error.WriteLine("usage: Rivuzo.SaveWriter DATA_DIR START [SAVE_ID]"); return 2; }
DataFolder.Override(args[0]);
_ = new GameContext { SaveHost = new WriterSaveHost(), PlayerServer = new WriterServer() };
var mgr = new DataSysMgr();
DataSysFact.Build(mgr);
var user = (DataSysUser)mgr.GetDataSys(DataSysID.DS_USER)!;
// A filler makes each write take a little while, so kills land inside writes too.
user.viewUser = new PBViewUser { myCompany = new PBViewCompany(), saveId = args.Length > 2 ? args[2] : null, name = new string('x', 200_000) };
user.gameTimeSaved = new GameTime();
user.existingPassengers = new PBPassengers();
// The serialiser's first use is slow; it is not what the kills are for.
SaveSerializer.Serialize(user.viewUser);
Console.WriteLine("ready");
for (int n = start + 1; ; n++)
{
    user.viewUser.mana = n;
    SaveLoadMgr.SaveUserData(0);
    user.gameTimeSaved!.gameMinutes = n;
    SaveLoadMgr.SaveGameTime(0);
    user.existingPassengers.lastId = (uint)n;
    SaveLoadMgr.SavePassengerData(0);
    Console.WriteLine(n);
}

/// <summary>Messages to stderr; the version of the test that reads the saves, so its load writes nothing.</summary>
sealed class WriterSaveHost : ISaveHost
{
    public void Toast(string msg) => Console.Error.WriteLine("toast: " + msg);
    public void CommonDialog(string msg, Action? confirm) => Console.Error.WriteLine("dialog: " + msg);
    public (int main, int sub, int minor) AppVersion => (1, 2, 3);
}

sealed class WriterServer : IPlayerServer
{
    public string? ExternalUserId => "0";
}
