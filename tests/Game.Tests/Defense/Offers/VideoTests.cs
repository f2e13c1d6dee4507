/*
 * Checks two rewarded videos from offer to payout. OfferFixture supplies a running game, and its
 * network lets a test decide whether a video is ready, count requests and showings, and grant the
 * reward with Earn. A press shows the video and records which bonus is due; Earn then reports it
 * watched, and the next frame pays into the purse. Payment therefore needs the order open, press,
 * Earn, Step.
 */
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Offers;

/// <summary>The coin video behind the HUD icon and the diamond video on the free-diamonds screen.</summary>
public class VideoTests
{
    [Fact]
    public void The_waves_ask_for_a_video_at_wave_four_and_show_the_icon_at_wave_five_only_when_one_is_ready()
    {
        // Level 4 plays the whole wave plan, past wave 13.
        using var f = new OfferFixture(level: 4);
        var icon = f.Play.Hud(HeroGame.VideoGoldName);
        // Read before the icon first appears, so the last assertion can tell that the pop-in ended
        // at this size.
        float scale = icon.Transform.LocalScale.X;
        f.Network.VideoReady = false;
        void NextWave()
        {
            // A wave clock already at its limit makes the next wave due at once, so two seconds
            // are enough to move on by one wave.
            f.Game._currentTimeCreateEnemy = Define._MAX_TIME_NEXT_WAVE;
            f.Play.Run(2f);
        }
        f.Game._currentWave = 3;
        f.Play.Run(8f); // past the 7 s spacing of video requests
        // Counted after the run, so only requests made by the coming wave show up as asked + 1.
        int asked = f.Network.Requests;
        NextWave();
        Assert.Equal((4, asked + 1, false), (f.Game._currentWave, f.Network.Requests, icon.ActiveSelf));
        NextWave();
        Assert.False(icon.ActiveSelf);

        f.Network.VideoReady = true;
        // Two waves carry 12 to 14, this time with a video ready, so the icon must end up visible.
        f.Game._currentWave = 12;
        NextWave();
        NextWave();
        Assert.Equal(14, f.Game._currentWave);
        Assert.True(icon.ActiveSelf);
        // It popped in and settled at its own size.
        Assert.Equal(scale, icon.Transform.LocalScale.X);
    }

    // The hub's current game; whether the coin video pays.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_video_pays_700_a_frame_after_the_reward_only_while_the_current_game_is_hero_lane(bool hero)
    {
        using var f = new OfferFixture();
        f.Game.UpdateSpeedGame();
        var icon = f.Play.Hud(HeroGame.VideoGoldName);
        VideoGold.instace!.CheckAppear();
        Assert.True(icon.ActiveSelf);
        f.TapHud(HeroGame.VideoGoldName);
        Assert.Equal((1, 0, false), (f.Network.Shown, AdsAll._typeBonusVideoreWard, icon.ActiveSelf));

        // Switched after the video was shown, so only the payout can notice that another game is
        // current.
        if (!hero) MainAll._indexGame = MainAll._PlayMattoku;
        int coin = f.Purse.Coin;
        // With game time stopped, the payout one frame later shows that it does not wait on scaled
        // time. Paying also restores the fast pace, while the unpaid case stays at 0.
        f.Host.Clock.TimeScale = 0f;
        f.Network.Earn();
        Assert.Equal(coin, f.Purse.Coin);
        f.Play.Step();
        Assert.Equal(hero ? coin + VideoGold.BonusCoin : coin, f.Purse.Coin);
        Assert.Equal(hero ? VideoGold.TextBonus : "", f.Message);
        Assert.Equal(hero ? HeroGame.FastTimeScale : 0f, f.Host.Clock.TimeScale);
        Assert.Equal(f.Purse.Coin.ToString(), f.Game.TextCoin!.CommittedText);
    }

    [Fact]
    public void A_press_on_the_diamond_video_plays_it_and_a_watched_one_pays_five_and_is_saved()
    {
        using var f = new OfferFixture(diamonds: 3);
        f.OpenFreeDiamonds();
        var button = f.Part(f.FreeScreen, AdsVideo.ButtonName);
        // The press starts it, before any release.
        f.Play.Hold(f.Play.App.ScreenOf(button));
        Assert.Equal((1, 1), (f.Network.Shown, AdsAll._typeBonusVideoreWard));

        f.Network.Earn();
        f.Play.Step();
        // 3 diamonds plus 5 make 8, both in the purse and under the saved key.
        Assert.Equal((8, 8, AdsVideo.TextBonus), (f.Purse.Diamond, f.Host.Prefs.GetInt("D1"), f.Message));
        Assert.Equal("8", f.Game.TextDiamond!.CommittedText);
    }

    [Fact]
    public void With_no_video_ready_nothing_is_granted_and_the_tip_says_so()
    {
        using var f = new OfferFixture();
        f.Network.VideoReady = false;
        f.OpenFreeDiamonds();
        f.Play.Hold(f.Play.App.ScreenOf(f.Part(f.FreeScreen, AdsVideo.ButtonName)));
        f.Play.Step();
        Assert.Equal(0, f.Network.Shown);
        Assert.Contains(AdsAll.TipNoVideo, f.Play.App.Texts());
    }
}
