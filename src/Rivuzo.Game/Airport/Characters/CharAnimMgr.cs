using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>Drives every animated part of a passenger model together and gives it a flat shadow.</summary>
public sealed class CharAnimMgr : Component
{
    public readonly List<CharacterAnimation> anims = new();

    protected override void Start()
    {
        if (anims.Count == 0) anims.AddRange(GameObject.GetComponentsInChildren<CharacterAnimation>(true));
        SetShadowMaterial();
    }

    public void PlayAnimation(int aType) { foreach (var a in anims) a.PlayAnimation(aType); }
    public void AdjustSpeed4TimeScale() { foreach (var a in anims) a.AdjustSpeed4TimeScale(); }
    public void ShowSuiteCase(bool bShow) { foreach (var a in anims) a.ShowSuiteCase(bShow); }
    public void Hide() => GameObject.SetActive(false);

    /// <summary>The planar shadow: a dark flat disc on the ground under the model.</summary>
    public void SetShadowMaterial()
    {
        if (GameObject.FindChild("shadow") != null) return;
        var s = Prim.Add(GameObject, "shadow", ShapeKind.Cylinder, new System.Numerics.Vector3(0, 0.02f, 0), new System.Numerics.Vector3(0.6f, 0.01f, 0.6f), Color.Hex("00000055"));
        s.Unlit = true;
    }
}
