/*
 * Copies one scenario table row into a plain object, which ScenarioConfigManager.ParseConfig files
 * under the row's key and step.
 */
namespace Rivuzo.Game.Data;

/// <summary>One line of a built scenario.</summary>
public class ScenarioLineConfig
{
    public const float TimeScale = 2.0f;

    public string? DialogID;
    public int RoleID;
    public int LeftSide;
    public int AnimationType;
    public int ExpressionType;
    public int DialogType;
    public int paramType1;
    public int paramType2;
    public int paramType3;
    public int relationParam;
    public int stepID;

    public ScenarioLineConfig() { }

    public ScenarioLineConfig(PBScenarioConf c)
    {
        DialogID = c.dialogId;
        RoleID = c.roleId;
        LeftSide = c.leftSide;
        AnimationType = c.animationType;
        ExpressionType = c.expressionType;
        DialogType = c.dialogType;
        paramType1 = c.paramType1;
        paramType2 = c.paramType2;
        paramType3 = c.paramType3;
        relationParam = c.relationParam;
        // Same serialIndex that keys this line in ScenarioLines; changing stepID later does not
        // move the line there, so the two would disagree.
        stepID = c.serialIndex;
    }
}
