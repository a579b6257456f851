using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// Turns the pointer into UI notices. The first enabled camera to update in a frame routes: it hit-tests the
/// top-most collider (panel depth, widget depth, tree order; clipped parts and colliders below a disabled
/// camera do not count) and sends hover, press, click, drag and scroll to that object's components.
/// Disabling the camera of a screen makes that screen ignore input.
/// </summary>
public sealed class UICamera : Component
{
    sealed class RouteState
    {
        public EngineContext? Context;
        public int Frame = -1;
        public SceneObject? Hovered, Pressed, Selected;
        public bool Dragging;
        public Vector2 TotalDelta;
        public Vector2 PressPosition;
    }

    // The pointer route of the thread's running context.
    [ThreadStatic] static RouteState? _state;

    /// <summary>Pixels the pointer must move while pressed before a drag starts (and a click is off).</summary>
    public float DragThreshold = 6f;

    static RouteState State
    {
        get
        {
            var ctx = EngineContext.HasCurrent ? EngineContext.Current : null;
            var S = _state ??= new RouteState();
            if (S.Context != ctx) { S.Context = ctx; S.Frame = -1; S.Hovered = S.Pressed = S.Selected = null; S.Dragging = false; S.TotalDelta = default; }
            return S;
        }
    }

    /// <summary>The object whose collider is under the pointer, or null.</summary>
    public static SceneObject? HoveredObject => Live(State.Hovered);
    /// <summary>The object the current touch pressed, or null.</summary>
    public static SceneObject? PressedObject => Live(State.Pressed);
    /// <summary>The object with keyboard focus (an input field), or null.</summary>
    public static SceneObject? SelectedObject { get => Live(State.Selected); set => Select(value); }
    /// <summary>Whether the pointer is over an interface object other than the UI root itself.</summary>
    public static bool IsOverUI
    {
        get { var h = HoveredObject; return h != null && h.GetComponent<UIRoot>() == null; }
    }
    /// <summary>How far the current touch has moved since it was pressed, in pixels.</summary>
    public static Vector2 TouchTotalDelta => State.TotalDelta;
    public static bool IsDragging => State.Dragging;

    static SceneObject? Live(SceneObject? o) => o != null && !o.IsDestroyed && !o.IsDestroying && o.ActiveInHierarchy ? o : null;

    protected override void Update()
    {
        var st = State;
        var ctx = GameObject.Context;
        if (st.Frame == ctx.FrameCount) return;
        st.Frame = ctx.FrameCount;
        var root = UIRoot.Current;
        if (root == null) return;
        root.LayoutIfStale();
        Route(st, root, ctx.Input);
    }

    void Route(RouteState st, UIRoot root, InputState input)
    {
        var pos = input.MousePosition;
        var hitCollider = input.Enabled ? root.HitTest(pos) : null;
        var hit = hitCollider?.GameObject;
        if (Live(st.Pressed) == null && st.Pressed != null) { st.Pressed = null; st.Dragging = false; }

        if (hit != Live(st.Hovered))
        {
            var old = Live(st.Hovered);
            st.Hovered = hit;
            if (old != null) Send<IUIHoverHandler>(old, h => h.OnHover(false));
            if (hit != null) Send<IUIHoverHandler>(hit, h => h.OnHover(true));
        }
        st.Hovered = hit;

        if (!input.Enabled)
        {
            // Input switched off mid-touch: release without a click.
            if (st.Pressed != null) Release(st, null);
            return;
        }

        if (input.GetMouseButtonDown(0))
        {
            // A press made before a widget was shown (a second click that waited out a long frame while a list
            // was rebuilt under it) is no press of that widget.
            int shown = input.PressShownFrame >= 0 ? input.PressShownFrame : GameObject.Context.FrameCount - 1;
            if (hitCollider != null && hitCollider.ShownSince > shown) hit = null;
            if (st.Pressed != null) Release(st, null);
            st.Pressed = hit;
            st.Dragging = false;
            st.TotalDelta = default;
            st.PressPosition = pos;
            if (Live(st.Selected) != hit) Select(hit != null && HasSelectable(hit) ? hit : null);
            if (hit != null) Send<IUIPressHandler>(hit, h => h.OnPress(true));
        }
        else if (input.GetMouseButton(0) && st.Pressed != null)
        {
            var delta = input.MouseDelta;
            st.TotalDelta += delta;
            if (!st.Dragging && st.TotalDelta.Length() >= DragThreshold)
            {
                st.Dragging = true;
                Send<IUIDragHandler>(st.Pressed, h => h.OnDragStart());
            }
            if (st.Dragging && delta != Vector2.Zero)
            {
                var p = Live(st.Pressed);
                if (p != null) Send<IUIDragHandler>(p, h => h.OnDrag(delta));
            }
        }
        else if (input.GetMouseButtonUp(0) && st.Pressed != null)
        {
            Release(st, hit);
        }

        if (input.Wheel != 0 && hit != null)
        {
            float w = input.Wheel;
            Send<IUIScrollHandler>(hit, h => h.OnScroll(w));
        }
    }

    static void Release(RouteState st, SceneObject? hit)
    {
        var p = Live(st.Pressed);
        bool dragged = st.Dragging;
        st.Pressed = null;
        st.Dragging = false;
        if (p == null) return;
        if (dragged) Send<IUIDragHandler>(p, h => h.OnDragEnd());
        Send<IUIPressHandler>(p, h => h.OnPress(false));
        if (!dragged && hit == p) Send<IUIClickHandler>(p, h => h.OnClick());
    }

    static bool HasSelectable(SceneObject o)
    {
        foreach (var c in o.Components) if (c is IUISelectHandler && c.IsActiveAndEnabled) return true;
        return false;
    }

    static void Select(SceneObject? o)
    {
        var st = State;
        var old = Live(st.Selected);
        if (old == o) return;
        st.Selected = o;
        if (old != null) Send<IUISelectHandler>(old, h => h.OnSelect(false));
        if (o != null) Send<IUISelectHandler>(o, h => h.OnSelect(true));
    }

    /// <summary>Calls the handler on every enabled component of the object that implements it.</summary>
    public static void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception e) { EngineLog.Error($"UI notice {typeof(T).Name} on '{o.Name}': {e}"); }
        }
    }
}
