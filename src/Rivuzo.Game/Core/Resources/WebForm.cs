namespace Rivuzo.Game.Core.Resources;

/// <summary>An HTML form: field names and text values in the order they were added.</summary>
public sealed class WebForm
{
    public readonly List<KeyValuePair<string, string>> Fields = new();

    public WebForm AddField(string name, string value)
    {
        Fields.Add(new KeyValuePair<string, string>(name, value ?? ""));
        return this;
    }

    public WebForm AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
