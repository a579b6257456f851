using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Only the first object of the run carrying this survives scene loads; every later carrier is destroyed.</summary>
public sealed class Immortal : Component
{
    public static int ref_ID;
    public int my_ref_ID;

    protected override void Awake()
    {
        ref_ID++;
        my_ref_ID = ref_ID;
        if (ref_ID < 2) SceneObject.DontDestroyOnLoad(GameObject);
        else SceneObject.Destroy(GameObject);
    }
}
