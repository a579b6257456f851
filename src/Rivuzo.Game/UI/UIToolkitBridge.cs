using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>The frame code's few touches of the UI toolkit (panels, blockers, input cameras), in one place.</summary>
internal static class UIToolkitBridge
{
    public static void SetInputEnabled(SceneObject instance, bool enabled) { }
    public static int? GetPanelDepth(SceneObject o) => null;
    public static void AddPanelDepth(SceneObject o, int delta) { }
    public static int? PeekPanelDepth(Prefab prefab) => null;
    public static void SetBlocker(SceneObject o, Vector3 size) { }
    public static bool IsNotchedScreen() => false;
    public static void LowerResBarAnchor(SceneObject bar, int by) { }
}
