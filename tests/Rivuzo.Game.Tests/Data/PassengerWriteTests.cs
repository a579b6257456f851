using System.Reflection;
using System.Text;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A large passenger store is copied at the end of the frame and written by a background thread:
/// the file holds the store as it was at that frame, a frame never waits for the writer, nothing asked for
/// is lost, and a failure is reported once on the main thread.</summary>
public sealed class PassengerWriteTests : IDisposable
{
    readonly SaveTestEnv _env = new();
    readonly ManualResetEventSlim _release = new(true);
    readonly List<string> _replaced = new();
    Exception? _fail;

    public PassengerWriteTests()
    {
        _env.Ctx.State<SaveLoadMgr.PassengerWriteSettings>().PassengerWriteInFrameMax = 10;
        _env.Host.Context.BeforeReplace = path =>
        {
            if (!path.EndsWith(SaveLoadMgr.PassengerFileName, StringComparison.Ordinal)) return;
            _release.Wait();
            lock (_replaced) _replaced.Add(Environment.CurrentManagedThreadId.ToString());
            if (_fail != null) throw _fail;
        };
    }

    PBPassengers Store => _env.User.existingPassengers;

    static string Json<T>(T v) where T : class => Encoding.UTF8.GetString(SaveSerializer.Serialize(v));

    PBPassengers ReadFile() => SaveSerializer.Deserialize<PBPassengers>(File.ReadAllBytes(_env.SlotFile(SaveLoadMgr.PassengerFileName)));

    [Fact]
    public void The_file_holds_the_store_of_the_frame_that_asked_even_when_it_changes_while_being_written()
    {
        _env.User.existingPassengers = LateGameSave.Passengers(200);
        _release.Reset();
        SaveLoadMgr.SavePassengerData(0);
        _env.Host.RunFrame();
        Assert.True(SaveLoadMgr.PassengerWriteInFlight);
        string asked = Json(Store);
        // the game goes on while the writer works: these changes belong to a later write
        Store.allInfo![1].posX = 999;
        Store.allInfo.Remove(2);
        _release.Set();
        SaveLoadMgr.WaitForPassengerWrite();
        Assert.Equal(asked, Json(ReadFile()));
        Assert.NotEqual(Environment.CurrentManagedThreadId.ToString(), Assert.Single(_replaced));
        Assert.Empty(_env.Toasts);
    }

    [Fact]
    public void Frames_go_on_while_the_writer_is_held_and_the_last_state_is_written_after_it()
    {
        _env.User.existingPassengers = LateGameSave.Passengers(50);
        _release.Reset();
        SaveLoadMgr.SavePassengerData(0);
        _env.Host.RunFrame();
        // two more seconds of changes while the first write cannot finish: no frame waits for it
        for (int f = 0; f < 120; f++)
        {
            var id = Store.CreateId();
            Store.AddPassenger(new PBPassengerInfo { id = id, flightId = 3 });
            _env.Host.RunFrame();
        }
        Assert.True(SaveLoadMgr.PassengerWriteInFlight);
        Assert.True(SaveLoadMgr.HasPendingSaves);
        _release.Set();
        SaveLoadMgr.WaitForPassengerWrite();
        Assert.Equal(50, ReadFile().allInfo!.Count);
        // the request that waited goes out with the next due frame, off the frame again
        Assert.True(_env.Host.RunUntil(() => !SaveLoadMgr.HasPendingSaves, 600));
        SaveLoadMgr.WaitForPassengerWrite();
        Assert.Equal((170, Store.lastId), (ReadFile().allInfo!.Count, ReadFile().lastId));
        Assert.True(File.Exists(_env.SlotFile(SaveLoadMgr.PassengerFileName) + SaveLoadMgr.BackupSuffix));
    }

