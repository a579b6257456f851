using Rivuzo.Engine;

namespace Rivuzo.Game.UI;

/// <summary>
/// The screens as the UI framework and the core know them: the frames of each build set and the registration
/// of the management screens' code-built assets. The screens are built on the framework, so the game puts them
/// together above it (<c>GameScreens</c>) and registers them with each engine it runs on, kept with the
/// engine's assets; a UI on its own has none and builds no frame.
/// </summary>
public sealed class ScreenSet
{
    public IReadOnlyList<GUIFrameFact.FrameEntry> UndeadSet { get; init; } = Array.Empty<GUIFrameFact.FrameEntry>();
    public IReadOnlyList<GUIFrameFact.FrameEntry> GlobalSet { get; init; } = Array.Empty<GUIFrameFact.FrameEntry>();
    public IReadOnlyList<GUIFrameFact.FrameEntry> BuildingSet { get; init; } = Array.Empty<GUIFrameFact.FrameEntry>();

    /// <summary>Registers the management screens' code-built assets (the boot does it with the frames' asset
    /// paths, once the design tables and sprites are in).</summary>
    public Action<EngineContext> RegisterScreenAssets { get; init; } = _ => { };

    public static readonly ScreenSet None = new();

    const string AssetPath = "Game/ScreenSet";

    public void RegisterWith(EngineContext ctx) => ctx.RegisterAsset(AssetPath, this);

    public static ScreenSet? Of(EngineContext ctx) => ctx.LoadAsset<ScreenSet>(AssetPath);

    /// <summary>The screens registered with the running engine, else none.</summary>
    public static ScreenSet Current => EngineContext.HasCurrent && Of(EngineContext.Current) is { } s ? s : None;
}
