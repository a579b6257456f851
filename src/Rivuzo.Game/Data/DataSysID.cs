/*
 * Integer keys under which DataSysFact registers and removes the data systems.
 */
namespace Rivuzo.Game.Data;

public static class DataSysID
{
    public const int DS_NO = 0;
    public const int DS_USER = 10;
    public const int DS_Shop = 11;
}
