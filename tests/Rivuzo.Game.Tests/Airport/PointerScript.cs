/*
 * Turns a short text into pointer frames, feeds them to an InputManager and gives back the
 * recognised gestures as text, so a test can compare one string with another. Run splits the
 * script, Frame plays a single frame through the headless host and the recogniser, and the
 * listener added in the constructor collects into Received what Describe then writes out. The
 * recogniser keeps its state between calls of Run; only the list of received actions is cleared.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>
/// Drives a gesture recogniser frame by frame from a compact script and records what its listener receives.
/// A frame is "x,y" (no button), "L:x,y" (left held), "R:x,y" (right held) or "W+n:x,y" (wheel notches);
/// "*k" after a frame repeats it k times. Records are written as "click(x,y)", "drag(x,y;dx,dy)" and so on.
/// </summary>
public sealed class PointerScript : IDisposable
{
    public readonly GameContext Game = new();
    public readonly HeadlessHost Host = new();
    public readonly InputManager Input = new();
    public readonly List<InputAction> Received = new();

    public PointerScript()
    {
        Input.Start();
        Input.ZoomTarget = () => null;
        // No UI element is ever reported under the pointer, so gestures are not taken for clicks
        // on the UI.
        TestAirportHost.Install(Game).OnUIHover = () => null;
        Input.ActionMgr.RegisterListener(new InputActionListener(a => Received.Add(a), InputActionPrior.INPUT_OP));
    }

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>
    /// The order matters: the host's frame takes in the fed pointer state, and only then does the
    /// recogniser look at it.
    /// </summary>
    public void Frame(Vector2 pos, bool left = false, bool right = false, float wheel = 0)
    {
        Host.Context.Input.Feed(pos, left, right, false, wheel, "");
        Host.RunFrame();
        Input.Update();
    }

    public string Run(string script)
    {
        Received.Clear();
        foreach (var tok in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var frame = tok;
            int repeat = 1;
            int star = frame.IndexOf('*');
            // The count is read before the frame is cut short. For "L:5,5*3" this leaves "L:5,5"
            // and a repeat of 3.
            if (star > 0) { repeat = int.Parse(frame[(star + 1)..], CultureInfo.InvariantCulture); frame = frame[..star]; }
            bool left = false, right = false;
            float wheel = 0;
            int colon = frame.IndexOf(':');
            if (colon > 0)
            {
                var mode = frame[..colon];
                if (mode == "L") left = true;
                else if (mode == "R") right = true;
                else if (mode[0] == 'W') wheel = float.Parse(mode[1..], CultureInfo.InvariantCulture);
                frame = frame[(colon + 1)..];
            }
            var xy = frame.Split(',');
            var pos = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            // The wheel turns in the first repeat only: "W+2:5,5*3" is one frame with 2 notches
            // and two with none, not 6 notches in all.
            for (int i = 0; i < repeat; i++) Frame(pos, left, right, i == 0 ? wheel : 0);
        }
        return Describe(Received);
    }

    public static string Describe(IEnumerable<InputAction> actions) => string.Join(" ", actions.Select(Describe));

    static string P(Vector2 v) => $"{v.X:0.#},{v.Y:0.#}";

    /// <summary>
    /// The last arm writes an unlisted action as "?" and its id, so an unexpected gesture shows up
    /// in the compared text instead of being lost.
    /// </summary>
    public static string Describe(InputAction a) => a switch
    {
        IA_OnePointPress p => $"press({P(p.pos)})",
        IA_OnePointClick c => $"click({P(c.pos)})",
        IA_OnePointDoubleClick c => $"dclick({P(c.pos)})",
        IA_OnePointDrag d => $"drag({P(d.pos)};{P(d.deltaPos)})",
        IA_OnePointDragExit e => $"dragexit({P(e.pos)})",
        IA_TwoPointClick c => $"click2({P(c.pos0)})",
        IA_TwoPointDoubleClick c => $"dclick2({P(c.pos0)})",
        IA_TwoPointDrag d => $"drag2({P(d.pos0)};{P(d.pos1)})",
        IA_TwoPointDragExit e => $"drag2exit({P(e.pos0)})",
        IA_ShowDebugTool => "debug",
        _ => "?" + a.id,
    };
}