    [Fact]
    public void A_flush_waits_for_the_writer_then_writes_what_is_still_asked()
    {
        _env.User.existingPassengers = LateGameSave.Passengers(40);
        _release.Reset();
        SaveLoadMgr.SavePassengerData(0);
        _env.Host.RunFrame();
        Store.allInfo!.Remove(1);
        SaveLoadMgr.SavePassengerData(0);
        // a plain thread in this test's game: the test runs on the headless engine's context, which only its
        // frames pump
        var flush = new Thread(() => { _env.Host.Context.MakeCurrent(); SaveLoadMgr.FlushPendingSaves(); });
        flush.Start();
        Assert.False(flush.Join(50));
        _release.Set();
        Assert.True(flush.Join(TimeSpan.FromSeconds(60)));
        Assert.Equal(39, ReadFile().allInfo!.Count);
        Assert.Equal(2, _replaced.Count);
    }

    [Fact]
    public void A_failing_background_write_is_told_once_on_the_main_thread_until_a_write_works()
    {
        _env.User.existingPassengers = LateGameSave.Passengers(30);
        _fail = new IOException("disk full");
        for (int i = 0; i < 3; i++)
        {
            SaveLoadMgr.SavePassengerData(0);
            _env.Host.RunSeconds((float)SaveLoadMgr.PassengerSaveInterval);
            SaveLoadMgr.WaitForPassengerWrite();
        }
        Assert.Equal(3, _replaced.Count);
        Assert.Single(_env.Toasts);
        _fail = null;
        SaveLoadMgr.SavePassengerData(0);
        _env.Host.RunSeconds((float)SaveLoadMgr.PassengerSaveInterval);
        SaveLoadMgr.WaitForPassengerWrite();
        Assert.Equal(30, ReadFile().allInfo!.Count);
        _fail = new IOException("disk full again");
        SaveLoadMgr.SavePassengerData(0);
        _env.Host.RunSeconds((float)SaveLoadMgr.PassengerSaveInterval);
        SaveLoadMgr.WaitForPassengerWrite();
        Assert.Equal(2, _env.Toasts.Count);
    }

