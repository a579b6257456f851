/*
 * Builds a still scene of four mini-game boards with no game frame running behind them. Register
 * hands Build to the engine under SceneName; Build makes the UI root and a camera, registers the
 * world map assets, then instantiates four prefabs and passes each to Dress. Dress tells the games
 * apart by the wrapper component it finds on the object and writes sample values straight into
 * that wrapper's fields.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The four board games side by side at half size, mid-game, without a running game: for a quick
/// look and the smoke test's screenshot.</summary>
public sealed class BoardGamesGallery : Component
{
    public const string SceneName = "boardgames";

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, Build);

    static void Build()
    {
        var ui = UIRoot.Create().GameObject;
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex("2d4a38");
        var ctx = EngineContext.Current;
        // Has to come before the loop below, which loads the world map prefabs through this
        // context.
        WorldMapAssets.Register(ctx);
        (string asset, Vector2 at)[] spots =
        {
            ("UI/cardGameUI", new(-320, 175)), ("UI/escapeGameUI", new(320, 175)),
            ("UI/promotionGameUI", new(-320, -185)), ("UI/lotteryGameUI", new(320, -185)),
        };
        foreach (var (asset, at) in spots)
        {
            var o = SceneObject.Instantiate(ctx.LoadAsset<Prefab>(asset)!, ui.Transform);
            // The centres end up 640 apart across (-320 to 320) and 360 apart down (175 to -185),
            // room for boards drawn at half scale.
            o.Transform.LocalPosition = new Vector3(at, 0);
            o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            // One mask behind all four is enough.
            o.FindChild("mask")?.SetActive(false);
            Dress(o);
        }
    }

    /// <summary>Each game as a player would see it part-way through.</summary>
    static void Dress(SceneObject o)
    {
        if (o.GetComponent<CardGameWrapper>() is { } card)
        {
            // The index also reads cardSpriteSurfixes, so cardList may hold at most its twelve
            // entries.
            for (int i = 0; i < card.cardList.Count; i++)
            {
                var c = card.cardList[i];
                c.data = CardGameWrapper.cardSpriteSurfixes[i];
                // Every card is laid face down first; the lines below then paint over the chosen
                // ones, so this call cannot move after them.
                c.ShowDefault();
                c.ps_paired?.SetActive(false);
                // Cards 0 and 6 both carry 12001 and make the found pair; card 3 carries 12004 and
                // stands for a turn still waiting for its second card.
                if (i is 0 or 6 or 3)
                {
                    c.sp_icon!.SpriteName = "icon_" + c.data;
                    c.sp_icon.Color = cardGameItem.UpFace;
                    c.sp_bg!.GameObject.GetComponent<UIButton>()?.SetNormalColor(cardGameItem.UpBg);
                    c.sp_bg.Color = cardGameItem.UpBg;
                }
                if (i is 0 or 6) c.ShowPaired();
            }
            // The figures agree with the cards shown: three face-up cards cost three of the twelve
            // turns, 12 - 3 = 9, and one pair is found.
            card.lb_clickTimesLeft!.Text = "剩余次数：9";
            card.lb_paired!.Text = "成功配对：1";
            card.resultGroup?.SetActive(false);
            card.getBtnGo?.SetActive(false);
            card.rewardVfx?.SetActive(false);
        }
        if (o.GetComponent<EscapeGameWrapper>() is { } fine)
        {
            fine.sp_safeArea!.Transform.LocalPosition = new Vector3(120, 0, 0);
            fine.carGo!.Transform.LocalPosition = new Vector3(-60, 0, 0);
            fine.lb_btnGo!.Text = "停！";
            fine.vfxSucess?.SetActive(false);
        }
        if (o.GetComponent<PromotionGameWrapper>() is { } promo)
        {
            promo.lb_cost!.Text = "480";
            promo.lb_passengerCount!.Text = "+3";
            promo.pbar!.FillAmount = 0.6f;
            promo.startBtn?.SetActive(false);
            promo.closeBtn?.SetActive(false);
            promo.ps_success?.SetActive(false);
        }
        if (o.GetComponent<LotteryWrapper>() is { } wheel)
        {
            int[] counts = { 1, 2400, 10, 20, 1, 2400, 10, 20 };
            for (int i = 0; i < 8; i++) wheel.lotteryLabels[i]!.Text = counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            wheel.lb_startLottery!.Text = "进行中";
            wheel.rewardVfx?.SetActive(false);
        }
    }
}
