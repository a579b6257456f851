using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// A simpler group flier: every member flies its first leg as soon as it starts and its second leg once the
/// whole group has ended its first legs (plus its own delay); it is destroyed on arrival.
/// The count of ended first legs is kept until a new group size is set, so members that start later than
/// their group's first legs take their second leg after their own delay alone.
/// </summary>
public sealed class TwoStepsFly : Component
{
    public Vector3 dest_1, dest_2;
    public float delay_of_step_two;
    public float duration_1 = 0.2f, duration_2 = 0.2f;
    public float time_after_step_one_finished;

    /// <summary>The fly group of this game (the static members are views of the running game's).</summary>
    public sealed class Statics
    {
        internal int _allCount;
        internal int _group;
        public int stepOneFinishedCountInGroup;
        /// <summary>The size of the group now flying. Setting it starts a new group with its counter at 0.</summary>
        public int AllCountInGroup
        {
            get => _allCount;
            set { _allCount = value; stepOneFinishedCountInGroup = 0; _group++; }
        }
    }

    static Statics S => GameContext.Current.State<Statics>();

    static int _group => S._group;
    /// <summary>The size of the group now flying. Setting it starts a new group with its counter at 0.</summary>
    public static int AllCountInGroup { get => S.AllCountInGroup; set => S.AllCountInGroup = value; }
    public static int stepOneFinishedCountInGroup { get => S.stepOneFinishedCountInGroup; set => S.stepOneFinishedCountInGroup = value; }

    public bool bStepTwoStarted;
    int _myGroup;

    /// <summary>Back to the state of a fresh start (a new game in the same process, tests).</summary>
    public static void ResetGroups() => AllCountInGroup = 0;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("OnTweenPostionStepOneFinished", OnTweenPostionStepOneFinished);
        calls.Add("OnTweenPostionStepTwoFinished", OnTweenPostionStepTwoFinished);
    }

    protected override void Start()
    {
        _myGroup = _group;
        UIObjectFly.TweenTo<TweenPosition>(GameObject, duration_1, t => { t.From = Transform.LocalPosition; t.To = dest_1; }, OnTweenPostionStepOneFinished);
    }

    protected override void Update()
    {
        if (bStepTwoStarted) return;
        if (_myGroup == _group && stepOneFinishedCountInGroup < AllCountInGroup) return;
        time_after_step_one_finished += FrameTime.DeltaTime;
        if (time_after_step_one_finished < delay_of_step_two) return;
        bStepTwoStarted = true;
        // The second leg replaces the first leg's handler, so its end is not counted as a first leg again.
        UIObjectFly.TweenTo<TweenPosition>(GameObject, duration_2, t => { t.From = Transform.LocalPosition; t.To = dest_2; }, OnTweenPostionStepTwoFinished);
    }

    public void OnTweenPostionStepOneFinished()
    {
        if (_myGroup == _group) stepOneFinishedCountInGroup++;
        time_after_step_one_finished = 0;
    }

    public void OnTweenPostionStepTwoFinished() => SceneObject.Destroy(GameObject);
}
