/*
 * Names the game's pictures and paints them, as glyphs of an icon font where it can and as simple
 * drawn shapes where it can't. Each Pictogram carries both forms, and Paint chooses on every call:
 * CanDraw asks the current engine context's text metrics for the glyphs, and PaintShape takes over
 * if any is missing. Codepoints gathers the glyphs from the table itself, so the table is the one
 * list to maintain. SpriteRecipe.Paint comes through here for its Picture, while PaintShape can
 * also be called directly.
 */
using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>The plain shape an icon is painted as when the icon font is missing.</summary>
public enum IconShape { Dot, Plane, Person, Cup, Cutlery, Cake, Book, Screen, Door, Bag, Coin, Diamond, Bolt, Ticket, Clock, List, Gift, Map, Gear, Question, Star, Lock, Cross, Check, Seat, Leaf, Bubble, Grid, Bed, Sun, Cloud, Drop, Smile, Frown, Play, Plus, Minus }

/// <summary>A picture: glyphs of the icon font (several glyphs sit side by side) and the shape painted without
/// that font. Empty glyphs always paint the shape (a picture the font lacks).</summary>
public sealed record Pictogram(string Glyphs, IconShape Shape);

/// <summary>
/// The pictures of the game, as code points of the Font Awesome 4.7 icon font (Debian's fonts-font-awesome).
/// The backend bakes <see cref="Codepoints"/> into the glyph atlas beside the text font.
/// </summary>
public static class Icons
{
    public const string DebianPackage = "fonts-font-awesome";
    public const string DebianPath = "/usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf";

    /// <summary>
    /// One char holds the whole glyph because the table's code points lie below U+10000. Pictures
    /// with no glyph or with two are built with new instead.
    /// </summary>
    static Pictogram P(char cp, IconShape s) => new(cp.ToString(), s);

