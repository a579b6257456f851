namespace Rivuzo.Game.Airport.Input;

/// <summary>A scene component that the airport's tap reaches through its collider (the facilities).</summary>
public interface ISceneTapTarget
{
    void TryClick();
}
