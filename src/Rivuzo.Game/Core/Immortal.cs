using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Only the first object of the run carrying this survives scene loads; every later carrier is destroyed.</summary>
public sealed class Immortal : Component
{
    /// <summary>The kept objects of this game.</summary>
    sealed class Statics
    {
        public int ref_ID;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static int ref_ID { get => S.ref_ID; set => S.ref_ID = value; }
    public int my_ref_ID;

    protected override void Awake()
    {
        ref_ID++;
        my_ref_ID = ref_ID;
        if (ref_ID < 2) SceneObject.DontDestroyOnLoad(GameObject);
        else SceneObject.Destroy(GameObject);
    }
}