    /// <summary>Every field of a record reaches the snapshot, written as the save format writes the store: a
    /// field added later and not copied fails here, and so does any difference of the format.</summary>
    [Fact]
    public void The_snapshot_writes_exactly_what_the_store_would()
    {
        var store = new PBPassengers { lastId = 77, saveId = "game-7" };
        int n = 1;
        foreach (var withList in new[] { true, false, true })
        {
            var rec = new PBPassengerInfo();
            foreach (var f in typeof(PBPassengerInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                object v = f.FieldType == typeof(List<ushort>) ? (withList ? new List<ushort> { 1, 10, (ushort)n } : null!)
                    : f.FieldType == typeof(float) ? n + 0.25f
                    : Convert.ChangeType(n, f.FieldType);
                f.SetValue(rec, v);
                n++;
            }
            store.allInfo![rec.id + 1000] = rec;   // the key is the store's, not the record's
        }
        var odd = store.allInfo![store.allInfo.Keys.Last()];
        (odd.posX, odd.posY, odd.needsDone) = (float.NaN, -1.5e-7f, new List<ushort>());
        Assert.Equal(Json(store), Snapshot(store));
        // a smaller store later reuses the buffers and drops the rest
        store.allInfo.Remove(store.allInfo.Keys.First());
        store.saveId = null;
        Assert.Equal(Json(store), Snapshot(store));
        store.allInfo = null;
        Assert.Equal(Json(store), Snapshot(store));

        static string Snapshot(PBPassengers p) => Encoding.UTF8.GetString(SaveLoadMgr.SnapshotBytesOf(p));
    }

    /// <summary>The ways a store changes between two writes. The copy a write is made from is kept from one
    /// write to the next and reads only records it is told changed, so each step must reach the next file and
    /// nothing else may. Each case is a list of steps; every step is followed by a snapshot compared with the
    /// store's own bytes.</summary>
    public static TheoryData<string> StoreChanges => new(Changes.Keys);

    static readonly Dictionary<string, Action<PBPassengers>[]> Changes = new()
    {
        ["moved"] = [s => s.allInfo![3].SetPosition(-7.5f, 12.25f)],
        ["need changed"] = [s => s.allInfo![4].SetCurrentNeed(20)],
        ["need done, onto no list"] = [s => s.allInfo![5].AddNeedDone(11), s => s.allInfo![6].AddNeedDone(15)],
        ["fields set directly, then told"] = [s =>
        {
            var r = s.allInfo![7];
            (r.age, r.flightId, r.hat, r.needsDone) = (61, 9, 1, new() { 30 });
            r.Changed();
        }],
        ["removed"] = [s => s.RemovePassenger(s.allInfo![2])],
        ["added"] = [s => s.AddPassenger(new PBPassengerInfo { id = s.CreateId(), flightId = 4, posX = 1, needsDone = new() { 1 } })],
        ["replaced under its key, and the old record moved"] = ReplacedThenMoved(),
        ["removed and put back"] = [s => { var r = s.allInfo![9]; s.allInfo.Remove(9); r.SetPosition(5, 5); s.allInfo[9] = r; }],
        ["under a second key as well"] = [s => s.allInfo![500] = s.allInfo[10], s => s.allInfo![10].SetPosition(2, 2),
            s => s.allInfo!.Remove(10), s => s.allInfo![500].SetCurrentNeed(30)],
        // a passenger still walks out after its record left the store; the record that took its place is not moved
        ["removed, its place taken, and the removed one moved"] = RemovedThenMoved(),
        ["moved after another store's snapshot"] = [s =>
        {
            var other = LateGameSave.Passengers(30);
            SaveLoadMgr.SnapshotBytesOf(other);
            other.allInfo![3].SetPosition(1, 1);
            s.allInfo![3].SetPosition(8, 8);
        }],
        ["the dictionary replaced by a copy"] = [s => s.allInfo = new(s.allInfo!)],
        ["emptied, then filled again"] = [s => s.allInfo!.Clear(), s => s.allInfo![1] = new PBPassengerInfo { id = 1 }, s => s.allInfo = null],
        ["grown by hundreds"] = [s => { foreach (var (k, r) in LateGameSave.Passengers(700).allInfo!) s.allInfo![k + 100] = r; }],
    };

    static Action<PBPassengers>[] ReplacedThenMoved()
    {
        PBPassengerInfo? old = null;
        return [s => { old = s.allInfo![8]; s.allInfo[8] = new PBPassengerInfo { id = 8, flightId = 2, posY = 3 }; },
            _ => old!.SetPosition(99, 99)];
    }

    static Action<PBPassengers>[] RemovedThenMoved()
    {
        PBPassengerInfo? gone = null;
        return [s => s.allInfo!.Remove(11, out gone), s => s.allInfo![600] = new PBPassengerInfo { id = 600, posX = 4 },
            _ => gone!.SetPosition(99, 99), _ => gone!.SetCurrentNeed(30)];
    }

    [Theory]
    [MemberData(nameof(StoreChanges))]
    public void A_snapshot_after_a_change_writes_exactly_what_the_store_would(string change)
    {
        var store = LateGameSave.Passengers(20);
        store.allInfo![5].needsDone = store.allInfo[6].needsDone = null;
        store.allInfo[6].professional = 3;
        Assert.Equal(Json(store), Snapshot(store));
        int step = 0;
        foreach (var apply in Changes[change])
        {
            apply(store);
            step++;
            Assert.True(Json(store) == Snapshot(store), $"after step {step}");
        }
        // and every record the store holds now is followed as it moves on
        foreach (var r in store.allInfo?.Values.ToArray() ?? [])
        {
            r.SetPosition(r.posX + 0.5f, r.posY - 1);
            r.AddNeedDone(3);
        }
        Assert.Equal(Json(store), Snapshot(store));

        static string Snapshot(PBPassengers p) => Encoding.UTF8.GetString(SaveLoadMgr.SnapshotBytesOf(p));
    }

    public void Dispose()
    {
        _release.Set();
        _fail = null;
        SaveLoadMgr.WaitForPassengerWrite();
        _env.Dispose();
        _release.Dispose();
    }
}
