/*
 * Draws a contact sheet of the icon set, redrawn on each OnGUI call from a table read once by
 * reflection. Each cell shows the font icon on blue, the plain shape on green to its lower right,
 * and the field name beneath.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Galleries;

/// <summary>Every picture of the icon set, from the icon font and as its plain shape below it.</summary>
public sealed class IconGallery : Component
{
    public const string SceneName = "icons";

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, () => new SceneObject("Icon Gallery").AddComponent<IconGallery>());

    /// <summary>
    /// A public Pictogram field added to Icons shows up here by itself; it must be static, since it
    /// is read without an instance.
    /// </summary>
    static readonly (string Name, Pictogram P)[] All = typeof(Icons).GetFields()
        .Where(f => f.FieldType == typeof(Pictogram)).Select(f => (f.Name, (Pictogram)f.GetValue(null)!)).ToArray();

    protected override void OnGUI(DrawList2D d)
    {
        d.Rect(new Rect(0, 0, 4000, 4000), Color.Hex("f6f1e7"));
        const int cols = 18; const float cw = 70, ch = 96;
        for (int i = 0; i < All.Length; i++)
        {
            // Integer division gives the row: icon 20 is in column 2 of row 1, at x = 148, y =
            // 104.
            float x = 8 + i % cols * cw, y = 8 + i / cols * ch;
            var (name, p) = All[i];
            d.RoundRect(new Rect(x, y, 40, 40), 6, Color.Hex("1f6fc5"));
            Icons.Paint(d, p, new Rect(x + 6, y + 6, 28, 28), Color.White);
            d.RoundRect(new Rect(x + 28, y + 42, 40, 40), 6, Color.Hex("2e7d32"));
            Icons.PaintShape(d, p.Shape, new Rect(x + 34, y + 48, 28, 28), Color.White);
            d.Text(name, new Vector2(x, y + 82), 12, Color.Black);
        }
    }
}
