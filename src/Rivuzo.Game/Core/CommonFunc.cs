using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

public static class CommonFunc
{
    /// <summary>The component of type T on the object, added when it has none.</summary>
    public static T AddSingleComponent<T>(SceneObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();
}
