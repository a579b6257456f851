using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the staff list with 200 staff and the review screen with the full history of a late-game
/// company (50 routes of 30 reviews): the frame opens, its view builds every row and the UI root lays the
/// screen out (budget 4 ms). The screen is torn down again outside the part that counts.</summary>
public class StaffScreensBench : ScreenOpeningBench
{
    [Params("staff", "reviews")]
    public string Screen = "staff";

    protected override int FrameId => Screen == "staff" ? GUIFrameID.StaffFrame : GUIFrameID.ReviewFrame;

    protected override void Prepare(DataSysUser user, GameDesignHolder design)
    {
        user.flightReviews.Clear(); user.flightReviewRoutes.Clear(); user.flghtReviewPassengers.Clear();
        var reviews = design.Cfg.allReviews;
        foreach (var r in user.Company.allRoutes!)
            for (int j = 0; j < r.reviews!.Count; j++)
            {
                user.flightReviews.Add(reviews[(r.type + j) % reviews.Count].id);
                user.flightReviewRoutes.Add(r.type);
                user.flghtReviewPassengers.Add(1 + j);
            }
    }
}
