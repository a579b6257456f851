using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.WorldMap;

/// <summary>The town board's signs, drawn under the screens: on every square the picture of what stopping
/// there gives, and over every sight that stands the picture of its kind.</summary>
public sealed class TownBoardSigns : Component
{
    public ViZiVudaMgr? board;

    public override bool DrawsInScene => true;

    /// <summary>What a square gives: an investment, one of the games, or the move's money.</summary>
    public static (Pictogram Picture, Color Color) SquarePicture(int type) => type switch
    {
        ViZiVudaMgr.TileType.hotel => (Icons.Hotel, Color.Hex("7e57c2")),
        ViZiVudaMgr.TileType.shopping => (Icons.Mall, Color.Hex("c46a2f")),
        ViZiVudaMgr.TileType.transport => (Icons.Bus, Color.Hex("2e7d32")),
        ViZiVudaMgr.TileType.luck => (Icons.Gift, Color.Hex("d32f2f")),
        ViZiVudaMgr.TileType.punish => (Icons.Car, Color.Hex("5a6b80")),
        ViZiVudaMgr.TileType.promotion => (Icons.Promotion, Color.Hex("2e9e4f")),
        ViZiVudaMgr.TileType.card => (Icons.Cards, Color.Hex("5e35b1")),
        _ => (Icons.Money, Color.Hex("d9a400")),
    };

    protected override void OnGUI(DrawList2D draw)
    {
        var b = board;
        var cam = b?.townCamera ?? GameObject.Context.MainCamera;
        if (b == null || cam == null || !b.GameObject.ActiveInHierarchy) return;
        int w = Screen.Width, h = Screen.Height;
        foreach (var t in b.allTiles)
        {
            if (t.transform == null) continue;
            var (picture, colour) = SquarePicture(t.type);
            Sign(draw, cam, w, h, t.transform.Position + new Vector3(0, 0.08f, 0), 0.42f, picture, colour);
        }
        var city = b.cityCfg;
        for (int i = 0; i < b.spotMeshRenderers.Length; i++)
            if (b.spotMeshRenderers[i] is { Shown: true } spot && city != null && i < city.spots.Count)
            {
                var (picture, colour) = TableSprites.SightPicture(city.spots[i]);
                Sign(draw, cam, w, h, spot.Transform.Position + new Vector3(0, 1.6f, 0), 0.5f, picture, colour);
            }
    }

    /// <summary>A round sign of the given world size at a point, facing the screen.</summary>
    static void Sign(DrawList2D draw, Camera cam, int w, int h, Vector3 at, float size, Pictogram picture, Color colour)
    {
        var s = cam.WorldToScreen(at, w, h);
        var e = cam.WorldToScreen(at + cam.Transform.Right * size, w, h);
        float r = MathF.Min(40, Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(e.X, e.Y)) / 2);
        if (s.Z <= 0 || r < 4 || s.X < -r || s.Y < -r || s.X > w + r || s.Y > h + r) return;
        var c = new Vector2(s.X, s.Y);
        draw.Circle(c, r + 1.5f, Color.White);
        draw.Circle(c, r, colour);
        Icons.Paint(draw, picture, new Rect(c.X - r * 0.6f, c.Y - r * 0.6f, r * 1.2f, r * 1.2f), Color.White);
    }
}
