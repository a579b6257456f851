/*
 * Derives a cartoon portrait from a person's id and paints it as flat shapes. Of hashes the id and
 * picks skin, hair, eyes and, where the role leaves them open, clothes and ground from small
 * tables, so nothing has to be stored to get the same face again. Paint then works from back to
 * front in one square, and later shapes cover parts of earlier ones, so the order of its draw
 * calls is part of the picture. SpriteRecipe.Paint calls it with its own rectangle inset by the
 * border.
 */
using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>What a person's clothes say about them.</summary>
public enum FaceRole { Passenger, Pilot, CabinCrew, Staff }

/// <summary>A drawn portrait: skin, hair (colour and style), eyes, clothes by role, on a ground colour.</summary>
public sealed record FaceLook(Color Skin, Color Hair, int HairStyle, int Eyes, Color Clothes, FaceRole Role, bool Female, Color Ground)
{
    /// <summary>
    /// The lengths of these four tables feed the modulo in Of, so adding, removing or moving an
    /// entry changes the faces of existing ids.
    /// </summary>
    static readonly Color[] Skins = { Color.Hex("f9dcc4"), Color.Hex("f1c27d"), Color.Hex("e0ac69"), Color.Hex("ffdbac"), Color.Hex("eac086"), Color.Hex("c68642") };
    static readonly Color[] Hairs = { Color.Hex("2b1b17"), Color.Hex("3b2a20"), Color.Hex("16110f"), Color.Hex("6a4e42"), Color.Hex("8a5a3c"), Color.Hex("9e9e9e") };
    static readonly Color[] Casual = { Color.Hex("e57373"), Color.Hex("64b5f6"), Color.Hex("81c784"), Color.Hex("ffb74d"), Color.Hex("ba68c8"), Color.Hex("4db6ac"), Color.Hex("f06292"), Color.Hex("90a4ae") };
    static readonly Color[] Grounds = { Color.Hex("fde2c8"), Color.Hex("d6ecfa"), Color.Hex("e3f4d7"), Color.Hex("f3e0f7"), Color.Hex("fff4c2"), Color.Hex("dff3f1") };

    /// <summary>Hair styles: 0 crew cut, 1 side parting, 2 spiky (men); 3 bob, 4 bun, 5 long (women).</summary>
    public const int Styles = 6;

    /// <summary>The look of a person by id: the same id always gives the same face; gender and role come from
    /// whoever knows them (the design tables), the rest is picked by the id.</summary>
    public static FaceLook Of(int id, bool female, FaceRole role)
    {
        // Multiplying and folding high bits down spreads neighbouring ids apart; the products are
        // meant to wrap at 32 bits. Id 0 stays 0 through every step, so it gets the first entry of
        // each table it picks from.
        uint h = (uint)id * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        // Each trait reads the hash from its own shift, so traits vary separately. Hair asks for
        // ten values and folds them over six colours: 0 to 3 come up twice (6 to 9 wrap onto
        // them), while 4 and 5, the last being the grey, come up once in ten.
        int Pick(int n, int shift) => (int)((h >> shift) % (uint)n);
        var clothes = role switch
        {
            FaceRole.Pilot => Color.Hex("1f3a5f"),
            FaceRole.CabinCrew => Color.Hex("a8324f"),
            FaceRole.Staff => Color.Hex("26a69a"),
            _ => Casual[Pick(Casual.Length, 20)],
        };
        // Staff have fixed clothes but no fixed ground, so theirs is picked by id as a passenger's
        // is.
        var ground = role switch
        {
            FaceRole.Pilot => Color.Hex("d6e6f7"),
            FaceRole.CabinCrew => Color.Hex("f8dbe4"),
            _ => Grounds[Pick(Grounds.Length, 24)],
        };
        // Grey hair is rarer than the dark shades.
        var hair = Hairs[Pick(Hairs.Length + 4, 4) % Hairs.Length];
        // Gives 0 to 2 for men and 3 to 5 for women, the split that the style numbers in Paint
        // rely on.
        int style = (female ? 3 : 0) + Pick(3, 8);
        return new FaceLook(Skins[Pick(Skins.Length, 0)], hair, style, Pick(4, 12), clothes, role, female, ground);
    }

