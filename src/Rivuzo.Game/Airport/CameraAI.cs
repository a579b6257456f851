/*
 * Holds the id and camera given at construction for derived behaviours; the frame and release
 * hooks do nothing unless overridden.
 */
namespace Rivuzo.Game;

/// <summary>Base of the game camera's numbered behaviours.</summary>
public abstract class CameraAI
{
    protected readonly int id;
    protected readonly GameCamera cam;

    protected CameraAI(int id, GameCamera cam)
    {
        this.id = id;
        this.cam = cam;
    }

    public int ID => id;
    public virtual void LateUpdate() { }
    public virtual void Release() { }
}
