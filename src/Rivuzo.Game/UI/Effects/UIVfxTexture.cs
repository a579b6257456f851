using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Puts the picture of a matched pattern on the flying effect. The effect is a UI widget here, so the
/// picture goes on its texture widget (what a particle renderer's main texture would be).
/// </summary>
public sealed class UIVfxTexture : Component
{
    public UITexture? ps;

    /// <summary>The pattern picture's path: game type 1 pilots, 2 stewards, else the game's own folder.</summary>
    public static string TexturePath(int id, int gameType)
    {
        string folder = "Textures/pairMatchGame/" + gameType switch { 1 => "pilot/icon_", 2 => "steward/icon_", _ => "" };
        int n = id + 1;
        return folder + (n < 10 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the picture of pattern Id; a missing picture leaves the effect as it is.</summary>
    public void Init(int Id, int gameType)
    {
        var path = TexturePath(Id, gameType);
        if (ps == null || GameObject.Context.LoadAsset<ImageData>(path) == null) return;
        ps.TextureName = path;
    }
}
