namespace Rivuzo.Game.Data;

/// <summary>One row of name parts; each part is a localisation key.</summary>
public class randomNamesConfig
{
    public int id;
    public string? surName;
    public string? femaleFirstName;
    public string? maleFirstName;
}
