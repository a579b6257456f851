/*
 * Checks the state machine that switches between registered game states, keeps a stack of waiting
 * ones and remembers the ids it left. The states are small probes that write their entry and exit
 * to a shared list, so a test compares the order of calls as one string. Most cases are short
 * operation scripts run by Edge_table; the others cover the parameter handed to a waiting state
 * and an entry that takes several frames.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

public class GameStateMgrTests
{
    sealed class Probe : GameState
    {
        readonly List<string> log;
        /// <summary>
        /// When set, holds Enter between its two log lines until the test releases it; when null,
        /// Enter completes at once.
        /// </summary>
        public TaskCompletionSource? EnterGate;
        public int Updates;
        public Probe(int id, List<string> log) : base(id) { this.log = log; }
        public override async Task Enter(GameStateParam? param)
        {
            log.Add($"enter{ID}");
            if (EnterGate != null) await EnterGate.Task;
            log.Add($"entered{ID}");
        }
        public override void Exit() => log.Add($"exit{ID}");
        public override Task Update() { Updates++; return Task.CompletedTask; }
    }

    static (GameStateMgr mgr, List<string> log, List<string> engineLog) Make()
    {
        var log = new List<string>();
        var mgr = new GameStateMgr();
        // Id 99 in the scripts is deliberately not registered, so it exercises the rejected
        // switches and pushes.
        foreach (var id in new[] { 1, 2, 3, 4, 5, 7 }) mgr.Register(new Probe(id, log));
        return (mgr, log, new List<string>());
    }

    /// <summary>
    /// Ops: "Sn" switch to n, "Pn" push n, "O" pop, "Dn" register a duplicate of n.
    /// Expect: the active id, the two remembered ids, the waiting stack (top first), the state calls
    /// and the engine log lines.
    /// </summary>
    [Theory]
    [InlineData("S99", 0, 0, 0, "", "", "invalid next st: 99")]
    [InlineData("S1 S99", 1, 0, 0, "", "enter1 entered1", "invalid next st: 99")]
    [InlineData("S1 P4 S2", 2, 1, 1, "4", "enter1 entered1 exit1 enter2 entered2", "")]
    [InlineData("S1 P4 S2 O", 4, 2, 1, "", "enter1 entered1 exit1 enter2 entered2 exit2 enter4 entered4", "")]
    [InlineData("S3 P5 S2", 2, 3, 3, "5", "enter3 entered3 exit3 enter2 entered2", "")]
    [InlineData("S3 P5 S2 O", 5, 2, 3, "", "enter3 entered3 exit3 enter2 entered2 exit2 enter5 entered5", "")]
    [InlineData("S5 S7 S5", 5, 7, 7, "", "enter5 entered5 exit5 enter7 entered7 exit7 enter5 entered5", "")]
    [InlineData("S2 O", 2, 0, 0, "", "enter2 entered2", "")]
    [InlineData("S3 S3", 3, 3, 3, "", "enter3 entered3 exit3 enter3 entered3", "")]
    [InlineData("S2 P4 P99 O", 4, 2, 0, "", "enter2 entered2 exit2 enter4 entered4", "invalid st id: 99")]
    [InlineData("D1 S1", 1, 0, 0, "", "enter1 entered1", "St Duplicate:1")]
    public void Edge_table(string ops, int active, int oldActive, int oldNone, string stack, string calls, string engine)
    {
        // The cases fix these rules. Leaving state 2 updates the first remembered id but not the
        // second: in "S1 P4 S2 O" they end as 2 and 1. Switching to the active state exits and
        // enters it again. An unknown id is logged and changes neither the active state nor the
        // stack, and a pop with nothing waiting does nothing.
        var (mgr, log, engineLog) = Make();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Info) engineLog.Add(m); }
        // Attached for this case only; the finally block removes it even when an assertion fails,
        // so later cases don't write to this list.
        EngineLog.Written += OnLog;
        try
        {
            foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The first character picks the operation and the rest is the id; "O" takes none.
                // Push and Dup return a completed task so all four fit the same check.
                var t = op[0] switch
                {
                    'S' => mgr.SwitchTo(int.Parse(op[1..]), null),
                    'P' => Push(mgr, int.Parse(op[1..])),
                    'O' => mgr.PopWaitingState(),
                    'D' => Dup(mgr, int.Parse(op[1..]), log),
                    _ => throw new ArgumentException(op),
                };
                // The probes have no gate here, so a switch or pop must finish, exit and entry
                // included, before the next operation starts.
                Assert.True(t.IsCompletedSuccessfully);
            }
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.Equal(active, mgr.ActiveStateId);
        Assert.Equal(oldActive, mgr.OldActiveState);
        Assert.Equal(oldNone, mgr.OldNoneLoadActiveState);
        Assert.Equal(stack, string.Join(" ", mgr.WaitingStates));
        Assert.Equal(calls, string.Join(" ", log.Where(s => !s.StartsWith("dup"))));
        // Other info lines may be logged along the way, so only the manager's complaints are
        // compared.
        Assert.Equal(engine, string.Join("|", engineLog.Where(m => m.StartsWith("invalid") || m.StartsWith("St "))));
        if (ops.StartsWith("D")) Assert.IsType<Probe>(mgr.GetState(1));
    }

    static Task Push(GameStateMgr mgr, int id) { mgr.PushWaitingState(id, new GameStateParam()); return Task.CompletedTask; }
    static Task Dup(GameStateMgr mgr, int id, List<string> log) { mgr.Register(new Probe(id, log)); return Task.CompletedTask; }

    [Fact]
    public void Parameters_travel_with_the_waiting_state()
    {
        var mgr = new GameStateMgr();
        GameStateParam? seen = null;
        mgr.Register(new Capture(2, _ => { }));
        mgr.Register(new Capture(4, p => seen = p));
        var param = new DownLoadStateParam();
        mgr.PushWaitingState(4, param);
        // Both states enter with a completed task, so the pop below already finds state 2 active
        // and the parameter is captured before the assertion.
        mgr.SwitchTo(2, null).Forget();
        mgr.PopWaitingState().Forget();
        Assert.Same(param, seen);
    }

    sealed class Capture : GameState
    {
        readonly Action<GameStateParam?> on;
        public Capture(int id, Action<GameStateParam?> on) : base(id) { this.on = on; }
        public override Task Enter(GameStateParam? param) { on(param); return Task.CompletedTask; }
    }

    [Fact]
    public async Task The_new_state_updates_while_its_entry_is_still_suspended()
    {
        var log = new List<string>();
        var mgr = new GameStateMgr();
        var slow = new Probe(3, log) { EnterGate = new TaskCompletionSource() };
        mgr.Register(slow);
        var switching = mgr.SwitchTo(3, null);
        Assert.False(switching.IsCompleted);
        // The id changes before the entry finishes, which is why Update reaches the new state
        // while it is still suspended.
        Assert.Equal(3, mgr.ActiveStateId);
        for (int i = 0; i < 3; i++) await mgr.Update();
        Assert.Equal(3, slow.Updates);
        // Three updates have run and the entry is still waiting at its gate: updating a state does
        // not wait for its entry or push it on.
        Assert.Equal("enter3", string.Join(" ", log));
        slow.EnterGate.SetResult();
        await switching;
        Assert.Equal("enter3 entered3", string.Join(" ", log));
    }
}
