using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// A member of a group of flying sprites: each flies a first leg (after its own delay), the group waits until
/// every first leg has ended, then each flies its second leg after its own delay. Survivors of a finished
/// group that fade in twinkle now and then while idle.
/// The creator sets <see cref="AllCountInGroup"/> before the members start; setting it begins a new group,
/// so members of an earlier, unfinished group neither count towards nor hold up the new one.
/// </summary>
public sealed class UIObjectFly : Component
{
    public bool bPlay;
    public bool bDestoryAfterComplete = true;
    public Vector3 dest_1, dest_2;
    public float delay_of_step_one = -1;
    public float delay_of_step_two;
    public bool bFadeIn, bFadeOut;
    public float duration_1 = 0.05f, duration_2 = 0.25f;
    public float time_after_step_one_start, time_after_step_one_finished;

    /// <summary>The fly group of this game (the static members are views of the running game's).</summary>
    public sealed class Statics
    {
        internal int _allCount;
        internal int _group;
        public int stepTwoFinishedCountInGroup;
        public int stepOneFinishedCountInGroup;
        public bool bIdle;
        /// <summary>The size of the group now flying. Setting it starts a new group with both counters at 0.</summary>
        public int AllCountInGroup
        {
            get => _allCount;
            set { _allCount = value; stepOneFinishedCountInGroup = 0; stepTwoFinishedCountInGroup = 0; _group++; }
        }
    }

    static Statics S => GameContext.Current.State<Statics>();

    static int _group => S._group;
    /// <summary>The size of the group now flying. Setting it starts a new group with both counters at 0.</summary>
    public static int AllCountInGroup { get => S.AllCountInGroup; set => S.AllCountInGroup = value; }
    public static int stepOneFinishedCountInGroup { get => S.stepOneFinishedCountInGroup; set => S.stepOneFinishedCountInGroup = value; }
    public static int stepTwoFinishedCountInGroup { get => S.stepTwoFinishedCountInGroup; set => S.stepTwoFinishedCountInGroup = value; }

    public bool bStepOneStarted, bStepTwoStarted;
    public UISprite? mySprite;
    public float originalAlpha = 1;
    public bool bShining;
    /// <summary>The last group has finished its second legs.</summary>
    public static bool bIdle { get => S.bIdle; set => S.bIdle = value; }
    public float timeIdle;

    /// <summary>The group this member flies with, taken when it starts or plays.</summary>
    int _myGroup;

    /// <summary>Back to the state of a fresh start (a new game in the same process, tests).</summary>
    public static void ResetGroups()
    {
        AllCountInGroup = 0;
        bIdle = false;
    }

    protected override void Awake()
    {
        mySprite = GameObject.GetComponent<UISprite>();
        // The twinkle returns to this alpha; without SetColor it is the sprite's own, so an idle icon
        // never fades out for good.
        if (mySprite != null) originalAlpha = mySprite.Color.A;
    }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("Play", Play);
        calls.Add("OnTweenPostionStepOneFinished", OnTweenPostionStepOneFinished);
        calls.Add("OnTweenPostionStepTwoFinished", OnTweenPostionStepTwoFinished);
        calls.Add("TwinckleStep1Finished", TwinckleStep1Finished);
        calls.Add("TwinckleStep2Finished", TwinckleStep2Finished);
    }

    protected override void Start()
    {
        _myGroup = _group;
        if (delay_of_step_one < 0)
        {
            StartStepOne(fade: false);
            time_after_step_one_start = 0;
            Play();
        }
    }

    public void Play()
    {
        _myGroup = _group;
        bPlay = true;
        bIdle = false;
        bShining = false;
    }

    void StartStepOne(bool fade)
    {
        TweenTo<TweenPosition>(GameObject, duration_1, t => { t.From = Transform.LocalPosition; t.To = dest_1; }, OnTweenPostionStepOneFinished);
        if (fade) TweenTo<TweenAlpha>(GameObject, duration_1, t => { t.From = t.Value; t.To = 1; }, null);
        bStepOneStarted = true;
    }

    bool GroupReady => _myGroup != _group || stepOneFinishedCountInGroup >= AllCountInGroup;

    protected override void Update()
    {
        float dt = FrameTime.DeltaTime;
        if (bPlay)
        {
            if (!bStepOneStarted && delay_of_step_one >= 0)
            {
                time_after_step_one_start += dt;
                if (time_after_step_one_start >= delay_of_step_one) StartStepOne(bFadeIn);
            }
            if (!bStepTwoStarted && GroupReady)
            {
                time_after_step_one_finished += dt;
                if (time_after_step_one_finished >= delay_of_step_two)
                {
                    bStepTwoStarted = true;
                    TweenTo<TweenPosition>(GameObject, duration_2, t => { t.From = Transform.LocalPosition; t.To = dest_2; }, OnTweenPostionStepTwoFinished);
                    if (bFadeOut) TweenTo<TweenAlpha>(GameObject, duration_2, t => { t.From = t.Value; t.To = 0; }, null);
                }
            }
        }
        else if (bFadeIn && bIdle) Twinkle(dt);
    }

    public void OnTweenPostionStepOneFinished()
    {
        if (_myGroup == _group) stepOneFinishedCountInGroup++;
        time_after_step_one_finished = 0;
    }

    public void OnTweenPostionStepTwoFinished()
    {
        if (bDestoryAfterComplete) SceneObject.Destroy(GameObject);
        bool mine = _myGroup == _group;
        if (mine) stepTwoFinishedCountInGroup++;
        bPlay = false;
        bStepOneStarted = bStepTwoStarted = false;
        time_after_step_one_start = 0;
        if (mine && stepTwoFinishedCountInGroup >= AllCountInGroup)
        {
            stepOneFinishedCountInGroup = 0;
            stepTwoFinishedCountInGroup = 0;
            bIdle = true;
        }
        if (bFadeOut && mySprite != null) mySprite.Color = mySprite.Color with { A = 0 };
        GameObject.GetComponent<TweenPosition>()?.RemoveOnFinished(OnTweenPostionStepTwoFinished);
    }

    void Twinkle(float dt)
    {
        timeIdle += dt;
        if (timeIdle <= 0.5f) return;
        if (!bShining && GameRandom.NextDouble() > 0.9)
        {
            bShining = true;
            TweenTo<TweenAlpha>(GameObject, 0.5f, t => { t.From = t.Value; t.To = 0.5f; }, TwinckleStep1Finished);
        }
        timeIdle = 0;
    }

    public void TwinckleStep1Finished() =>
        TweenTo<TweenAlpha>(GameObject, 0.5f, t => { t.From = t.Value; t.To = originalAlpha; }, TwinckleStep2Finished);

    public void TwinckleStep2Finished() => bShining = false;

    public void SetColor(Color c)
    {
        if (mySprite != null) mySprite.Color = c;
        originalAlpha = c.A;
    }

    public Color GetColor() => mySprite?.Color ?? Color.White;

    /// <summary>Restarts the object's tweener of a kind from its current value, replacing its finish callbacks
    /// with the one given. A leg without duration ends at once and still reports its end, so a group never
    /// waits for it.</summary>
    internal static void TweenTo<T>(SceneObject go, float duration, Action<T> setup, Action? onFinished) where T : UITweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        setup(t);
        var tw = UITweener.Begin<T>(go, duration);
        tw.ClearOnFinished();
        if (onFinished == null) return;
        if (duration <= 0) onFinished();
        else tw.AddOnFinished(onFinished);
    }
}
