/*
 * Shows speech bubbles, money pops and progress bars above passengers and facilities by reading
 * the simulation's state. LateUpdate compares that state with what is on show and changes a bubble
 * only when something differs; it also subscribes to each facility's MoneyShown event, which leads
 * to OnMoneyShown. OnGUI keeps nothing between frames and draws the bars afresh from the
 * facilities' current values. Bubbles and pops are cached per owner, and destroyed instances count
 * as absent, so they are made again when next needed.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Simulation;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>
/// The airport's world labels over the simulation's plain state: the speaking passenger's bubble and the
/// facilities' bubbles (one instance per owner, made on its first bubble and reused), the money pops of
/// the facilities' earnings and their service bars.
/// </summary>
public sealed class AirportWorldLabels : Component
{
    /// <summary>
    /// Has to match the key under which AirportPrefabs registers the bubble.
    /// </summary>
    public const string BubbleAsset = "UI/dialogBubble";
    public static readonly Vector3 FacilityBubbleOffset = new(0, 3, 0);

    /// <summary>
    /// Optional: when it is not set, both LateUpdate and OnGUI use LevelInfo.instance, and they do
    /// nothing if that is null too.
    /// </summary>
    public LevelInfo? level;
    /// <summary>
    /// The passenger and text handled last. LateUpdate acts only when one of them changes.
    /// </summary>
    MovingChar? speaker;
    string? spoken;
    readonly Dictionary<SceneObject, dialogBubble> bubbles = new();
    readonly Dictionary<passengerProcessorObj, getMoneyInScene> pops = new();
    /// <summary>
    /// Facilities whose event is already subscribed to.
    /// </summary>
    readonly HashSet<passengerProcessorObj> hooked = new();

    /// <summary>The bubble instance of an owner, or null before its first bubble.</summary>
    public dialogBubble? BubbleOf(SceneObject owner) => bubbles.TryGetValue(owner, out var b) && !b.IsDestroyed ? b : null;
    public getMoneyInScene? MoneyPopOf(passengerProcessorObj f) => pops.TryGetValue(f, out var p) && !p.IsDestroyed ? p : null;

    dialogBubble? EnsureBubble(SceneObject owner)
    {
        if (BubbleOf(owner) is { } b) return b;
        var prefab = EngineContext.Current.LoadAsset<Prefab>(BubbleAsset);
        // Without a registered prefab a plain object stands in, and the next line adds the
        // component it lacks. In both cases the bubble is a child of its owner.
        var o = prefab != null ? SceneObject.Instantiate(prefab, owner.Transform) : new SceneObject("dialogBubble", owner);
        b = o.GetComponent<dialogBubble>() ?? o.AddComponent<dialogBubble>();
        bubbles[owner] = b;
        return b;
    }

    void Show(SceneObject owner, Transform follow, string text, Vector3 offset)
    {
        var b = EnsureBubble(owner);
        if (b == null) return;
        b.GameObject.SetActive(true);
        b.SetText(text, follow);
        b.deltaV = offset;
    }

    void Hide(SceneObject? owner)
    {
        if (owner != null && BubbleOf(owner) is { } b) b.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var lv = level ?? LevelInfo.instance;
        if (lv == null) return;
        var who = MovingChar.currentBubble;
        var text = MovingChar.currentBubbleText;
        // A destroyed passenger is treated as no speaker, so its transform is not used below.
        if (who != null && who.IsDestroyed) who = null;
        if (who != speaker || text != spoken)
        {
            // When the talk passes from one passenger to another, the old bubble is hidden first.
            // If the same passenger only changes its text, its bubble stays up and is updated in
            // place.
            if (speaker != null && !speaker.IsDestroyed && speaker != who) Hide(speaker.GameObject);
            speaker = who;
            spoken = text;
            if (who != null && !string.IsNullOrEmpty(text)) Show(who.GameObject, who.Transform, text, new Vector3(0, 2, 0));
            else if (who != null) Hide(who.GameObject);
        }
        foreach (var list in lv.allFacilities.Values)
            foreach (var f in list)
            {
                if (f.IsDestroyed) continue;
                // Add returns true only the first time, so the handler is attached once. Attached
                // on every frame, it would run many times for a single earning.
                if (hooked.Add(f)) f.MoneyShown += OnMoneyShown;
                var b = BubbleOf(f.GameObject);
                // Only null means silence here; an empty string still shows a bubble, unlike with
                // passengers. Show is skipped while the right text is already up.
                if (f.dialogText != null)
                {
                    if (b == null || !b.GameObject.ActiveSelf || b.text != f.dialogText) Show(f.GameObject, f.Transform, f.dialogText, FacilityBubbleOffset);
                }
                else if (b != null && b.GameObject.ActiveSelf) Hide(f.GameObject);
            }
    }

    void OnMoneyShown(passengerProcessorObj f, int amount)
    {
        if (f.IsDestroyed) return;
        // One pop per facility: a further earning moves and restarts the existing one instead of
        // stacking a second.
        if (MoneyPopOf(f) is not { } pop)
        {
            var o = new SceneObject("price " + f.GameObject.Name, f.GameObject);
            pop = o.AddComponent<getMoneyInScene>();
            pops[f] = pop;
        }
        pop.Transform.Position = f.PBarPosition + new Vector3(0, 0.6f, 0);
        pop.Show(amount);
    }

    public override bool DrawsInScene => true;

    protected override void OnGUI(DrawList2D draw)
    {
        var lv = level ?? LevelInfo.instance;
        var cam = GameObject.Context.MainCamera;
        if (lv == null || cam == null) return;
        int w = Screen.Width, h = Screen.Height;
        void Bar(Vector3 at, float ratio)
        {
            var s = cam.WorldToScreen(at, w, h);
            // Skips points behind the camera or well off screen. The margins of 40 and 20 exceed
            // the bar's half size of 22 by 4, so a bar that is partly in view is still drawn.
            if (s.Z <= 0 || s.X < -40 || s.Y < -20 || s.X > w + 40 || s.Y > h + 20) return;
            draw.Rect(new Rect(s.X - 22, s.Y - 4, 44, 8), new Color(0, 0, 0, 0.6f));
            // The fill lies inside a one-pixel border and is at most 42 wide; a ratio of 0.5 gives
            // 21, and values outside 0 to 1 are clamped.
            draw.Rect(new Rect(s.X - 21, s.Y - 3, 42 * Math.Clamp(ratio, 0, 1), 6), Color.Hex("7ed957"));
        }
        foreach (var list in lv.allFacilities.Values)
            foreach (var f in list)
            {
                if (f.IsDestroyed || !f.IsActiveAndEnabled) continue;
                if (f.pbarVisible) Bar(f.PBarPosition, f.pbarRatio);
                // Shops and toilets can show further bars besides their own, one per seat or
                // cabin. The seat loop stops at the shorter of the two arrays, so a flag without a
                // seat is ignored.
                if (f is ShopObj s)
                    for (int i = 0; i < s.seatBarVisible.Length && i < s.sitPlaces.Length; i++)
                        if (s.seatBarVisible[i]) Bar(s.sitPlaces[i].Position + new Vector3(0, s.pbarOffsetY + 1, 0), s.seatBarRatio[i]);
                if (f is ToiletObj t)
                    foreach (var c in t.carbinList)
                        if (c.pbarVisible) Bar(c.trans.Position + new Vector3(0, t.pbarOffsetY, 0), c.pbarRatio);
            }
    }
}
