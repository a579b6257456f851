/*
 * Distinct int codes with gaps, comparable to an int without casting.
 */
namespace Rivuzo.Game.Data;

public static class UnlockType
{
    public const int function = 1, trainbook1 = 4, trainbook2 = 5, skipAdv = 99;
}
