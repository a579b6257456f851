/*
 * Ties a callback to the priority under which InputActionMgr files it.
 */
namespace Rivuzo.Game.Airport.Input;

/// <summary>A gesture listener: a callback at a priority.</summary>
public sealed class InputActionListener
{
    public delegate void InputActionCallBack(InputAction action);

    public bool active;
    public InputActionCallBack? callBack;
    /// <summary>
    /// Chooses the table both when registering and when unregistering, so it must not change in
    /// between.
    /// </summary>
    public InputActionPrior prior;

    public InputActionListener(InputActionCallBack callBack, InputActionPrior prior)
    {
        active = true;
        this.callBack = callBack;
        this.prior = prior;
    }
}
