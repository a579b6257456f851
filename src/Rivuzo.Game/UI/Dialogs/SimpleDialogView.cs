using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.UI.Dialogs;

/// <summary>Shared body of the small pop-up views: caption, message, up to three buttons and the
/// pop-in and pop-out of the common dialog.</summary>
public abstract class SimpleDialogView : Component
{
    public UILabel? lb_caption, lb_msg;
    public readonly UILabel?[] lb_buttons = new UILabel?[3];
    protected readonly Action?[] actions = new Action?[3];

    protected override void Start()
    {
        var c = GameObject.GetComponent<UIBoxCollider>() ?? GameObject.AddComponent<UIBoxCollider>();
        c.Size = new System.Numerics.Vector2(10000, 10000);
        UIBuild.Panel(GameObject, 100);
        // A dialog closed before its first frame keeps its pop-out instead of popping in.
        if (_closing) return;
        UIUtil.ScaleOnce(GameObject, 1.5f, 1f, 0.2f, reachAt: 0.5f);
    }

    protected void Fill(string caption, string msg, params (string text, Action? act)[] buttons)
    {
        if (lb_caption != null) lb_caption.Text = caption;
        if (lb_msg != null) lb_msg.Text = msg;
        for (int i = 0; i < lb_buttons.Length; i++)
        {
            var has = i < buttons.Length;
            lb_buttons[i]?.GameObject.Parent?.SetActive(has);
            if (!has) continue;
            if (lb_buttons[i] != null) lb_buttons[i]!.Text = buttons[i].text;
            actions[i] = buttons[i].act;
        }
    }

    /// <summary>The kind's close operation of UIUtil, run before the choice's callback.</summary>
    protected abstract void CloseSlot();

    public void OnButton(int i) => OnButtonPressed(i);

    /// <summary>Closes the dialog, then runs the choice; a view whose button may keep it open overrides this.</summary>
    protected virtual void OnButtonPressed(int i)
    {
        CloseSlot();
        actions[i]?.Invoke();
    }

    bool _closing;

    public void Try2Close()
    {
        _closing = true;
        UIUtil.FadeOnce(GameObject, 1f, 0f, 0.2f);
        UIUtil.ScaleOnce(GameObject, 1f, 0.8f, 0.2f, () => SceneObject.Destroy(GameObject));
    }
}
