using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Input;

/// <summary>
/// Turns the frame's pointer input into gesture records and dispatches them to the listeners of its action
/// manager. Touch screens go through the touch parser; the desktop reads the mouse: the left button is one
/// finger, the right button a two-finger drag, and the wheel acts as a pinch of two fingers, so it zooms
/// exactly as a pinch does and within the same size limits.
/// </summary>
public sealed class InputManager
{
    public const float DCLICK_TIME = 0.03f;
    public const int BUTTON_LEFT = 0, BUTTON_RIGHT = 1, BUTTON_MIDDLE = 2;
    /// <summary>Finger distance a wheel pinch starts from, pixels.</summary>
    public const float WheelBaseDistance = 400f;
    /// <summary>Finger spread per wheel notch, pixels (at 0.02 size per pixel: 1.2 size per notch).</summary>
    public const float WheelPixelsPerNotch = 60f;
    /// <summary>Seconds after the last notch that the wheel pinch ends.</summary>
    public const float WheelSettleTime = 0.3f;

    readonly InputActionMgr actionMgr = new();
    public float ClickThreshhold = 20f;
    public Vector2 PressPos;
    bool isTouchMoved, isTwoTouchMoved;
    bool isDragging;
    int mouseType;
    Vector2 lastMousePos;
    double lastDragTime;
    bool waitDClick;
    bool releasedOnWidget;
    /// <summary>The release of the last click was let go over a widget: the widget had that click, even if it
    /// is gone (a window that closed on it) by the time the click is told.</summary>
    public bool ClickReleasedOnWidget => releasedOnWidget;
    float clickTime;
    bool msfocus = true;
    bool keyboardFocus;
    bool wheelPinching;
    float wheelDistance, wheelIdle, wheelMinDistance, wheelMaxDistance;

    /// <summary>Whether this game's HUD lets gestures through.</summary>
    public sealed class Statics
    {
        public bool ForceUIPenerate;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static bool ForceUIPenerate { get => S.ForceUIPenerate; set => S.ForceUIPenerate = value; }

    /// <summary>Set on a touch-screen player; then <see cref="Touches"/> is read instead of the mouse.</summary>
    public bool TouchPlatform;
    /// <summary>The touches of the current frame, in the screen's order (touch-screen players and tests).</summary>
    public readonly List<TouchInfo> Touches = new();

    /// <summary>The interface object under the pointer (the UI root when over the scene), or null.</summary>
    /// <summary>The camera behaviour whose size limits bound the wheel pinch.</summary>
    public Func<CameraAI?> ZoomTarget = () => App.Game?.LogicSceneMgr?.Camera?.CameraAI;

    public InputActionMgr ActionMgr => actionMgr;
    public bool MouseFocus { get => msfocus; set => msfocus = value; }
    public bool KeyboardFocus => keyboardFocus;
    public bool IsTouchMoved => isTouchMoved;
    public bool IsDragging => isDragging;

    /// <summary>Fingers on the screen; on the desktop a running wheel pinch counts as two.</summary>
    public int TouchCount => TouchPlatform ? Touches.Count : wheelPinching ? 2 : 0;

    public void Start()
    {
        msfocus = true;
        keyboardFocus = true;
    }

    public void Shutdown() { }

    /// <summary>Whether the object is an interface widget rather than the UI root or nothing.</summary>
    public static bool IsWidget(SceneObject? o) => o != null && o.GetComponent<UIRoot>() == null;

    public void Update()
    {
        if (IsWidget(AirportData.Host.UIHover) && !ForceUIPenerate) return;
        if (msfocus)
        {
            if (TouchPlatform) ParseIOSInput();
            else
            {
                ParseDrag();
                ParseClick();
                ParseWheel();
            }
        }
        actionMgr.Execute();
    }

    static InputState Input => EngineContext.Current.Input;

    void Add(InputAction a) => actionMgr.AddInputAction(a);

