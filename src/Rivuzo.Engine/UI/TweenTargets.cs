namespace Rivuzo.Engine.UI;

/// <summary>Something whose opacity a tween can drive (widgets and panels).</summary>
public interface IAlphaTarget { float Alpha { get; set; } }

/// <summary>Something whose tint a tween can drive (widgets).</summary>
public interface IColorTarget { Color Color { get; set; } }
