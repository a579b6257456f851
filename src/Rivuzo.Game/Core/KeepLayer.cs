using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Keeps its object and every active descendant on one render layer.</summary>
public sealed class KeepLayer : Component
{
    public int layerId;

    protected override void Update() => Apply(GameObject);

    void Apply(SceneObject o)
    {
        o.Layer = layerId;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].Owner.ActiveInHierarchy) Apply(kids[i].Owner);
    }
}
