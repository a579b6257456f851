using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;

namespace Rivuzo.Game.Guide;

/// <summary>The talk boxes' portrait: a relief view laid over the flat portrait sprite.</summary>
public static class ReliefPortrait
{
    /// <summary>A relief view the size of the sprite, drawn just above it.</summary>
    public static UIMeshView Attach(UISprite sprite)
    {
        var o = new SceneObject("relief", sprite.GameObject);
        var v = o.AddComponent<UIMeshView>();
        v.Width = sprite.Width * 1.15f;
        v.Height = sprite.Height * 1.15f;
        v.Depth = sprite.Depth + 1;
        return v;
    }

    /// <summary>Points the view at the level's portrait; true when there is one to show.</summary>
    public static bool Film(UIMeshView? view)
    {
        if (view == null) return false;
        var maker = LevelInfo.instance?.meshAvatarCreator;
        view.Source = maker?.MeshFilter;
        view.Eye = maker?.Transform;
        return view.HasPicture;
    }
}
