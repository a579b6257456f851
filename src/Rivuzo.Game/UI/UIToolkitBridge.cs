using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI;

/// <summary>The frame code's few touches of the UI toolkit (panels, blockers, input cameras), in one place.</summary>
internal static class UIToolkitBridge
{
    /// <summary>A frame instance takes input through its own UI camera; switching it off mutes the whole screen.</summary>
    public static void SetInputEnabled(SceneObject instance, bool enabled)
    {
        var cam = instance.GetComponent<UICamera>() ?? instance.AddComponent<UICamera>();
        cam.Enabled = enabled;
    }

    public static int? GetPanelDepth(SceneObject o) => o.GetComponent<UIPanel>()?.Depth;

    public static void AddPanelDepth(SceneObject o, int delta)
    {
        var p = o.GetComponent<UIPanel>();
        if (p != null) p.Depth += delta;
    }

    /// <summary>The depth the asset's top panel is built with (builds one copy and drops it at once).</summary>
    public static int? PeekPanelDepth(Prefab prefab)
    {
        var o = prefab.Build();
        try { return GetPanelDepth(o); }
        finally { SceneObject.DestroyImmediate(o); }
    }

    /// <summary>A modal screen's full-screen collider under its own widgets, so touches never reach what lies behind.</summary>
    public static void SetBlocker(SceneObject o, Vector3 size)
    {
        if (o.GetComponent<UIBoxCollider>() == null) UIBoxCollider.AddBlocker(o, MathF.Max(size.X, size.Y));
    }

    // A desktop window has no notch or rounded corners.
    public static bool IsNotchedScreen() => false;
    public static void LowerResBarAnchor(SceneObject bar, int by) { }
}