    /// <summary>
    /// Names may share a glyph and still differ in their fallback: Billboard and Mountain are both
    /// F03E, but without the font one becomes a Screen and the other a Leaf. A picture added here
    /// has to stay a public field of type Pictogram, or Codepoints won't find it.
    /// </summary>
    public static readonly Pictogram
        Plane = P('\uF072', IconShape.Plane), Seat = new("", IconShape.Seat), Captain = P('\uF183', IconShape.Person),
        CabinCrew = P('\uF182', IconShape.Person), Staff = P('\uF0C0', IconShape.Person), User = P('\uF007', IconShape.Person),
        Meal = P('\uF0F5', IconShape.Cutlery), Drink = P('\uF0F4', IconShape.Cup), Dessert = P('\uF1FD', IconShape.Cake),
        Fire = P('\uF06D', IconShape.Drop), Magazine = P('\uF1EA', IconShape.Book), Book = P('\uF02D', IconShape.Book),
        Bookmark = P('\uF02E', IconShape.Book), Desk = P('\uF108', IconShape.Screen), Gate = P('\uF090', IconShape.Door),
        Shop = P('\uF290', IconShape.Bag), Basket = P('\uF291', IconShape.Bag), Cart = P('\uF07A', IconShape.Bag),
        Tag = P('\uF02B', IconShape.Ticket), Toilet = new("\uF183\uF182", IconShape.Person), Billboard = P('\uF03E', IconShape.Screen),
        Walkway = P('\uF018', IconShape.Map), Queue = P('\uF0C0', IconShape.Person), Plant = P('\uF06C', IconShape.Leaf),
        Tree = P('\uF1BB', IconShape.Leaf), Security = P('\uF132', IconShape.Lock), Table = P('\uF0F5', IconShape.Cutlery),
        Money = P('\uF157', IconShape.Coin), Cash = P('\uF0D6', IconShape.Coin), Diamond = P('\uF219', IconShape.Diamond),
        Energy = P('\uF0E7', IconShape.Bolt), Ticket = P('\uF145', IconShape.Ticket), Clock = P('\uF017', IconShape.Clock),
        Hourglass = P('\uF252', IconShape.Clock), Task = P('\uF0AE', IconShape.List), Gift = P('\uF06B', IconShape.Gift),
        Map = P('\uF279', IconShape.Map), Globe = P('\uF0AC', IconShape.Map), Settings = P('\uF013', IconShape.Gear),
        Help = P('\uF128', IconShape.Question), Collection = P('\uF009', IconShape.Grid), Review = P('\uF086', IconShape.Bubble),
        Star = P('\uF005', IconShape.Star), Lock = P('\uF023', IconShape.Lock), Close = P('\uF00D', IconShape.Cross),
        Check = P('\uF00C', IconShape.Check), Plus = P('\uF067', IconShape.Plus), Minus = P('\uF068', IconShape.Minus),
        Back = P('\uF053', IconShape.Play), Info = P('\uF129', IconShape.Question), Advert = P('\uF144', IconShape.Play),
        News = P('\uF1EA', IconShape.Book), Mail = P('\uF0E0', IconShape.Ticket), Route = P('\uF1D8', IconShape.Plane),
        Level = P('\uF091', IconShape.Star), Passenger = P('\uF29D', IconShape.Person), Build = P('\uF0AD', IconShape.Gear),
        Kitchen = P('\uF085', IconShape.Gear), Storage = P('\uF187', IconShape.Grid), Factory = P('\uF275', IconShape.Grid),
        Cells = P('\uF00A', IconShape.Grid), City = P('\uF0F7', IconShape.Grid), Mall = P('\uF07A', IconShape.Bag),
        Bus = P('\uF207', IconShape.Screen), Hotel = P('\uF236', IconShape.Bed), Sight = P('\uF030', IconShape.Screen),
        Landmark = P('\uF19C', IconShape.Grid), Castle = P('\uF286', IconShape.Grid), Flag = P('\uF024', IconShape.Map),
        Phone = P('\uF095', IconShape.Screen), Magic = P('\uF0D0', IconShape.Star), Dice = P('\uF1B2', IconShape.Grid),
        Good = P('\uF164', IconShape.Smile), Bad = P('\uF165', IconShape.Frown), Smile = P('\uF118', IconShape.Smile),
        Meh = P('\uF11A', IconShape.Smile), Frown = P('\uF119', IconShape.Frown), Heart = P('\uF004', IconShape.Smile),
        Angry = P('\uF1E2', IconShape.Frown), Sun = P('\uF185', IconShape.Sun), Cloud = P('\uF0C2', IconShape.Cloud),
        Rain = P('\uF0E9', IconShape.Drop), Snow = P('\uF2DC', IconShape.Cloud), Fog = P('\uF0C2', IconShape.Cloud),
        Moon = P('\uF186', IconShape.Sun), Trophy = P('\uF091', IconShape.Star), Training = P('\uF19D', IconShape.Book),
        Chart = P('\uF080', IconShape.Grid), Calendar = P('\uF073', IconShape.Grid), Bell = P('\uF0F3', IconShape.Bubble),
        Power = P('\uF011', IconShape.Bolt), Refresh = P('\uF021', IconShape.Clock), Cloudsave = P('\uF0EE', IconShape.Cloud),
        Key = P('\uF084', IconShape.Lock), Music = P('\uF001', IconShape.Play), Tv = P('\uF26C', IconShape.Screen),
        Ship = P('\uF21A', IconShape.Plane), Train = P('\uF238', IconShape.Screen), Camera = P('\uF030', IconShape.Screen),
        Skip = P('\uF050', IconShape.Play), Speed = P('\uF0E4', IconShape.Clock), Upgrade = P('\uF0AA', IconShape.Plus),
        Search = P('\uF002', IconShape.Dot), Home = P('\uF015', IconShape.Door), Suitcase = P('\uF0F2', IconShape.Bag),
        Car = P('\uF1B9', IconShape.Screen), Promotion = P('\uF0A1', IconShape.Play), Cards = P('\uF24D', IconShape.Grid),
        Paw = P('\uF1B0', IconShape.Dot), Umbrella = P('\uF0E9', IconShape.Drop), Street = P('\uF277', IconShape.Map),
        Skyline = P('\uF0F7', IconShape.Grid), Tower = P('\uF1AD', IconShape.Grid), Mountain = P('\uF03E', IconShape.Leaf),
        Crowd = P('\uF0C0', IconShape.Person);

    /// <summary>
    /// Filled on the first read of Codepoints and kept from then on. Callers all get this same
    /// array, so none of them should change it.
    /// </summary>
    static int[]? _codepoints;

    /// <summary>Every code point of the pictures above, sorted.</summary>
    public static int[] Codepoints => _codepoints ??= typeof(Icons).GetFields()
        .Where(f => f.FieldType == typeof(Pictogram)).SelectMany(f => ((Pictogram)f.GetValue(null)!).Glyphs)
        .Select(c => (int)c).Distinct().Order().ToArray();

