/*
 * Buys locked presets and custom slots for diamonds in a headless Lab, then compares the live
 * objects with the preference store. Each test passes LabScreen a callback that sets the balance
 * or the language after the game data has loaded but before the Lab wakes. Open then taps an
 * unlock button and returns the dialog once it has reached STATUS_SHOW. Purchases go through a tap
 * on BuyBtn, or straight into BuyBtnClicked where the button refuses the tap. GLO is static and
 * rebuilt by LabScreen, so a test must read it after that constructor.
 */
using Norvik;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>Unlocking presets and custom slots for diamonds through the Lab's purchase dialog.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LabPurchaseTests
{
    [Fact]
    public void Burst_smoke_1_costs_2_diamonds_and_buying_it_clears_its_lock_and_hides_its_lock_button()
    {
        using var lab = new LabScreen((_, _) => GLO.userData!.SaveDiamond(5));
        // After the leading field the flags run by slot id, True meaning locked: slot 0 starts
        // open, and buying slot 1 turns only the second flag to False.
        Assert.Equal("version,2:False:True:True:True:True", lab.Store.GetString("explodeSmokePresetSlots"));
        var dlg = Open(lab, "UnlockExplodeSmoke1");
        Assert.Equal(("Unlock Cost", "2"), (dlg.titleText!.Text, dlg.countText!.Text));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), dlg.countText.Color);

        // Sounds silences the other clips and counts one-shots right after the tap, so the result
        // 1 can only come from the success clip.
        int sounds = lab.Sounds(nameof(SoundManager.buyBtnClickedSucceed), () => Tap(lab, "BuyBtn"));
        lab.Host.StepSeconds(1f);

        Assert.Equal(1, sounds);
        Assert.Equal(3, lab.Store.GetInt("diamond"));
        Assert.Equal("version,2:False:False:True:True:True", lab.Store.GetString("explodeSmokePresetSlots"));
        // The pattern also passes when the button no longer exists, so hiding and destroying it
        // both count.
        Assert.False(lab.Host.World.FindObject("UnlockExplodeSmoke1") is { ActiveInHierarchy: true });
        Assert.False(dlg.SceneObject.ActiveSelf);
        Assert.Equal(LBUnlockType.UT_NONE, dlg.PresetType);
    }

    [Fact]
    public void With_ten_custom_slots_the_eleventh_costs_10_and_buying_it_shows_it_and_the_next_button_on_a_wider_row()
    {
        using var lab = new LabScreen((_, _) => GLO.userData!.SaveDiamond(15));
        var row = lab.Ui.customContent!;
        // One more slot widens the row by 130: 1530 with ten slots, 1660 with eleven.
        Assert.Equal(1530f, row.SizeDelta.X);
        // Ids start at 0, so id 10 is the eleventh slot, whose object already exists but stays
        // inactive until bought.
        Assert.False(lab.Custom(10).SceneObject.ActiveSelf);
        var dlg = Open(lab, "UnlockCustomSlot0");
        Assert.Equal("10", dlg.countText!.Text);

        Tap(lab, "BuyBtn");
        lab.Host.StepSeconds(1f);

        Assert.Equal(5, lab.Store.GetInt("diamond"));
        Assert.Equal(11, lab.Data.customSlots.Count);
        Assert.True(lab.Custom(10).SceneObject.ActiveSelf);
        Assert.True(lab.Custom(10).IsSlotEmpty());
        Assert.False(lab.Host.World.FindObject("UnlockCustomSlot0") is { ActiveSelf: true });
        Assert.NotNull(lab.Host.World.FindObject("UnlockCustomSlot1"));
        Assert.Equal(1660f, row.SizeDelta.X);
        // Eleven slots give twelve pieces, because one leading piece stands before the first
        // colon.
        Assert.Equal(12, lab.Store.GetString("customSlots").Split(':').Length);
    }

    [Fact]
    public void Too_few_diamonds_show_the_price_in_red_and_a_buy_that_still_arrives_only_sounds_its_failure()
    {
        using var lab = new LabScreen((_, _) => GLO.userData!.SaveDiamond(1));
        var dlg = Open(lab, "UnlockExplodeSmoke2");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), dlg.countText!.Color);
        Assert.False(dlg.buyBtn!.Interactable);

        Tap(lab, "BuyBtn");
        // The tap above must not get through a button that isn't interactable; calling the handler
        // directly shows that it checks the balance itself.
        int sounds = lab.Sounds(nameof(SoundManager.buyBtnClickedFailed), dlg.BuyBtnClicked);

        Assert.Equal(1, sounds);
        Assert.Equal(1, lab.Store.GetInt("diamond"));
        Assert.True(lab.Data.explodeSmokePresetSlots[2].bLocked);
        Assert.True(dlg.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(NKLanguage.LANGUAGE_EN, "Unlock Cost")]
    [InlineData(NKLanguage.LANGUAGE_CHN, "解锁消费")]
    [InlineData((NKLanguage)7, "Unlock")]
    public void The_title_follows_the_language_and_keeps_the_layouts_text_for_any_other(NKLanguage language, string title)
    {
        using var lab = new LabScreen((_, _) => GLO.gameConfig!.lang = language);
        var dlg = Open(lab, "UnlockCustomSlot0");
        Assert.Equal(title, dlg.titleText!.Text);
    }

    private static LBBuyConfirmDlg Open(LabScreen lab, string button)
    {
        var obj = lab.Host.World.FindObject(button)!;
        var slot = obj.GetComponent<LBUnlockSlot>()!;
        lab.Tap(slot);
        // The dialog needs time to reach STATUS_SHOW, which callers rely on when they tap its
        // button at once.
        lab.Host.StepSeconds(1f);
        var dlg = lab.Ui.buyconfirmDlg!;
        Assert.Equal(NKDialog.STATUS_SHOW, dlg.StatusId);
        return dlg;
    }

    private static void Tap(LabScreen lab, string name)
    {
        // Unlike lab.Tap, this scrolls nothing into view, so the object must already be on screen.
        var p = GameHarness.ScreenCenter(lab.Host.World.FindObject(name)!);
        lab.Host.Tap(p.X, p.Y);
    }
}
