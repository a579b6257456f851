/*
 * Builds, in code, the screens and effects of the guide, the NPC dialog and the scenario play, and
 * registers them under the asset names by which they are loaded. Register hands a builder over for
 * each name; a builder makes the object tree and stores its parts in the fields of the wrapper
 * component on the root, which drives them afterwards. Clicks leave the trees as named messages
 * sent by QuickMsgItem, so a builder knows nothing of the frame that answers. Object names matter
 * too, since guide steps find their targets by them.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Guide;

/// <summary>The guide overlay's and the NPC dialog's screen assets.</summary>
public static class GuideAssets
{
    public const string ScenarioAsset = "UI/scenarioUI";

    /// <summary>
    /// A name that already has an asset keeps it, so an asset registered earlier wins over the one
    /// built here and a second call changes nothing.
    /// </summary>
    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset("UI/NBGuideUI")) ctx.RegisterPrefab("UI/NBGuideUI", Overlay);
        if (!ctx.HasAsset("UI/NPCDialogUI")) ctx.RegisterPrefab("UI/NPCDialogUI", NpcDialog);
        // NBGuideWrapper.AttachShineFx loads the shines by these same constants: the scene one for
        // a ClickOnObj_Exclusive step, this one for the others. Without the asset it returns with
        // no shine and Update tries again each frame.
        if (!ctx.HasAsset(NBGuideWrapper.ShineAsset)) ctx.RegisterPrefab(NBGuideWrapper.ShineAsset, UiShine);
        if (!ctx.HasAsset(NBGuideWrapper.ShineAssetOnScene)) ctx.RegisterPrefab(NBGuideWrapper.ShineAssetOnScene, SceneShine);
        // Named after its frame: a guide step that waits for a tap anywhere finds "ScenarioFrame(Clone)/Container/collider".
        if (!ctx.HasAsset(ScenarioAsset)) ctx.RegisterAsset(ScenarioAsset, new Prefab("ScenarioFrame", Scenario));
    }

    /// <summary>
    /// The message text is the whole link to its receiver: NBGuideFrame, for one, registers its
    /// handler under the hash of "OnNBGDialogueClick", so a name changed on one side alone leaves
    /// the tap unanswered.
    /// </summary>
    static QuickMsgItem Sender(SceneObject o, string msg)
    {
        var q = o.AddComponent<QuickMsgItem>();
        q.msgname = msg;
        q.bCheckNBGuide = false;
        return q;
    }

    /// <summary>
    /// NBGuideWrapper tests most of these fields for null before use, so a part left unassigned
    /// here drops out silently instead of throwing. Without dialogTyper, for example, SpeedUpDialog
    /// returns at once and taps no longer move the talk on.
    /// </summary>
    static SceneObject Overlay()
    {
        var root = new SceneObject("NBGuideUI");
        // GuideTarget.IsCovered leaves touch boxes at this depth out of its hit test; at another
        // depth the overlay's own mask could count as covering the target it points at.
        UIBuild.Panel(root, NewbieGuideBlock.OverlayPanelDepth);
        var v = root.AddComponent<NBGuideWrapper>();
        var mask = new SceneObject("BgMask", root);
        var shade = mask.AddComponent<ScreenClipOverlay>();
        // Only a starting size: DoUpdateBgClip sets the mask to the UI root's active width and
        // height for each step it shows.
        shade.Width = 1280; shade.Height = 720;
        v.BgMask = shade;
        v.clip = mask.AddComponent<SwitchScreenClip>();
        v.clip.uiTexture = shade;
        v.clip.duration = 0.35f;
        // UpdateBgClip turns this collider on, and DoUpdateBgClip turns it off again unless the
        // step is ClickAnywhere_Exclusive, so that taps reach the target.
        v.maskCollider = UIBoxCollider.AddBlocker(mask);
        Sender(mask, "OnNBGDialogueClick");

        var hand = UIBuild.Sprite(root, "ClickHint", "circle", 44, 44, new Color(1, 1, 1, 0.85f), depth: 4);
        v.ClickHint = hand;
        v.tp_hint = hand.GameObject.AddComponent<TweenPosition>();
        // Stays off until ShowDragHint has set both ends and the loop style; the hand itself is
        // shown for drag steps alone.
        v.tp_hint.Enabled = false;
        hand.GameObject.SetActive(false);

        // ShowAvatar moves this group on each line: up to y 170 when the target's centre is below
        // 0, otherwise back to -230.
        var talk = UIBuild.Node("dialogueGroup", root, 0, -230);
        v.dialogueGroup = talk;
        UIBuild.Sprite(talk, "bg", "bubble", 860, 150, UIBuild.Paper, depth: 5);
        var box = UIBuild.Node("box", talk);
        box.AddComponent<UIBoxCollider>().Size = new Vector2(860, 150);
        // Sends the same message as the mask, so a tap on the bubble still counts while the mask's
        // collider is off.
        Sender(box, "OnNBGDialogueClick");
        var avatar = UIBuild.Node("avatarLeft", talk, -370, 20);
        v.avatarLeft = avatar;
        v.roleLeft = UIBuild.Sprite(avatar, "roleLeft", "staff_3", 130, 130, depth: 6);
        v.reliefLeft = ReliefPortrait.Attach(v.roleLeft);
        var tp = avatar.AddComponent<TweenPosition>();
        // The slide ends at the node's own x of -370, 100 units right of its start. ShowAvatar
        // rewinds and plays it for each typed line.
        tp.From = new Vector3(-470, 20, 0); tp.To = new Vector3(-370, 20, 0); tp.Duration = 0.25f;
        tp.Enabled = false;
        v.tp_leftRole = tp;
        var name = UIBuild.Sprite(talk, "nameGroup", "title_bg", 160, 36, depth: 6, x: -250, y: 80).GameObject;
        v.nameGroup = name;
        v.nameLabel = UIBuild.Label(name, "nameLabel", "", 20, Color.White, 7);
        name.SetActive(false);
        var line = UIBuild.Label(talk, "avatarDialogDown", "", 24, depth: 7, x: 60, w: 640);
        line.Alignment = UITextAlignment.Left;
        v.avatarDialogDown = line;
        var typer = line.GameObject.AddComponent<TyperEffect>();
        typer.effectLabel = line;
        v.dialogTyper = typer;
        UIBuild.Label(talk, "tapHint", StringResMgr.Text("guide_tapToContinue"), 16, Color.Hex("6b6353"), 7, x: 360, y: -56);
        return root;
    }

    static SceneObject NpcDialog()
    {
        var root = new SceneObject("NPCDialogUI");
        UIBuild.Panel(root, 80);
        // the dialog covers the screen it was opened over: a click beside the bubble goes on with the talk, as
        // one on it does, and does not reach that screen
        var shade = new SceneObject("shade", root);
        UIBoxCollider.AddBlocker(shade);
        Sender(shade, "EvtSpeedUpDialogMsg");
        var v = root.AddComponent<NPCDialogWrapper>();
        var group = UIBuild.Node("dialogGroup", root, 0, -250);
        v.dialogGroup = group;
        UIBuild.Sprite(group, "bg", "bubble", 900, 160, UIBuild.Paper, depth: 1);
        var box = UIBuild.Node("box", group);
        box.AddComponent<UIBoxCollider>().Size = new Vector2(900, 160);
        Sender(box, "EvtSpeedUpDialogMsg");
        v.roleLeft = UIBuild.Sprite(group, "roleLeft", "staff_3", 130, 130, depth: 2, x: -380, y: 30);
        v.roleRight = UIBuild.Sprite(group, "roleRight", "staff_3", 130, 130, depth: 2, x: 380, y: 30);
        v.reliefLeft = ReliefPortrait.Attach(v.roleLeft);
        v.reliefRight = ReliefPortrait.Attach(v.roleRight);
        v.tp_leftRole = Slide(v.roleLeft.GameObject, -480, -380);
        v.tp_rightRole = Slide(v.roleRight.GameObject, 480, 380);
        (v.nameGroup, v.nameLabel, v.dialogLabel, v.dialogTyper) = SpeakerLines(group);
        v.roleLeftVisible = true;
        return root;
    }

    /// <summary>The shine on a widget: a gold ring round it that pulses.</summary>
    static SceneObject UiShine()
    {
        var root = new SceneObject("fx_ui_shine");
        // UpdateShineFxParam looks for UIShine on the root and passes it a size of sqrt(width /
        // 250), at most 0.5: a target 40 wide gives 0.4, one of 62.5 or more gives 0.5.
        var fx = root.AddComponent<UIShine>();
        fx.ring = UIBuild.Sprite(root, "ring", "ring", 100, 100, Color.Hex("ffd54f"));
        fx.ring.OverlapAllowed = "the guide's ring is drawn round the widget it points at, over its neighbours";
        var pulse = fx.ring.GameObject.AddComponent<TweenAlpha>();
        // Ping-pong runs the fade back as well, so a full pulse takes one second.
        pulse.From = 1; pulse.To = 0.3f; pulse.Duration = 0.5f; pulse.Style = UITweenStyle.PingPong;
        return root;
    }

    /// <summary>The shine on a scene object: gold sparkles rising round it.</summary>
    static SceneObject SceneShine()
    {
        var root = new SceneObject("fx_ui_shine1");
        // No StartSize is set because UpdateShineFxParam writes it to each particle system below
        // the root, 2 for an exclusive scene click.
        var ps = new SceneObject("sparkles", root).AddComponent<ParticleSystem>();
        ps.StartColor = Color.Hex("ffd54f");
        // Nearly the start colour with zero alpha, so the sparkles fade out without changing hue.
        ps.EndColor = new Color(1, 0.84f, 0.3f, 0);
        ps.StartSpeed = 1.2f;
        ps.StartLifetime = 0.9f;
        ps.EmissionRate = 14;
        ps.SpreadAngle = 50;
        ps.EndSize = 0.15f;
        ps.EmitterBox = new Vector3(0.8f, 0.2f, 0.8f);
        ps.Additive = true;
        return root;
    }

    static SceneObject Scenario()
    {
        var root = new SceneObject("ScenarioFrame");
        UIBuild.Panel(root, 90);
        var v = root.AddComponent<ScenarioFrameWrapper>();
        var container = UIBuild.Node("Container", root);
        // The whole screen takes the tap that moves the play on; it also reports to a guide step waiting for it.
        var collider = UIBuild.Node("collider", container);
        // Far larger than the 1280 by 720 layout, so the edges stay covered on wider or taller
        // screens; the shade below has the same size.
        collider.AddComponent<UIBoxCollider>().Size = new Vector2(4000, 4000);
        Sender(collider, "NextScenario");
        // NBGResponder reports "collider" first and, if that does not pass the step,
        // "Container/collider"; renaming either node breaks steps that wait for those names.
        collider.AddComponent<NBGResponder>();
        UIBuild.Sprite(container, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f));
        var group = UIBuild.Node("dialogGroup", container, 0, -250);
        UIBuild.Sprite(group, "bg", "bubble", 900, 160, UIBuild.Paper, depth: 1);
        v.roleLeft = UIBuild.Sprite(group, "roleLeft", "staff_3", 130, 130, depth: 2, x: -380, y: 30);
        v.roleRight = UIBuild.Sprite(group, "roleRight", "staff_3", 130, 130, depth: 2, x: 380, y: 30);
        // As children of the portraits, the marks slide and hide with them. The offsets of 52 and
        // -52 put each on the side facing the middle of the screen.
        v.expressionLeft = UIBuild.Label(v.roleLeft.GameObject, "expression", "", 34, Color.Hex("e85d3a"), 3, x: 52, y: 60);
        v.expressionRight = UIBuild.Label(v.roleRight.GameObject, "expression", "", 34, Color.Hex("e85d3a"), 3, x: -52, y: 60);
        v.expressionLeft.OverlapAllowed = v.expressionRight.OverlapAllowed = "the speaker's mood mark sits on the portrait's top corner";
        v.tp_leftRole = Slide(v.roleLeft.GameObject, -480, -380);
        v.tp_rightRole = Slide(v.roleRight.GameObject, 480, 380);
        // Both portraits start hidden, unlike those of the NPC dialog.
        v.roleLeft.GameObject.SetActive(false);
        v.roleRight.GameObject.SetActive(false);
        (v.nameGroup, v.nameLabel, v.dialogLabel, v.dialogTyper) = SpeakerLines(group);
        UIBuild.Label(group, "tapHint", StringResMgr.Text("guide_tapToContinue"), 16, Color.Hex("6b6353"), 3, x: 360, y: -56);
        // below the resource bar, which stays up over the talk
        var skip = UIBuild.Button(container, "skip", StringResMgr.Text("guide_skip"), 110, 48, null, x: 560, y: 230, depth: 4);
        Sender(skip, "CloseScenarioMsg");
        return root;
    }

    /// <summary>The speaker's name plate (hidden until a line names one) and the typed line of a talk box.</summary>
    static (SceneObject nameGroup, UILabel nameLabel, UILabel line, TyperEffect typer) SpeakerLines(SceneObject group)
    {
        // Centred at y 85 and 36 high, the plate spans 67 to 103 and so straddles the top edge, at
        // 80, of the callers' 160-high bubble.
        var name = UIBuild.Sprite(group, "nameGroup", "title_bg", 160, 36, depth: 3, x: -250, y: 85).GameObject;
        var nameLabel = UIBuild.Label(name, "nameLabel", "", 20, Color.White, 4);
        name.SetActive(false);
        var line = UIBuild.Label(group, "dialogLabel", "", 26, depth: 3, w: 600);
        line.Alignment = UITextAlignment.Left;
        var typer = line.GameObject.AddComponent<TyperEffect>();
        typer.effectLabel = line;
        return (name, nameLabel, line, typer);
    }

    /// <summary>
    /// The height is fixed at 30 to match the y at which the callers place their portraits, and
    /// their end x is the portrait's own; move a portrait and both must follow, or it comes to rest
    /// elsewhere. The tween is returned disabled, for the wrapper to start.
    /// </summary>
    static TweenPosition Slide(SceneObject o, float from, float to)
    {
        var t = o.AddComponent<TweenPosition>();
        t.From = new Vector3(from, 30, 0); t.To = new Vector3(to, 30, 0); t.Duration = 0.25f;
        t.Enabled = false;
        return t;
    }
}
