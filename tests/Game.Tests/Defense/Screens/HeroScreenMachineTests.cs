using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class HeroScreenMachineTests
{
    [Theory]
    [InlineData(MainGame._STATE_LOGO, HubEntry.RecordOnly)]
    [InlineData(MainGame._STATE_LOADINGLOGO, HubEntry.HideLogoShowOwn)]
    [InlineData(MainGame._STATE_MAINMENU, HubEntry.HideAllShowOwn)]
    [InlineData(MainGame._STATE_SELECTLEVEL, HubEntry.HideAllShowOwn)]
    [InlineData(MainGame._STATE_GAMEPLAY, HubEntry.HideAll)]
    [InlineData(MainGame._STATE_PAUSEGAME, HubEntry.HideAll)]
    [InlineData(MainGame._STATE_UPDATE_ITEM, HubEntry.RecordOnly)]
    [InlineData(MainGame._STATE_IAP_COIN, HubEntry.RecordOnly)]
    [InlineData(MainGame._STATE_WIN_LOSE, HubEntry.RecordOnly)]
    [InlineData(MainGame._STATE_RATING, HubEntry.RecordOnly)]
    [InlineData(MainGame._STATE_MYADS, HubEntry.RecordOnly)]
    public void The_hub_records_every_state_and_enters_it_as_its_row_says(int state, HubEntry entry)
    {
        var machine = new HeroScreenMachine();
        Assert.Equal((entry, state), (machine.Change(state), machine.State));
    }

    [Fact]
    public void A_sub_screen_is_live_from_the_frame_after_it_opened_and_only_while_its_state_holds()
    {
        var machine = new HeroScreenMachine();
        machine.Open(MainGame._STATE_PAUSEGAME, 10);
        Assert.Equal((false, true, false), (machine.Live(MainGame._STATE_PAUSEGAME, 10), machine.Live(MainGame._STATE_PAUSEGAME, 11), machine.Live(MainGame._STATE_GAMEPLAY, 11)));
        machine.ReturnToBattle(12);
        Assert.Equal((MainGame._STATE_GAMEPLAY, false, true), (machine.State, machine.Live(MainGame._STATE_PAUSEGAME, 13), machine.Live(MainGame._STATE_GAMEPLAY, 13)));
    }

    [Fact]
    public void Only_a_return_from_a_sub_screen_marks_its_frame_not_a_battle_started_through_the_hub()
    {
        var machine = new HeroScreenMachine();
        machine.Change(MainGame._STATE_GAMEPLAY);
        machine.Open(MainGame._STATE_UPDATE_ITEM, 20);
        Assert.False(machine.ReturnedAt(20));
        machine.ReturnToBattle(21);
        Assert.Equal((true, false, false), (machine.ReturnedAt(21), machine.ReturnedAt(22), machine.OpenedAt(21)));
        machine.Reset();
        Assert.Equal((MainGame._STATE_LOGO, false, false), (machine.State, machine.ReturnedAt(21), machine.OpenedAt(20)));
    }
}
