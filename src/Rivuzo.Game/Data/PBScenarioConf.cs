namespace Rivuzo.Game.Data;

/// <summary>One line of a scenario or of passenger talk; <see cref="dialogId"/> is the text, a format for city values.</summary>
public class PBScenarioConf
{
    public int pk;
    public int serialIndex;
    public int roleId;
    public int leftSide;
    public int animationType;
    public int expressionType;
    public string? dialogId;
    public int dialogType;
    public int paramType1;
    public int paramType2;
    public int paramType3;
    public int relationParam;
    public string? localization;

    public string GetLocalizedString(int cityId) => TextFormat.Safe(dialogId,
        paramType1 > 0 ? GetCityParamString(cityId, paramType1) : "",
        paramType2 > 0 ? GetCityParamString(cityId, paramType2) : "");

    public string GetCityParamString(int cityId, int param)
    {
        var h = GameDesignHolder.Current;
        var city = h?.GetCityById(cityId);
        if (city == null) return "";
        switch (param)
        {
            case 11: return city.name ?? "";
            case 12: return h!.GetCityFood(cityId)?.name ?? "";
            case >= 13 and <= 16:
                int i = param - 13;
                // A city with fewer spot names than asked for says nothing rather than failing.
                return city.spots.Count == 0 || i < city.spots.Count ? city.SpotName(i) : "";
            default: return "";
        }
    }
}
