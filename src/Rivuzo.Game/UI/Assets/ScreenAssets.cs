/*
 * Gathers the registrations of the management screens in one call, passing the same engine context
 * to each screen's asset class.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;

namespace Rivuzo.Game.UI.Assets;

/// <summary>The code-built assets of the management screens.</summary>
public static class ScreenAssets
{
    public static void Register(EngineContext ctx)
    {
        // Takes no context because it adds rules to the sprite atlases instead of registering
        // assets with the engine.
        TableSprites.Register();
        ObjDetailAssets.Register(ctx);
        AirPortAssets.Register(ctx);
        LevelPreviewAssets.Register(ctx);
        SettingAssets.Register(ctx);
        TaskAssets.Register(ctx);
        DailyInfoAssets.Register(ctx);
        EventEntranceAssets.Register(ctx);
    }
}