    /// <summary>
    /// A fixed range with both ends included, not a lookup in the table: F000 passes though no
    /// picture uses it. A picture with a glyph outside the range would still appear in Codepoints
    /// but fail this test.
    /// </summary>
    public static bool IsIconCodepoint(int cp) => cp >= 0xF000 && cp <= 0xF2FF;

    /// <summary>Whether the current text metrics can draw every glyph of the picture.</summary>
    public static bool CanDraw(Pictogram p)
    {
        // No glyphs, no current engine context or no metrics all mean the shape is drawn, so
        // painting works before any font is ready.
        if (p.Glyphs.Length == 0 || !EngineContext.HasCurrent) return false;
        var m = EngineContext.Current.TextMetrics;
        if (m == null) return false;
        // One missing glyph rejects the whole picture, so Toilet appears as both its figures or as
        // the plain shape, never as one figure.
        foreach (var c in p.Glyphs) if (!m.HasGlyph(c)) return false;
        return true;
    }

    /// <summary>Paints the picture centred in r: the font's glyphs, else its shape.</summary>
    public static void Paint(DrawList2D d, Pictogram p, Rect r, Color col)
    {
        // An empty rectangle stops here, since the sizes below divide by the measured width and
        // scale with the sides.
        if (r.Width <= 0 || r.Height <= 0) return;
        if (CanDraw(p))
        {
            // Can't be null here: CanDraw returned true only after finding these metrics.
            var m = EngineContext.Current.TextMetrics!;
            // A first guess that allows each glyph slightly more than a square: two glyphs in a 42
            // by 30 rectangle get 42 / 2.1 = 20, while the height alone would allow 30.
            float size = MathF.Min(r.Height, r.Width / MathF.Max(1, p.Glyphs.Length * 1.05f));
            float w = m.MeasureWidth(p.Glyphs, size);
            // Glyphs wider than the guess are shrunk in proportion: 25 measured in a width of 20
            // turns size 20 into 16. The new width is taken as exactly the rectangle's rather than
            // measured again, which counts on text width growing evenly with size.
            if (w > r.Width) { size *= r.Width / w; w = r.Width; }
            // Read after the shrink, so that the vertical centring uses the final size.
            float h = m.LineHeight(size);
            d.Text(p.Glyphs, new Vector2(r.Center.X - w / 2, r.Center.Y - h / 2), size, col);
            return;
        }
        PaintShape(d, p.Shape, r, col);
    }