    void ParseIOSInput()
    {
        int n = Touches.Count;
        if (n == 3) { Add(new IA_ShowDebugTool()); return; }
        if (n == 2)
        {
            var a = Touches[0];
            var b = Touches[1];
            static bool Gone(TouchInfo t) => t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if ((a.phase == TouchPhase.Moved && !Gone(b)) || (b.phase == TouchPhase.Moved && !Gone(a)))
            {
                if (a.deltaPosition.Length() > 1f || b.deltaPosition.Length() > 1f)
                {
                    Add(new IA_TwoPointDrag(a.position, b.position, a.deltaPosition, b.deltaPosition, a.deltaTime, b.deltaTime));
                    isTwoTouchMoved = true;
                }
            }
            else if ((Gone(a) || Gone(b)) && isTwoTouchMoved)
            {
                Add(new IA_TwoPointDragExit(a.position, b.position));
                isTwoTouchMoved = false;
            }
            return;
        }
        if (n != 1) return;
        var t = Touches[0];
        switch (t.phase)
        {
            case TouchPhase.Began:
                Add(new IA_OnePointPress(t.position));
                PressPos = t.position;
                break;
            case TouchPhase.Moved:
                if (isTouchMoved) Add(new IA_OnePointDrag(t.position, t.deltaPosition, t.deltaTime));
                else if (Vector2.Distance(PressPos, t.position) >= ClickThreshhold)
                {
                    Add(new IA_OnePointDrag(t.position, t.deltaPosition, t.deltaTime));
                    isTouchMoved = true;
                }
                break;
            case TouchPhase.Ended:
                if (isTouchMoved)
                {
                    Add(new IA_OnePointDragExit(t.position));
                    isTouchMoved = false;
                }
                else if (t.tapCount == 1)
                {
                    if (Vector2.Distance(PressPos, t.position) <= ClickThreshhold) Add(new IA_OnePointClick(t.position));
                }
                else if (t.tapCount == 2) Add(new IA_OnePointDoubleClick(t.position));
                break;
            case TouchPhase.Canceled:
                // The system took the touch away: the drag is over, without a click, so the next touch
                // starts afresh instead of counting as a drag from its first movement.
                if (isTouchMoved)
                {
                    Add(new IA_OnePointDragExit(t.position));
                    isTouchMoved = false;
                }
                break;
        }
    }

    static bool Differs(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) >= 1e-10f;

    void ParseDrag()
    {
        var input = Input;
        var p = input.MousePosition;
        double now = EngineContext.Current.Time;
        if (!isDragging)
        {
            bool left = input.GetMouseButton(BUTTON_LEFT), right = input.GetMouseButton(BUTTON_RIGHT);
            if ((left || right) && Differs(p, lastMousePos))
            {
                lastDragTime = now;
                isDragging = true;
                mouseType = left ? 1 : 2;
            }
        }
        else
        {
            bool leftUp = input.GetMouseButtonUp(BUTTON_LEFT) && mouseType == 1;
            bool rightUp = input.GetMouseButtonUp(BUTTON_RIGHT) && mouseType == 2;
            if (leftUp || rightUp)
            {
                if (leftUp) Add(new IA_OnePointDragExit(p));
                else Add(new IA_TwoPointDragExit(p, p));
                isDragging = false;
                mouseType = 0;
                lastDragTime = 0;
                lastMousePos = p;
                return;
            }
        }
        if (isDragging && Differs(p, lastMousePos))
        {
            var d = p - lastMousePos;
            float t = (float)(now - lastDragTime);
            if (mouseType == 1) Add(new IA_OnePointDrag(p, d, t));
            else if (mouseType == 2) Add(new IA_TwoPointDrag(lastMousePos, p, d, d, t, t));
            lastDragTime = now;
        }
        lastMousePos = p;
    }

