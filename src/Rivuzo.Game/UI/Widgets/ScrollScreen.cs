/*
 * Moves lines of text leftwards across a bar until they have left it. AddMsg builds a line, places
 * it at the right edge or behind the last entry of msgList, and appends it; Update shifts the
 * lines by a common step and destroys one that has passed the left edge. Both edges stay 0 until
 * Start has read the background's width.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>The news ticker inside the resource bar: lines enter at the right edge, a gap of 20 behind the
/// last one still entering, and scroll left with the game clock's time scale.</summary>
public sealed class ScrollScreen : Component
{
    static ScrollScreen? instance { get => GameContext.Current.Get<ScrollScreen>(); set => GameContext.Current.Set(value); }
    public Prefab? msgTemplate;
    public UISprite? sp_bg;
    public float speed = 100f;
    public readonly List<ScrollScreenMsg> msgList = new();
    public float rightEdgeX, leftEdgeX;

    public static ScrollScreen? Instance
    {
        get
        {
            // A stored ticker counts only while both it and its object are alive; otherwise the
            // scene is searched by path, and a miss leads to a new search at the next read.
            if (instance != null && !instance.IsDestroyed && !instance.GameObject.IsDestroyed) return instance;
            instance = SceneObject.Find("UI Root")?.FindChild("ResbarPanel(Clone)/TopArea/ResBar/bar_bg/bg/scrollScreen")?.GetComponent<ScrollScreen>();
            return instance;
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        rightEdgeX = 0.5f * (sp_bg?.Width ?? 0);
        leftEdgeX = -rightEdgeX;
    }

    public void AddMsg(string msg, int type)
    {
        var m = msgTemplate != null ? SceneObject.Instantiate(msgTemplate) : DefaultLine();
        var line = m.GetComponent<ScrollScreenMsg>() ?? m.AddComponent<ScrollScreenMsg>();
        line.Init(msg, type);
        float x = rightEdgeX;
        if (msgList.Count > 0)
        {
            var last = msgList[^1];
            // With the right edge at 200, a last line at 150 and 80 wide ends at 230, so the new
            // one starts at 250; had it ended at 190, the new one would start at 200.
            float lastEnd = last.Transform.LocalPosition.X + last.Width;
            if (!(lastEnd < rightEdgeX)) x = lastEnd + 20;
        }
        m.Transform.SetParent(Transform);
        m.Transform.LocalPosition = new Vector3(x, -2, 0);
        m.Transform.LocalScale = Vector3.One;
        msgList.Add(line);
    }

    static SceneObject DefaultLine()
    {
        var o = new SceneObject("msg");
        var l = o.AddComponent<UILabel>();
        l.FontSize = 18; l.Color = Color.White; l.Pivot = UIPivot.Left; l.Overflow = UILabelOverflow.ResizeFreely; l.Depth = 5;
        o.AddComponent<ScrollScreenMsg>().lb_text = l;
        return o;
    }

    protected override void Update()
    {
        if (msgList.Count == 0) return;
        float dx = speed * FrameTime.DeltaTime * UIServices.Host.GameTimeScale;
        ScrollScreenMsg? gone = null;
        foreach (var m in msgList)
        {
            var p = m.Transform.LocalPosition;
            m.Transform.LocalPosition = p with { X = p.X - dx };
            // Removal waits until the loop is over, because changing msgList inside the foreach
            // would throw.
            if (m.Transform.LocalPosition.X + m.Width < leftEdgeX) gone = m;
        }
        if (gone != null)
        {
            msgList.Remove(gone);
            SceneObject.Destroy(gone.GameObject);
        }
    }
}
