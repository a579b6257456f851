/*
 * Numbers the gestures so that OperationMgr can switch on a record's id and then cast it to the
 * matching class; an id carried by a different class would make that cast throw.
 */
namespace Rivuzo.Game.Airport.Input;

/// <summary>Gesture ids carried by the gesture records.</summary>
public static class InputActionID
{
    public const int IA_NONE = 0;
    public const int IA_ONEPOINT_CLICK = 1;
    public const int IA_ONEPOINT_DOUBLECLICK = 2;
    public const int IA_ONEPOINT_DRAG = 3;
    public const int IA_ONEPOINT_DRAG_EXIT = 4;
    public const int IA_ONEPOINT_PRESS = 5;
    public const int IA_TWOPOINT_CLICK = 10;
    public const int IA_TWOPOINT_DOUBLECLICK = 11;
    public const int IA_TWOPOINT_DRAG = 12;
    public const int IA_TWOPOINT_DRAG_EXIT = 13;
    public const int IA_THREE_CLICK = 14;
}