    /// <summary>Paints the portrait into the square centred in r.</summary>
    public void Paint(DrawList2D d, Rect r, Color tint)
    {
        // The portrait stays square in a wide or tall rectangle, and an empty one draws nothing.
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0) return;
        float k = side / 2;
        var c = r.Center;
        // Face coordinates run from -1 to 1 across the square, with y growing downwards: the
        // shoulders sit at 0.5 and the crown near -0.6.
        Vector2 V(float x, float y) => new(c.X + x * k, c.Y + y * k);
        Rect R(float x0, float y0, float x1, float y1) => new(c.X + x0 * k, c.Y + y0 * k, (x1 - x0) * k, (y1 - y0) * k);
        Color skin = Skin * tint, hair = Hair * tint, clothes = Clothes * tint, dark = Color.Hex("3a2a28") * tint;
        float th = MathF.Max(1, k * 0.06f);

        d.RoundRect(R(-1, -1, 1, 1), k * 0.3f, Ground * tint);
        // Long hair falls behind the shoulders.
        if (HairStyle == 5) d.RoundRect(R(-0.5f, -0.45f, 0.5f, 0.55f), k * 0.25f, hair);
        if (HairStyle == 3) d.RoundRect(R(-0.5f, -0.5f, 0.5f, 0.22f), k * 0.28f, hair);
        // Shoulders and neck.
        d.RoundRect(R(-0.78f, 0.5f, 0.78f, 1), k * 0.3f, clothes);
        // Covers the rounded lower corners of the shoulders, so the clothes end in a straight
        // edge.
        d.Rect(R(-0.78f, 0.8f, 0.78f, 1), clothes);
        // The neck runs from behind the chin (the head ends at 0.32) to just inside the clothes at
        // 0.5, leaving no gap at either end.
        d.Rect(R(-0.13f, 0.2f, 0.13f, 0.56f), skin);
        switch (Role)
        {
            case FaceRole.Pilot:
                d.Triangle(V(-0.2f, 0.5f), V(0.2f, 0.5f), V(0, 0.78f), Color.White * tint);
                // Must follow the white triangle, which it lies on; its tip at 0.95 runs on past
                // the white one's at 0.78.
                d.Triangle(V(-0.06f, 0.56f), V(0.06f, 0.56f), V(0, 0.95f), Color.Hex("141f33") * tint);
                d.Rect(R(-0.7f, 0.62f, -0.45f, 0.7f), Color.Hex("f7c531") * tint);
                d.Rect(R(0.45f, 0.62f, 0.7f, 0.7f), Color.Hex("f7c531") * tint);
                break;
            case FaceRole.CabinCrew:
                d.Triangle(V(-0.26f, 0.5f), V(0.26f, 0.5f), V(0, 0.8f), Color.Hex("ffd54f") * tint);
                d.Triangle(V(0, 0.62f), V(0.2f, 0.6f), V(0.12f, 0.86f), Color.Hex("ffb300") * tint);
                break;
            case FaceRole.Staff:
                d.Triangle(V(-0.2f, 0.5f), V(0.2f, 0.5f), V(0, 0.74f), Color.White * tint);
                d.Rect(R(0.3f, 0.66f, 0.52f, 0.8f), Color.White * tint);
                break;
            default:
                d.Triangle(V(-0.2f, 0.5f), V(0.2f, 0.5f), V(0, 0.66f), skin);
                break;
        }
        // Ears, hair behind the head, the head.
        d.Circle(V(-0.4f, -0.05f), k * 0.09f, skin);
        d.Circle(V(0.4f, -0.05f), k * 0.09f, skin);
        // The hair disc reaches up to -0.64 and the head only to -0.48, so a cap of hair stays
        // visible on top. Style 0 has no case below and shows just this.
        d.Circle(V(0, -0.2f), k * 0.44f, hair);
        d.Circle(V(0, -0.08f), k * 0.4f, skin);
        // The hair over the forehead.
        switch (HairStyle)
        {
            case 1:
                d.Triangle(V(-0.42f, -0.22f), V(0.35f, -0.5f), V(-0.3f, -0.5f), hair);
                break;
            case 2:
                // Five spikes 0.16 apart but 0.24 wide, so their bases overlap into one mass; the
                // tips at -0.72 rise above the crown.
                for (int i = -2; i <= 2; i++) d.Triangle(V(i * 0.16f - 0.12f, -0.4f), V(i * 0.16f + 0.12f, -0.4f), V(i * 0.16f, -0.72f), hair);
                break;
            case 3:
                d.RoundRect(R(-0.42f, -0.55f, 0.42f, -0.3f), k * 0.12f, hair);
                break;
            case 4:
                // Centred close to the crown at -0.64, so about half of the bun stands clear of
                // the head.
                d.Circle(V(0, -0.62f), k * 0.17f, hair);
                d.Triangle(V(-0.4f, -0.2f), V(0.05f, -0.5f), V(-0.35f, -0.45f), hair);
                break;
            case 5:
                d.Triangle(V(0.42f, -0.2f), V(-0.1f, -0.52f), V(0.35f, -0.45f), hair);
                d.Triangle(V(-0.42f, -0.18f), V(-0.1f, -0.52f), V(-0.36f, -0.44f), hair);
                break;
        }
        // Eyes: dots, smiling lines, dots with a glint, or glasses.
        foreach (float ex in new[] { -0.15f, 0.15f })
        {
            switch (Eyes)
            {
                // Ring angles here start at the top and grow clockwise, so -70 to 70 is an arch,
                // an eye closed in a smile.
                case 1: d.Ring(V(ex, -0.04f), k * 0.05f, k * 0.05f + th, -70, 70, dark); break;
                case 2: d.Circle(V(ex, -0.08f), k * 0.065f, dark); d.Circle(V(ex + 0.02f, -0.1f), k * 0.022f, Color.White * tint); break;
                case 3: d.Circle(V(ex, -0.08f), k * 0.045f, dark); d.Ring(V(ex, -0.08f), k * 0.1f, k * 0.1f + th * 0.8f, 0, 360, dark); break;
                default: d.Circle(V(ex, -0.08f), k * 0.055f, dark); break;
            }
            d.Line(V(ex - 0.07f, -0.2f), V(ex + 0.07f, -0.21f), th * 0.9f, hair);
        }
        // Joins the two lenses once, outside the loop: each is centred at 0.15 with an inner
        // radius of 0.1, which puts their near edges at -0.05 and 0.05.
        if (Eyes == 3) d.Line(V(-0.05f, -0.08f), V(0.05f, -0.08f), th * 0.8f, dark);
        if (Female)
        {
            // The last factor scales only the alpha, so the cheeks let 60 percent of their colour
            // through over the skin.
            d.Circle(V(-0.25f, 0.05f), k * 0.06f, Color.Hex("f48fb1") * tint * new Color(1, 1, 1, 0.6f));
            d.Circle(V(0.25f, 0.05f), k * 0.06f, Color.Hex("f48fb1") * tint * new Color(1, 1, 1, 0.6f));
        }
        // The bottom third of a ring, 120 to 240 degrees, which curves up at its ends as a smile.
        d.Ring(V(0, 0.02f), k * 0.13f, k * 0.13f + th, 120, 240, Color.Hex("b5525c") * tint);
        // What the role wears on the head.
        if (Role == FaceRole.Pilot)
        {
            // Headwear comes last so that it lies over the hair; the dark peak overlaps the lower
            // edge of the cap.
            d.RoundRect(R(-0.46f, -0.68f, 0.46f, -0.4f), k * 0.1f, clothes);
            d.Rect(R(-0.48f, -0.42f, 0.48f, -0.34f), Color.Hex("141f33") * tint);
            d.Circle(V(0, -0.54f), k * 0.08f, Color.Hex("f7c531") * tint);
        }
        else if (Role == FaceRole.CabinCrew)
        {
            d.RoundRect(R(0.02f, -0.66f, 0.44f, -0.48f), k * 0.06f, clothes);
            d.Rect(R(0.02f, -0.53f, 0.44f, -0.49f), Color.Hex("ffd54f") * tint);
        }
    }
}