    void ParseClick()
    {
        if (isDragging) { waitDClick = false; return; }
        var input = Input;
        var p = input.MousePosition;
        if (input.GetMouseButtonDown(BUTTON_LEFT))
        {
            Add(new IA_OnePointPress(p));
            PressPos = p;
        }
        bool leftUp = input.GetMouseButtonUp(BUTTON_LEFT), rightUp = input.GetMouseButtonUp(BUTTON_RIGHT);
        bool releaseTaken = false;
        if (waitDClick)
        {
            clickTime += EngineContext.Current.DeltaTime;
            if (leftUp && mouseType == 1)
            {
                releaseTaken = true;
                waitDClick = false;
                Add(new IA_OnePointDoubleClick(p));
                mouseType = 0;
            }
            else if (rightUp && mouseType == 2)
            {
                releaseTaken = true;
                waitDClick = false;
                Add(new IA_TwoPointDoubleClick(p, p));
                mouseType = 0;
            }
            else if (clickTime > DCLICK_TIME)
            {
                waitDClick = false;
                if (mouseType == 2) Add(new IA_TwoPointClick(p, p));
                else if (mouseType == 1 && Vector2.Distance(p, PressPos) < ClickThreshhold) Add(new IA_OnePointClick(p));
                mouseType = 0;
            }
        }
        // The release that made a double click does not start another wait, or a click would follow it.
        if (!waitDClick && !releaseTaken && (leftUp || rightUp))
        {
            waitDClick = true;
            releasedOnWidget = IsWidget(AirportData.Host.UIHover);
            clickTime = 0;
            mouseType = leftUp ? 1 : 2;
        }
    }

    /// <summary>The wheel as two fingers around the pointer: each notch spreads them (away from the user:
    /// zoom in) and the record is repeated every frame until the wheel rests, so the camera approaches the
    /// size as it does for a resting pinch. The spread is held to what the camera's size limits allow, so
    /// turning back acts at once after running into a limit.</summary>
    void ParseWheel()
    {
        var input = Input;
        float w = input.Wheel;
        float dt = EngineContext.Current.UnscaledDeltaTime;
        if (w == 0 && !wheelPinching) return;
        if (w != 0)
        {
            if (!wheelPinching)
            {
                wheelPinching = true;
                wheelDistance = WheelBaseDistance;
                wheelMinDistance = float.NegativeInfinity;
                wheelMaxDistance = float.PositiveInfinity;
                if (ZoomTarget() is { } ai && ai.GetZoomRange(out float size, out float min, out float max))
                {
                    wheelMinDistance = WheelBaseDistance - (max - size) / CameraAI.PinchSizePerPixel;
                    wheelMaxDistance = WheelBaseDistance + (size - min) / CameraAI.PinchSizePerPixel;
                }
            }
            wheelDistance = Math.Clamp(wheelDistance + w * WheelPixelsPerNotch, wheelMinDistance, wheelMaxDistance);
            wheelIdle = 0;
        }
        else
        {
            wheelIdle += dt;
            if (wheelIdle > WheelSettleTime)
            {
                wheelPinching = false;
                var q = input.MousePosition;
                Add(new IA_TwoPointDragExit(q - new Vector2(wheelDistance / 2, 0), q + new Vector2(wheelDistance / 2, 0)));
                return;
            }
        }
        // The fingers first rest at the base spread, so the pinch starts from it wherever the camera takes
        // up the gesture (it ignores pinches while it glides), then spread to the wheel's distance.
        var m = input.MousePosition;
        var b = new Vector2(WheelBaseDistance / 2, 0);
        Add(new IA_TwoPointDrag(m - b, m + b, Vector2.Zero, Vector2.Zero, dt, dt));
        var half = new Vector2(wheelDistance / 2, 0);
        var d = new Vector2(w * WheelPixelsPerNotch / 2, 0);
        Add(new IA_TwoPointDrag(m - half, m + half, -d, d, dt, dt));
    }
}
