using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>
/// One animated part of a character: stop, walk or sit through the "walk" and "sit" switches, played at 1.5
/// times the game clock's scale, the suitcase pose, and look items hung on the head and back sockets. The
/// part's children "legL", "legR", "armL", "armR" and "torso" are posed procedurally.
/// </summary>
public sealed class CharacterAnimation : Component
{
    public enum AnimType { AnimType_Stop = 0, AnimType_Walk = 1, AnimType_Sit = 2 }

    public bool walk, sit, suitecase;
    /// <summary>The figure whose pose step this part's animation sets (the body's only), set by <see cref="DrawnBy"/>.</summary>
    public ImpostorFigure? figure { get; private set; }
    public bool bSuiteCase;
    public float speed = 1.5f;
    public Transform? socketHead, socketBack;
    public readonly List<Prefab> hats = new(), bags = new();
    float phase;
    Transform? legL, legR, armL, armR, torso;
    Vector3 torsoRest;


    protected override void Awake()
    {
        socketHead = Transform.Find("head");
        socketBack = Transform.Find("back");
        legL = Transform.Find("legL"); legR = Transform.Find("legR");
        armL = Transform.Find("armL"); armR = Transform.Find("armR");
        torso = Transform.Find("torso");
        if (torso != null) torsoRest = torso.LocalPosition;
        // A part without limbs or torso (a figure's hair) has nothing to pose: no frame calls for it. Its
        // switches are still set with the others.
        SkipsFrameCalls = legL == null && legR == null && armL == null && armR == null && torso == null;
    }

    protected override void Start() => AdjustSpeed4TimeScale();

    public void PlayAnimation(int aType)
    {
        switch (aType)
        {
            case (int)AnimType.AnimType_Stop: walk = false; sit = false; break;
            case (int)AnimType.AnimType_Walk: walk = true; sit = false; break;
            case (int)AnimType.AnimType_Sit: walk = false; sit = true; break;
        }
    }

    public void AdjustSpeed4TimeScale() => speed = AirportData.Host.AnimationTimeScale * 1.5f;

    public void ShowSuiteCase(bool bShow)
    {
        bSuiteCase = bShow;
        suitecase = bShow;
    }

    /// <summary>Hat idx (0 none, 1 the first hat...). The socket's previous item goes, so a pooled model
    /// never collects one more hat per life.</summary>
    public void ShowHat(int idx) => Hang(socketHead, hats, idx);
    public void ShowBag(int idx) => Hang(socketBack, bags, idx);

    static void Hang(Transform? socket, List<Prefab> items, int idx)
    {
        if (socket == null) return;
        for (int i = socket.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(socket.GetChild(i).Owner);
        if (idx <= 0 || idx > items.Count) return;
        var o = SceneObject.Instantiate(items[idx - 1], socket);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalRotation = Quaternion.Identity;
    }

    public int LookItemCount(bool hat) => (hat ? socketHead : socketBack)?.ChildCount ?? 0;

    // The pose last applied: a figure standing in a queue keeps its pose, and setting it again every frame
    // would cost each part its cached world matrix.
    float lastLegL = float.NaN, lastLegR, lastArmL, lastArmR, lastLift;
    // The picture's pose last given to the figure: a standing crowd then leaves their figures untouched.
    int lastPicturePose = -1;

    const float TwoPi = 2 * MathF.PI;

    /// <summary>The figure this part's pose is drawn by (see <see cref="figure"/>): its limbs are then posed
    /// only when the renderer draws its shapes, not each frame, as most of a crowd is drawn as pictures.</summary>
    public void DrawnBy(ImpostorFigure f)
    {
        figure = f;
        f.PoseParts = PoseLimbs;
    }

    protected override void LateUpdate()
    {
        float dt = FrameTime.DeltaTime;
        if (walk)
        {
            // kept within one stride, where a float still has its precision after hours of walking
            phase += dt * speed * 6f;
            if (phase >= TwoPi || phase < 0) phase -= MathF.Floor(phase / TwoPi) * TwoPi;
        }
        if (figure == null) { PoseLimbs(); return; }
        // Four walk steps a stride: the pose a small figure's picture is shared by.
        int picturePose = sit ? 1 : !walk ? 0 : 2 + Math.Min(3, (int)(phase / (MathF.PI / 2)));
        if (picturePose != lastPicturePose) { figure.Pose = picturePose; lastPicturePose = picturePose; }
    }

    /// <summary>The limbs and torso at the stride's phase.</summary>
    void PoseLimbs()
    {
        float sin = walk ? MathF.Sin(phase) : 0;
        float swing = sin * 0.6f;
        float legPitch = sit ? -MathF.PI / 2 : 0;
        float lift = MathF.Abs(sin) * 0.04f;
        float ll = legPitch + swing, lr = legPitch - swing, al = suitecase ? 0.2f : -swing * 0.8f, ar = sit ? -0.6f : swing * 0.8f;
        if (ll == lastLegL && lr == lastLegR && al == lastArmL && ar == lastArmR && lift == lastLift) return;
        (lastLegL, lastLegR, lastArmL, lastArmR, lastLift) = (ll, lr, al, ar, lift);
        SetPitches(legL, ll, legR, lr);
        SetPitches(armL, al, armR, ar);
        if (torso != null) torso.LocalPosition = torsoRest + new Vector3(0, lift, 0);
    }

    protected override void FetchFrameReads()
    {
        if (!walk || figure != null) return;   // a standing pose is not written again, nor a drawn figure's
        CacheHint.Prefetch(legL);
        CacheHint.Prefetch(legR);
        CacheHint.Prefetch(armL);
        CacheHint.Prefetch(armR);
        CacheHint.Prefetch(torso);
    }

    /// <summary>Two limbs turned about their X axis; a pair swinging against each other shares one sine.</summary>
    static void SetPitches(Transform? a, float radA, Transform? b, float radB)
    {
        var (s, c) = MathF.SinCos(radA * 0.5f);
        if (a != null) a.LocalRotation = new Quaternion(s, 0, 0, c);
        if (b == null) return;
        if (radB != -radA) (s, c) = MathF.SinCos(radB * 0.5f);
        else s = -s;
        b.LocalRotation = new Quaternion(s, 0, 0, c);
    }
}
