/*
 * Numbers the languages for StringResMgr.GetMutiText, where any code but the two Chinese ones
 * selects English.
 */
namespace Rivuzo.Game.Data;

public static class StringLanguage
{
    public const int lang_English = 1, lang_CnZh = 2, lang_CnTw = 3;
}
