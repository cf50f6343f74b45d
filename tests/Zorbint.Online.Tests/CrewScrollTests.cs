using System.Numerics;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Online;

/// <summary>The tickers of the join rows' coach lines and of the coach's message.</summary>
public class CrewScrollTests : CrewPaneTest
{
    RectTransform Top(int row, bool second = false) => (second ? Game.JoinCrewTops2 : Game.JoinCrewTops)[row].Owner.GetComponent<RectTransform>()!;

    /// <summary>The line's width fixed by the test rather than by its text.</summary>
    static void Width(RectTransform r, float w)
    {
        r.Owner.GetComponent<ContentSizeFitter>()!.Enabled = false;
        r.SizeDelta = r.SizeDelta with { X = w };
    }

    float Frame => Game.CrewJoinRow!.GetComponent<RectTransform>()!.Rect.Width + Game.CrewJoinPurchaseCenter!.SizeDelta.X
        + Game.CrewJoinPurchaseCenterMessageMask!.SizeDelta.X;

    [Fact]
    public void A_line_as_wide_as_the_frame_less_70_scrolls_one_unit_narrower_is_centred_and_unused_rows_are_left_alone()
    {
        OutOfCrew();
        Dev.Run(3);
        float f = Frame;
        Assert.Equal(Game.CrewJoinPurchaseCenterMessageMask!.Rect.Width, f, 0.01f); // the three widths add up to the mask's
        Top(3).AnchoredPosition = new Vector2(12345, 0);
        foreach (var (row, w) in new[] { (0, f - 70), (1, f - 71) })
        {
            Width(Top(row), w);
            Width(Top(row, second: true), w);
        }
        Game.ListJoinableCrews(Game.UnfilledCrews, false);
        Dev.Run(1); // laid out, then the first step of 50 units a second
        const float step = 50f / 60;
        Assert.Equal(100 - step, Top(0).AnchoredPosition.X, 0.01f);
        Assert.Equal(100 + f - 70 + 60 - step, Top(0, true).AnchoredPosition.X, 0.01f);
        Assert.Equal(f / 2 - (f - 71) / 2, Top(1).AnchoredPosition.X, 0.01f);
        Assert.Equal(9999, Top(1, true).AnchoredPosition.X);
        Assert.Equal(12345, Top(3).AnchoredPosition.X);

        // Moving, and after every wrap each copy starts at least the gap behind the other's end.
        float startA = Top(0).AnchoredPosition.X;
        int wraps = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            float before = Top(0).AnchoredPosition.X;
            Dev.Step();
            var (a, b) = (Top(0), Top(0, true));
            if (a.AnchoredPosition.X > before) wraps++;
            var (lead, trail) = a.AnchoredPosition.X < b.AnchoredPosition.X ? (a, b) : (b, a);
            Assert.True(trail.AnchoredPosition.X - (lead.AnchoredPosition.X + lead.Rect.Width) >= 60 - 0.01f);
        }
        Assert.True(wraps > 0);
        Assert.Equal(f / 2 - (f - 71) / 2, Top(1).AnchoredPosition.X, 0.01f); // a centred line stays

        // Listing again starts every scrolling line over at 100.
        Assert.NotEqual(startA, Top(0).AnchoredPosition.X);
        Game.ListJoinableCrews(Game.UnfilledCrews, false);
        Dev.Run(1);
        Assert.Equal(100 - step, Top(0).AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_long_message_scrolls_and_a_short_one_is_centred_and_left()
    {
        InCrew("5;T;0;0;9,Ann,3,7;ABCD1234;x;4;ONE;" + Menus.NEscapeURL(string.Concat(Enumerable.Repeat("a long motto ", 12))) + ";0;2016-05-01;3600");
        Dev.Run(2);
        Assert.True(Game.IsTaskRunning(Game.ScrollMessageTask));
        Assert.InRange(Game.CrewMineMessageRect!.AnchoredPosition.X, 95, 100); // started at 100, a step or two ago
        float x = Game.CrewMineMessageRect.AnchoredPosition.X;
        Dev.Run(10);
        Assert.True(Game.CrewMineMessageRect.AnchoredPosition.X < x);

        Game.ParseYourCrew("5;T;0;0;9,Ann,3,7;ABCD1234;x;4;ONE;Go;0;2016-05-01;3600");
        Game.InCrew();
        Dev.Run(2);
        Assert.False(Game.IsTaskRunning(Game.ScrollMessageTask));
        float w = Game.CrewMineMessageRect.Rect.Width, f = Game.CrewMineMessageParent!.Rect.Width;
        Assert.Equal(f / 2 - w / 2, Game.CrewMineMessageRect.AnchoredPosition.X, 0.01f);
        Assert.Equal(9999, Game.CrewMineMessageRect2!.AnchoredPosition.X);
    }
}
