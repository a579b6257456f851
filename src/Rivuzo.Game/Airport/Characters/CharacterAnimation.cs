using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>
/// One animated part of a character: stop, walk or sit through the "walk" and "sit" switches, played at 1.5
/// times the game clock's scale, the suitcase pose, and look items hung on the head and back sockets. The
/// part's children "legL", "legR", "armL", "armR" and "torso" are posed procedurally. A part whose figure
/// the renderer draws keeps its stride in the engine's <see cref="Strides"/> and its limbs unposed until they
/// are drawn.
/// </summary>
public sealed class CharacterAnimation : Component
{
    public enum AnimType { AnimType_Stop = 0, AnimType_Walk = 1, AnimType_Sit = 2 }

    public bool walk { get; private set; }
    public bool sit { get; private set; }
    public bool suitecase;
    /// <summary>The figure whose pose step this part's animation sets (the body's only), set by <see cref="DrawnBy"/>.</summary>
    public ImpostorFigure? figure { get; private set; }
    public bool bSuiteCase;
    float _speed = 1.5f;
    public float speed
    {
        get => _speed;
        set { _speed = value; _strides?.SetSpeed(_stride, value); }
    }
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

    // The stride kept in the engine's table, for a part drawn by a figure; and whether the part is stepped
    // (started, and enabled on an active object) as the engine's own frame calls would step it.
    Strides? _strides;
    int _stride = -1;
    bool _started, _enabledNow;

    protected override void Start()
    {
        AdjustSpeed4TimeScale();
        _started = true;
        _strides?.SetLive(_stride, _enabledNow);
    }

    protected override void OnEnable()
    {
        _enabledNow = true;
        _strides?.SetLive(_stride, _started);
    }

    protected override void OnDisable()
    {
        _enabledNow = false;
        _strides?.SetLive(_stride, false);
    }

    protected override void OnDestroy()
    {
        _strides?.Remove(_stride);
        _strides = null;
    }

    public void PlayAnimation(int aType)
    {
        switch (aType)
        {
            case (int)AnimType.AnimType_Stop: walk = false; sit = false; break;
            case (int)AnimType.AnimType_Walk: walk = true; sit = false; break;
            case (int)AnimType.AnimType_Sit: walk = false; sit = true; break;
            default: return;
        }
        _strides?.Set(_stride, walk, sit);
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

    /// <summary>The figure this part's pose is drawn by (see <see cref="figure"/>): its stride is then stepped
    /// with the engine's others, and its limbs posed only when the renderer draws its shapes, not each frame, as
    /// most of a crowd is drawn as pictures.</summary>
    public void DrawnBy(ImpostorFigure f)
    {
        figure = f;
        f.PoseParts = PoseLimbs;
        SkipsFrameCalls = true;
        _strides = Strides.Of(GameObject.Context);
        _stride = _strides.Add(f, _speed);
        _strides.Set(_stride, walk, sit);
        _strides.SetLive(_stride, _started && _enabledNow);
    }

    float Phase => _strides?.PhaseOf(_stride) ?? phase;

    /// <summary>A part drawn by no figure poses its limbs each frame.</summary>
    protected override void LateUpdate()
    {
        if (walk) Strides.Advance(ref phase, FrameTime.DeltaTime, speed);
        PoseLimbs();
    }

    /// <summary>The limbs and torso at the stride's phase.</summary>
    void PoseLimbs()
    {
        float sin = walk ? MathF.Sin(Phase) : 0;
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
        if (!walk) return;   // a standing pose is not written again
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
