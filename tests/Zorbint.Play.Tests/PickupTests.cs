/*
 * Drives the game's cash pickups from drop to payment: DropCash takes the slot at PickupsIndex and
 * lets it fall, and CountPickup pays a slot. Each test calls StartField first, then seeds Saver or
 * the Game arrays, starts tasks and steps Host where the fall has to proceed. The PickupsLive
 * flags and the stored Cash and TotalCash show what was paid.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.Play;

/// <summary>Cash pickups: what a drop is worth, where it falls, and that it is paid exactly once.</summary>
public sealed class PickupTests : FieldPlayTest
{
    [Fact]
    public void A_drop_of_the_first_week_is_worth_1_and_the_multiplier_grows_from_2_to_22_over_the_weeks()
    {
        StartField();
        // The multiplier is the sum of two blends that each run from 1 to 11, hence 1 + 1 = 2 at
        // the start and 11 + 11 = 22 at the end.
        Assert.Equal(2f, Game.ExtraPlayerMultiplier());
        Assert.Equal(new Super(1), Game.DropValue());
        Saver.Set("SeasonPractice", 6);
        Assert.Equal(new Super(1), Game.DropValue());

        Saver.Set("SeasonWeek", 12);
        // 1 + 10 × 11/22 and 1 + 11 × 8/22 ... in halves of the two blends.
        Assert.Equal(Game.Lerp(1, 11, 11 / 22f) + Game.Lerp(1, 11, 8 / 22f), Game.ExtraPlayerMultiplier(), 5);
        Saver.Set("SeasonYear", 3);
        Assert.Equal(22f, Game.ExtraPlayerMultiplier());
        Assert.True(Game.DropValue() > 1f);
    }

    [Fact]
    public void Play_1_the_doubler_and_the_crew_bonus_raise_a_pickup_of_100_to_between_323_and_485()
    {
        StartField();
        Game.SkillActive[1] = true;
        Game.SkillAmounts[1] = 100;
        Saver.Set("Doubler", true);
        // PickupPay gives an exact amount; CountPickup then varies it by up to a fifth either way
        // and rounds it: 404 × 0.8 = 323.2 and 404 × 1.2 = 484.8 give the limits 323 and 485.
        Assert.Equal(404f, Super.ToFloat(Game.PickupPay(new Super(100))), 3);

        var paid = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            var before = Saver.GetSuper("Cash");
            // The slot is filled by hand instead of by DropCash; CountPickup pays nothing for a
            // slot that is not live, so the flag must be set before the call.
            Game.PickupsLive[i] = true;
            Game.PickupValues[i] = new Super(100);
            Game.StartTask(Game.CountPickup(i));
            float amount = Super.ToFloat(Saver.GetSuper("Cash") - before);
            Assert.True(MathF.Abs(amount - MathF.Round(amount)) < 0.01f, amount.ToString());
            paid.Add(amount);
        }
        Assert.InRange(paid.Min(), 323f, 400f);
        Assert.InRange(paid.Max(), 408f, 485f);
        Assert.Equal(paid.Sum(), Super.ToFloat(Saver.GetSuper("TotalCash")), 0);
    }

    [Fact]
    public void A_tapped_pickup_is_not_paid_again_on_landing_and_a_landed_one_not_again_by_a_tap()
    {
        StartField();
        Saver.Set("Cash", new Super(0));
        Game.StartTask(Game.DropCash(Game.PickupsIndex));
        // Five frames leave the pickup in the air, so the tap comes before the landing; the four
        // seconds further down give a landing time to pay again if it could.
        Host.RunFrames(5);
        Game.StartTask(Game.CountPickup(0));
        var afterTap = Saver.GetSuper("Cash");
        Assert.True(afterTap > 0f);
        Host.RunSeconds(4);
        Assert.Equal(afterTap, Saver.GetSuper("Cash"));
        Assert.False(Game.Pickups[0].ActiveSelf);

        // A pickup left alone lands, is paid once and flies to the counter.
        Game.StartTask(Game.DropCash(Game.PickupsIndex));
        Assert.True(Host.RunUntil(() => !Game.PickupsLive[1], 600));
        var landed = Saver.GetSuper("Cash");
        Assert.True(landed > afterTap);
        Assert.InRange(Game.Pickups[1].Transform.Position.Y, -5f, 5f);
        Game.StartTask(Game.CountPickup(1));
        Host.RunSeconds(1);
        Assert.Equal(landed, Saver.GetSuper("Cash"));
        Assert.False(Game.Pickups[1].ActiveSelf);
    }

    [Fact]
    public void Eight_drops_in_one_frame_take_eight_slots_in_a_row_wrapping_from_99_to_0()
    {
        StartField();
        Game.PickupsIndex = 96;
        // StartTask runs DropCash to its first wait at once, so PickupsIndex has moved on before
        // the next argument is read: 96 to 99, then 0 to 3, leaving 4.
        for (int i = 0; i < 8; i++) Game.StartTask(Game.DropCash(Game.PickupsIndex));
        Assert.Equal(4, Game.PickupsIndex);
        int[] live = Enumerable.Range(0, 100).Where(i => Game.PickupsLive[i]).ToArray();
        Assert.Equal([0, 1, 2, 3, 96, 97, 98, 99], live);
    }

    [Theory]
    [InlineData(false, 0.33f)]
    [InlineData(true, 0.1f)]
    public void Pickups_fall_in_front_of_the_camera_near_the_centre_line_with_a_shadow_that_darkens(bool dismissed, float spread)
    {
        StartField();
        Game.DismissActive = dismissed;
        var camera = Game.Transform.Position;
        for (int i = 0; i < 40; i++) Game.StartTask(Game.DropCash(Game.PickupsIndex));
        for (int i = 0; i < 40; i++)
        {
            var p = Game.Pickups[i].Transform.Position;
            // The first step of the fall, taken at once, may drift it by a frame's worth.
            Assert.InRange(MathF.Abs(p.X), 0f, spread + 0.2f / 60 + 0.001f);
            Assert.InRange(p.Z - camera.Z, 0.8f, 1.2001f);
            Assert.Equal(Game.CashSize, Game.Pickups[i].Transform.LocalScale);
        }
        // The shadow is the pickup's last child. Its alpha is compared over 1.5 seconds of the
        // fall, while its height must stay at ShadowGroundY.
        var shadow = Game.Pickups[0].Children[^1].GetComponent<MeshRenderer>()!.Material!;
        Host.Step();
        float early = shadow.Color.A;
        Host.RunSeconds(1.5f);
        Assert.True(shadow.Color.A > early);
        Assert.Equal(Game.ShadowGroundY, Game.Pickups[0].Children[^1].Transform.Position.Y, 5);
    }
}
