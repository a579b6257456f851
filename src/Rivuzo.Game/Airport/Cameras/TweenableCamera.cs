/*
 * Finds the camera on its own object in Awake, then hands each zoom to a value tween that calls
 * UpdateZoomingCamera with the eased size. Without a camera, no tween starts.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Zooms its camera's orthographic size between 20 and 16 over <see cref="duration"/> seconds.</summary>
public sealed class TweenableCamera : Component
{
    /// <summary>
    /// Read when a zoom starts, so a later change affects only the next one.
    /// </summary>
    public float duration = 1;
    public Camera? mainCam;

    protected override void Awake() => mainCam = GameObject.GetComponent<Camera>();

    public void StartZoomIn()
    {
        if (mainCam == null) return;
        ValueTweens.Value(20f, 16f, duration, UpdateZoomingCamera, EaseType.EaseInExpo, OnZoomInFinished);
    }

    public void StartZoomOut()
    {
        if (mainCam == null) return;
        ValueTweens.Value(16f, 20f, duration, UpdateZoomingCamera, EaseType.EaseInExpo);
    }

    public void UpdateZoomingCamera(float v)
    {
        if (mainCam != null) mainCam.OrthographicSize = v;
    }

    public void OnZoomInFinished() { }
}
