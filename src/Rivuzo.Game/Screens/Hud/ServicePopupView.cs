using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// Shared body of the player data service's pop-ups: a full-screen blocker and depth 100, a pop-in from 1.5
/// to 1 in 0.2 s with the texts shown once it has landed, and a shrink and fade out before the object goes.
/// A button first closes the pop-up through its UI slot and then runs its choice, once: a pop-up that is
/// closing takes no further press.
/// </summary>
public abstract class ServicePopupView : Component, IPopupView
{
    public UILabel? lb_Caption, lb_Message;
    bool _closing;

    public bool IsClosing => _closing;

    protected override void Awake()
    {
        var c = GameObject.GetComponent<UIBoxCollider>() ?? GameObject.AddComponent<UIBoxCollider>();
        c.Size = new System.Numerics.Vector2(10000, 10000);
        UIBuild.Panel(GameObject, 100);
    }

    protected override void Start()
    {
        // A pop-up closed before its first frame keeps its pop-out instead of popping in.
        if (_closing) return;
        SetTexts(false);
        UIUtil.ScaleOnce(GameObject, 1.5f, 1f, 0.2f, () => SetTexts(true), reachAt: 0.5f);
    }

    void SetTexts(bool on)
    {
        if (lb_Caption != null) lb_Caption.Enabled = on;
        if (lb_Message != null) lb_Message.Enabled = on;
    }

    /// <summary>The kind's close of the UI library (which frees its slot and calls <see cref="Try2Close"/>).</summary>
    protected abstract void CloseSlot();

    /// <summary>Closes the pop-up and runs the choice; nothing once it is closing.</summary>
    protected void Choose(Action? choice)
    {
        if (_closing) return;
        CloseSlot();
        _closing = true;
        choice?.Invoke();
    }

    bool _closeStarted;

    public void Try2Close()
    {
        _closing = true;
        if (_closeStarted) return;
        _closeStarted = true;
        UIUtil.FadeOnce(GameObject, 1f, 0f, 0.2f);
        UIUtil.ScaleOnce(GameObject, 1f, 0.8f, 0.2f, () => SceneObject.Destroy(GameObject));
    }

    protected static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