    /// <summary>The plain shapes: a few strokes each, recognisable at icon size.</summary>
    public static void PaintShape(DrawList2D d, IconShape s, Rect r, Color col)
    {
        var c = r.Center;
        // Half the shorter side is the unit, so shapes keep their proportions and sit in the
        // middle of a long rectangle. Strokes are 0.18 of it but at least 1.5: a half side of 5
        // would give 0.9 and gets 1.5, which keeps small icons visible.
        float k = MathF.Min(r.Width, r.Height) / 2, th = MathF.Max(1.5f, k * 0.18f);
        // Shape coordinates run from -1 to 1 with y growing downwards. Everything is painted in
        // the one colour, so details show only where a gap is left between parts.
        Vector2 V(float x, float y) => new(c.X + x * k, c.Y + y * k);
        void L(float x0, float y0, float x1, float y1) => d.Line(V(x0, y0), V(x1, y1), th, col);
        void T(float x0, float y0, float x1, float y1, float x2, float y2) => d.Triangle(V(x0, y0), V(x1, y1), V(x2, y2), col);
        // Takes two opposite corners, top left first, and turns them into a position and size;
        // swapped corners would give a negative size.
        void Box(float x0, float y0, float x1, float y1) => d.Rect(new Rect(c.X + x0 * k, c.Y + y0 * k, (x1 - x0) * k, (y1 - y0) * k), col);
        switch (s)
        {
            case IconShape.Plane:
                // Fuselage with its nose up, then wings, then tail, each mirrored about x = 0.
                T(0, -0.95f, -0.12f, 0.6f, 0.12f, 0.6f); T(-0.9f, 0.15f, 0, -0.25f, 0.9f, 0.15f); T(-0.4f, 0.85f, 0, 0.5f, 0.4f, 0.85f);
                break;
            case IconShape.Person:
                d.Circle(V(0, -0.5f), k * 0.3f, col); T(-0.55f, 0.9f, 0, -0.15f, 0.55f, 0.9f);
                break;
            case IconShape.Cup:
                // The handle is the right half of a ring, 0 to 180 degrees clockwise from the top,
                // centred just outside the cup's edge at 0.35. The last line is the saucer.
                Box(-0.55f, -0.4f, 0.35f, 0.6f); d.Ring(V(0.45f, 0.05f), k * 0.14f, k * 0.3f, 0, 180, col); L(-0.8f, 0.8f, 0.6f, 0.8f);
                break;
            case IconShape.Cutlery:
                // A fork: the long middle stroke is both handle and centre tine, and the short
                // crossbar at -0.3 ties the outer tines to it.
                L(-0.4f, -0.85f, -0.4f, 0.85f); L(-0.65f, -0.85f, -0.65f, -0.3f); L(-0.15f, -0.85f, -0.15f, -0.3f); L(-0.65f, -0.3f, -0.15f, -0.3f);
                T(0.35f, -0.85f, 0.6f, -0.1f, 0.35f, -0.1f); L(0.45f, -0.2f, 0.45f, 0.85f);
                break;
            case IconShape.Cake:
                Box(-0.75f, 0, 0.75f, 0.7f); Box(-0.5f, -0.35f, 0.5f, 0); L(0, -0.4f, 0, -0.8f);
                break;
            case IconShape.Book:
                // Each page is a four-cornered shape cut into two triangles along the diagonal
                // from the top of the spine to its outer lower corner. The pages meet at x = 0,
                // and the right one mirrors the left.
                T(-0.85f, -0.6f, 0, -0.4f, -0.85f, 0.7f); T(0, -0.4f, 0, 0.85f, -0.85f, 0.7f); T(0.85f, -0.6f, 0, -0.4f, 0.85f, 0.7f); T(0, -0.4f, 0, 0.85f, 0.85f, 0.7f);
                break;
            case IconShape.Screen:
                // The outline runs from -0.6 down to 0.5, where the stand begins, and the stand
                // ends on the foot at 0.8.
                d.RectOutline(new Rect(c.X - 0.8f * k, c.Y - 0.6f * k, 1.6f * k, 1.1f * k), col, th); L(-0.4f, 0.8f, 0.4f, 0.8f); L(0, 0.5f, 0, 0.8f);
                break;
            case IconShape.Door:
                d.RectOutline(new Rect(c.X - 0.5f * k, c.Y - 0.85f * k, k, 1.7f * k), col, th); d.Circle(V(0.25f, 0.05f), th, col);
                break;
            case IconShape.Bag:
                // The handle is the upper half of a ring centred on the bag's top edge, so its
                // ends meet the bag without a gap. The lock's shackle is built the same way.
                Box(-0.7f, -0.3f, 0.7f, 0.85f); d.Ring(V(0, -0.3f), k * 0.25f, k * 0.25f + th, -90, 90, col);
                break;
            case IconShape.Coin:
                // The ring leaves a hole of radius 0.6, which is what makes the upright bar inside
                // it visible.
                d.Ring(c, k * 0.6f, k * 0.85f, 0, 360, col); Box(-0.1f, -0.4f, 0.1f, 0.4f);
                break;
            case IconShape.Diamond:
                // The first triangle is the point of the stone; the other two split the
                // flat-topped crown along one diagonal and share the edge at -0.3 with it.
                T(-0.85f, -0.3f, 0.85f, -0.3f, 0, 0.9f); T(-0.5f, -0.75f, 0.5f, -0.75f, 0.85f, -0.3f); T(-0.5f, -0.75f, 0.85f, -0.3f, -0.85f, -0.3f);
                break;
            case IconShape.Bolt:
                // The second triangle is the first turned by half a circle, and the two overlap
                // between -0.15 and 0.15 so that the bolt is one piece.
                T(0.3f, -0.95f, -0.55f, 0.15f, 0.05f, 0.15f); T(-0.05f, -0.15f, 0.55f, -0.15f, -0.3f, 0.95f);
                break;
            case IconShape.Ticket:
                Box(-0.85f, -0.45f, 0.85f, 0.45f); L(0.35f, -0.45f, 0.35f, 0.45f);
                break;
            case IconShape.Clock:
                d.Ring(c, k * 0.75f, k * 0.9f, 0, 360, col); L(0, 0, 0, -0.55f); L(0, 0, 0.4f, 0.2f);
                break;
            case IconShape.List:
                // Rows at -0.55, 0 and 0.55, each a bullet and a line.
                for (int i = 0; i < 3; i++) { float y = -0.55f + 0.55f * i; d.Circle(V(-0.65f, y), th, col); L(-0.35f, y, 0.8f, y); }
                break;
            case IconShape.Gift:
                Box(-0.75f, -0.2f, 0.75f, 0.85f); Box(-0.85f, -0.45f, 0.85f, -0.2f); L(-0.35f, -0.75f, 0, -0.45f); L(0.35f, -0.75f, 0, -0.45f);
                break;
            case IconShape.Map:
                // The first eight strokes go once round the edge of a sheet in three panels,
                // zigzagging along the top and bottom; the last two are the folds at -0.3 and 0.3.
                L(-0.85f, -0.6f, -0.3f, -0.8f); L(-0.3f, -0.8f, 0.3f, -0.6f); L(0.3f, -0.6f, 0.85f, -0.8f); L(0.85f, -0.8f, 0.85f, 0.6f);
                L(0.85f, 0.6f, 0.3f, 0.8f); L(0.3f, 0.8f, -0.3f, 0.6f); L(-0.3f, 0.6f, -0.85f, 0.8f); L(-0.85f, 0.8f, -0.85f, -0.6f);
                L(-0.3f, -0.8f, -0.3f, 0.6f); L(0.3f, -0.6f, 0.3f, 0.8f);
                break;
            case IconShape.Gear:
                // Eight teeth 45 degrees apart. They start at 0.4, inside the ring's band of 0.25
                // to 0.6, so they join it and leave the hub hole open.
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; L(MathF.Cos(a) * 0.4f, MathF.Sin(a) * 0.4f, MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f); }
                d.Ring(c, k * 0.25f, k * 0.6f, 0, 360, col);
                break;
            case IconShape.Question:
                // Three quarters of a ring, from the left over the top and round to the bottom,
                // where its thickness runs into the stem that starts at 0.05.
                d.Ring(V(0, -0.35f), k * 0.3f, k * 0.3f + th, -90, 180, col); L(0, 0.05f, 0, 0.35f); d.Circle(V(0, 0.7f), th, col);
                break;
            case IconShape.Star:
                for (int i = 0; i < 5; i++)
                {
                    // The tips lie 72 degrees apart with the first straight up, and b is the tip
                    // two further on, 144 degrees away. Joining every second tip gives the long
                    // edges of a five-pointed star, and the triangles from the centre to those
                    // edges overlap to fill it. For i = 0 the edge runs from -90 to 54 degrees,
                    // the lower right tip.
                    float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5, b = a + 2 * MathF.PI / 5 * 2;
                    d.Triangle(c, V(MathF.Cos(a) * 0.95f, MathF.Sin(a) * 0.95f), V(MathF.Cos(b) * 0.95f, MathF.Sin(b) * 0.95f), col);
                }
                break;
            case IconShape.Lock:
                Box(-0.6f, -0.1f, 0.6f, 0.85f); d.Ring(V(0, -0.1f), k * 0.3f, k * 0.3f + th, -90, 90, col);
                break;
            case IconShape.Cross:
                L(-0.6f, -0.6f, 0.6f, 0.6f); L(-0.6f, 0.6f, 0.6f, -0.6f);
                break;
            case IconShape.Check:
                // Both strokes share the point (-0.15, 0.5), which forms the corner of the tick.
                L(-0.65f, 0, -0.15f, 0.5f); L(-0.15f, 0.5f, 0.7f, -0.5f);
                break;
            case IconShape.Seat:
                // A cabin seat from the side: a reclined back with its headrest, the cushion, the armrest, one leg.
                T(-0.62f, 0.3f, -0.3f, 0.3f, -0.05f, -0.72f); T(-0.62f, 0.3f, -0.05f, -0.72f, -0.38f, -0.8f);
                // Ends at -0.7, low enough to overlap the top of the back.
                d.RoundRect(new Rect(c.X - 0.42f * k, c.Y - 0.98f * k, 0.4f * k, 0.28f * k), k * 0.1f, col);
                d.RoundRect(new Rect(c.X - 0.6f * k, c.Y + 0.1f * k, 1.25f * k, 0.3f * k), k * 0.12f, col);
                // The armrest's post goes down to 0.12, just into the cushion that begins at 0.1.
                L(-0.25f, -0.08f, 0.5f, -0.08f); L(0.42f, -0.08f, 0.42f, 0.12f);
                L(0.05f, 0.4f, 0.05f, 0.85f); L(-0.35f, 0.88f, 0.45f, 0.88f);
                break;
            case IconShape.Leaf:
                // Two stacked triangles give the outline a notch on each side, and the stem starts
                // inside the lower one.
                T(0, -0.9f, -0.6f, 0.2f, 0.6f, 0.2f); T(0, -0.5f, -0.7f, 0.55f, 0.7f, 0.55f); L(0, 0.5f, 0, 0.9f);
                break;
            case IconShape.Bubble:
                // The tail starts at 0.4, slightly above the bubble's lower edge at 0.45, so no
                // seam shows.
                d.RoundRect(new Rect(c.X - 0.85f * k, c.Y - 0.65f * k, 1.7f * k, 1.1f * k), k * 0.3f, col); T(-0.4f, 0.4f, 0, 0.4f, -0.5f, 0.85f);
                break;
            case IconShape.Grid:
                Box(-0.8f, -0.8f, -0.1f, -0.1f); Box(0.1f, -0.8f, 0.8f, -0.1f); Box(-0.8f, 0.1f, -0.1f, 0.8f); Box(0.1f, 0.1f, 0.8f, 0.8f);
                break;
            case IconShape.Bed:
                // The tall box at the left is headboard and leg in one, and the circle is a
                // sleeper's head, resting just above the mattress.
                Box(-0.85f, 0.05f, 0.85f, 0.45f); Box(-0.85f, -0.5f, -0.65f, 0.8f); d.Circle(V(-0.35f, -0.15f), k * 0.17f, col); L(0.8f, 0.45f, 0.8f, 0.8f);
                break;
            case IconShape.Sun:
                d.Circle(c, k * 0.42f, col);
                // The rays start at 0.6 and the disc ends at 0.42; that gap sets the sun apart
                // from the gear, whose teeth touch its ring.
                for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; L(MathF.Cos(a) * 0.6f, MathF.Sin(a) * 0.6f, MathF.Cos(a) * 0.9f, MathF.Sin(a) * 0.9f); }
                break;
            case IconShape.Cloud:
                // The box fills the space under and between the three circles and gives the cloud
                // a flat base.
                d.Circle(V(-0.35f, 0.1f), k * 0.35f, col); d.Circle(V(0.15f, -0.1f), k * 0.45f, col); d.Circle(V(0.55f, 0.2f), k * 0.3f, col); Box(-0.35f, 0.1f, 0.55f, 0.45f);
                break;
            case IconShape.Drop:
                // At y = 0.15 the circle is about 0.477 wide to either side, so the triangle's
                // base of 0.47 lies just inside it and the sides run on without a step.
                d.Circle(V(0, 0.3f), k * 0.5f, col); T(0, -0.9f, -0.47f, 0.15f, 0.47f, 0.15f);
                break;
            case IconShape.Smile:
            case IconShape.Frown:
                d.Ring(c, k * 0.75f, k * 0.9f, 0, 360, col); d.Circle(V(-0.3f, -0.25f), th, col); d.Circle(V(0.3f, -0.25f), th, col);
                // The smile is the lower arc of a ring centred near the middle of the face. The
                // frown is the upper arc of a ring centred lower down, at 0.7, which brings its
                // arch to about 0.3, where a mouth belongs.
                if (s == IconShape.Smile) d.Ring(V(0, 0.05f), k * 0.4f, k * 0.4f + th, 100, 260, col);
                else d.Ring(V(0, 0.7f), k * 0.4f, k * 0.4f + th, -70, 70, col);
                break;
            case IconShape.Play:
                T(-0.45f, -0.7f, -0.45f, 0.7f, 0.7f, 0);
                break;
            case IconShape.Plus:
                L(-0.65f, 0, 0.65f, 0); L(0, -0.65f, 0, 0.65f);
                break;
            case IconShape.Minus:
                L(-0.65f, 0, 0.65f, 0);
                break;
            default:
                // Dot has no case of its own and ends here, as would a new IconShape value until
                // it is given one.
                d.Circle(c, k * 0.45f, col);
                break;
        }
    }
}
