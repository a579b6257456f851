/*
 * InputManager adds gesture records during its update and then calls Execute, which offers each
 * record to the four priority tables in turn and empties the queue. A listener that sets the
 * record's used flag keeps it from all later listeners, while the next record still gets its own
 * round.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Input;

/// <summary>Queues the frame's gesture records and hands each to the listeners, by priority, then in
/// registration order.</summary>
public sealed class InputActionMgr
{
    public const int PriorCount = 4;
    readonly List<InputAction> inputActions = new();
    readonly CompactArray<InputActionListener>[] listeners = new CompactArray<InputActionListener>[PriorCount];

    public InputActionMgr()
    {
        for (int i = 0; i < PriorCount; i++) listeners[i] = new CompactArray<InputActionListener>();
    }

    public IReadOnlyList<InputAction> InputActions => inputActions;

    public int ListenerCount(InputActionPrior prior) => listeners[(int)prior].Count;

    public void AddInputAction(InputAction? action)
    {
        if (action == null || inputActions.Contains(action)) return;
        inputActions.Add(action);
    }

    public void RegisterListener(InputActionListener? listener)
    {
        if (listener == null) return;
        var table = listeners[(int)listener.prior];
        if (table.Contains(listener)) { EngineLog.Info("duplicate listener"); return; }
        table.Add(listener);
    }

    public void UnRegisterListener(InputActionListener? listener)
    {
        if (listener == null) return;
        listeners[(int)listener.prior].Remove(listener);
    }

    public void Execute()
    {
        if (inputActions.Count == 0) return;
        try
        {
            // Count is read again on each pass, so a record that a callback adds is dispatched in
            // this same run.
            for (int a = 0; a < inputActions.Count; a++)
            {
                var action = inputActions[a];
                if (action.used) break;
                for (int p = 0; p < PriorCount && !action.used; p++)
                {
                    var table = listeners[p];
                    // Read once per table, so a listener appended during a callback first hears
                    // the next record.
                    int n = table.Count;
                    for (int i = 0; i < n && !action.used; i++)
                        table.Get(i)?.callBack?.Invoke(action);
                }
            }
        }
        finally
        {
            // Runs even when a callback throws; otherwise the old records would be delivered again
            // next frame.
            inputActions.Clear();
        }
    }
}
