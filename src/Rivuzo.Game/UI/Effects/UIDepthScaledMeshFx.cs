using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Gives a flat picture or text a perspective look when its element is tilted: every point is scaled by
/// (its world depth × perspectiveScale + 1). A picture is redrawn as subdivision × subdivision quads centred
/// on its pivot over the whole texture, so the scaling bends it smoothly; a text's own points are scaled in place.
/// </summary>
public class UIPerspectiveFx : Component, IUIMeshModifier
{
    public int subdivision = 2;
    public float perspectiveScale = 1f;
    public bool alwaysRefresh = true;

    protected override void LateUpdate()
    {
        if (alwaysRefresh) GameObject.GetComponent<UIMeshGraphic>()?.SetVerticesDirty();
    }

    public void CalcPerspectiveScale(ref Vector3 p)
    {
        var w = Transform.TransformPoint(p);
        float factor = w.Z * perspectiveScale + 1f;
        p *= factor;
    }

    public void ModifyMesh(UIMeshGraphic graphic, List<UIVertex> vertices)
    {
        if (graphic.Kind == UIGraphicKind.Text)
        {
            for (int k = 0; k < vertices.Count; k++)
            {
                var v = vertices[k];
                CalcPerspectiveScale(ref v.Position);
                vertices[k] = v;
            }
            return;
        }
        vertices.Clear();
        float W = graphic.Width, H = graphic.Height;
        int n = subdivision;
        if (n <= 0) return;
        var col = graphic.Color;
        float cw = W / n, rh = H / n;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x0 = -W / 2 + cw * i, x1 = -W / 2 + cw * (i + 1);
                float y0 = -H / 2 + rh * j, y1 = -H / 2 + rh * (j + 1);
                Vector3 a = new(x0, y0, 0), b = new(x0, y1, 0), c = new(x1, y1, 0), d = new(x1, y0, 0);
                CalcPerspectiveScale(ref a); CalcPerspectiveScale(ref b); CalcPerspectiveScale(ref c); CalcPerspectiveScale(ref d);
                float u0 = i / (float)n, u1 = (i + 1) / (float)n, v0 = j / (float)n, v1 = (j + 1) / (float)n;
                vertices.Add(new UIVertex(a, col, new Vector2(u0, v0)));
                vertices.Add(new UIVertex(b, col, new Vector2(u0, v1)));
                vertices.Add(new UIVertex(c, col, new Vector2(u1, v1)));
                vertices.Add(new UIVertex(d, col, new Vector2(u1, v0)));
            }
    }
}
