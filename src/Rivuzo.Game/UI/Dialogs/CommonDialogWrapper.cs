/*
 * Drives a modal dialog that has a one-button, a two-button and a cost form. An Initialized
 * overload picks the form, sizes the frame and stores the callbacks, while Start adds the touch
 * blocker and plays the pop-in. A button press goes through UIUtil.CloseCommonDialog and then runs
 * the stored callback. Try2Close plays the pop-out, and its end destroys the object.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.UI.Dialogs;

/// <summary>View of the common and cost dialogs.</summary>
public sealed class CommonDialogWrapper : Component
{
    public SceneObject? oneBtnGrp;
    public SceneObject? twoBtnGrp;
    public UILabel? lb_Caption;
    public UILabel? lb_Message;
    /// <summary>
    /// Label of the one-button row. In the built asset a LabelMirror copies its text to the
    /// two-button row each LateUpdate, so setting this one serves both forms.
    /// </summary>
    public UILabel? lb_Confirm;
    public UILabel? lb_Cancel;
    public CommonDlg.ProcessConfirm? proccessConfirm;
    public CommonDlg.ProcessCancel? proccessCancel;
    public UISprite? dialogBg;
    public SceneObject? costGroup;
    public UILabel? lb_coin;
    public UILabel? lb_mana;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("OnConfirm", OnConfirm);
        calls.Add("OnCancel", OnCancel);
    }

    /// <summary>Blocker, depth 100 and the pop-in; the texts appear when it has finished.</summary>
    protected override void Start()
    {
        AddCollider();
        // A dialog closed before its first frame keeps its pop-out instead of popping in.
        if (_closing) return;
        // Only the message and caption are hidden while the frame scales; button and cost texts
        // stay visible. OnShow brings the two back.
        SetLabels(false);
        UIUtil.ScaleOnce(GameObject, 1.5f, 1f, 0.2f, OnShow, reachAt: 0.5f);
    }

    void AddCollider()
    {
        // Reuses a collider already on the object, and makes it far larger than the window so that
        // touches beside the frame land on it too.
        var c = GameObject.GetComponent<UIBoxCollider>() ?? GameObject.AddComponent<UIBoxCollider>();
        c.Size = new System.Numerics.Vector2(10000, 10000);
        UIBuild.Panel(GameObject, 100);
    }

    void SetLabels(bool on)
    {
        if (lb_Message != null) lb_Message.Enabled = on;
        if (lb_Caption != null) lb_Caption.Enabled = on;
    }

    public void OnShow() => SetLabels(true);

    public void Initialized(string message, string caption, CommonDlg.ProcessConfirm? onConfirm)
    {
        CalcSize(message);
        oneBtnGrp?.SetActive(true);
        twoBtnGrp?.SetActive(false);
        costGroup?.SetActive(false);
        proccessConfirm = onConfirm;
        if (lb_Caption != null) lb_Caption.Text = caption;
        if (lb_Message != null) lb_Message.Text = message;
        if (lb_Confirm != null) lb_Confirm.Text = UIServices.GetText("confirm");
    }

    public void Initialized(string message, string caption, CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        CalcSize(message);
        oneBtnGrp?.SetActive(false);
        twoBtnGrp?.SetActive(true);
        costGroup?.SetActive(false);
        proccessConfirm = onConfirm;
        proccessCancel = onCancel;
        if (lb_Caption != null) lb_Caption.Text = caption;
        if (lb_Message != null) lb_Message.Text = message;
        if (lb_Confirm != null) lb_Confirm.Text = UIServices.GetText("confirm");
        // The cancel button of this form carries a close mark instead of a text.
        if (lb_Cancel != null) lb_Cancel.Text = "";
    }

    public void Initialized(string message, string caption, int coin, int mana, string strConfirm, string strCancel,
        CommonDlg.ProcessConfirm? onConfirm, CommonDlg.ProcessCancel? onCancel)
    {
        // Must run first: the two-button form switches costGroup off and writes its own confirm
        // and cancel texts, which the lines below replace.
        Initialized(message, caption, onConfirm, onCancel);
        costGroup?.SetActive(true);
        if (lb_coin != null) lb_coin.Text = coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (lb_mana != null) lb_mana.Text = mana.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (lb_Confirm != null) lb_Confirm.Text = strConfirm;
        if (lb_Cancel != null) lb_Cancel.Text = strCancel;
        if (coin == 0) lb_coin?.GameObject.SetActive(false);
        if (mana == 0) lb_mana?.GameObject.SetActive(false);
    }

    /// <summary>Background height by message length: 250 below 100 units, 500 below 300, else 700.</summary>
    public void CalcSize(string msg)
    {
        if (dialogBg == null) return;
        // Counts characters, not printed width; null counts as 0. So 99 characters give 250, 100
        // give 500 and 300 give 700.
        int n = msg?.Length ?? 0;
        float h = dialogBg.Height = n < 100 ? 250 : n < 300 ? 500 : 700;
        if (lb_Message != null) lb_Message.FontSize = 20;
        // caption under the top edge, buttons clear of the bottom border, the message between them
        SetY(lb_Caption?.GameObject, h / 2 - 20);
        // Both rows share one height, as only one is active. For h = 250 the caption sits at 105
        // and the buttons at -85; for h = 500, at 230 and -210.
        SetY(oneBtnGrp, -h / 2 + 40);
        SetY(twoBtnGrp, -h / 2 + 40);
        SetY(lb_Message?.GameObject, 17);
    }

    static void SetY(SceneObject? o, float y)
    {
        if (o == null) return;
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    public void OnConfirm()
    {
        // The callback is read before closing and invoked after it, so a dialog opened by the
        // callback comes after this close.
        var cb = proccessConfirm;
        UIUtil.CloseCommonDialog();
        cb?.Invoke();
    }

    public void OnCancel()
    {
        var cb = proccessCancel;
        UIUtil.CloseCommonDialog();
        cb?.Invoke();
    }

    /// <summary>
    /// Set by Try2Close and read by Start, which may run later when the dialog is closed before its
    /// first frame.
    /// </summary>
    bool _closing;

    public void Try2Close()
    {
        _closing = true;
        UIUtil.FadeOnce(GameObject, 1f, 0f, 0.2f);
        // Fade and scale both last 0.2 seconds; only the scale carries OnClose, so the object is
        // destroyed from one place.
        UIUtil.ScaleOnce(GameObject, 1f, 0.8f, 0.2f, OnClose);
    }

    public void OnClose() => SceneObject.Destroy(GameObject);
}
