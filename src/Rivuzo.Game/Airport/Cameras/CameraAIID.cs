/*
 * Names the integer ids by which GameCamera looks up its behaviours.
 */
namespace Rivuzo.Game.Airport.Cameras;

public static class CameraAIID
{
    public const int CA_Normal = 1;
    public const int CA_MAP = 2;
}
