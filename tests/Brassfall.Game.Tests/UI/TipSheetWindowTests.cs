/*
 * Opens the information sheets and searches the text they show for facts the player must be told.
 * ShownText gathers the visible text fields below the content pane, and the tests look for
 * fragments in the result. The rules sheet holds two pages behind one button, so its test also
 * checks that a page turn swaps the text and that reopening returns to the rules.
 */
using Brassfall.Engine.UI;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.UI;

/// <summary>The information sheets: what each one tells the player, taken from the server's real rules and the game's real files.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class TipSheetWindowTests
{
    /// <summary>The texts of every shown text field under <paramref name="com"/>, scrolled out of view or not.</summary>
    private static string ShownText(UiComponent com)
    {
        var parts = new List<string>();
        // IsShown is tested before descending, so a hidden container hides its whole branch even
        // if the fields inside are marked as shown. This is how the text of an unselected page
        // stays out of the result.
        void Walk(UiComponent c)
        {
            foreach (var child in c.Children.Where(o => o.IsShown))
            {
                switch (child)
                {
                    case UiTextField t: parts.Add(t.Text); break;
                    case UiComponent inner: Walk(inner); break;
                }
            }
        }

        Walk(com);
        // Fields are joined by line breaks, so a fragment without a break has to lie within a
        // single text field.
        return string.Join("\n", parts);
    }

    [Theory]
    [InlineData(nameof(RedeemTipWindow), new[] { "200,000 gold", "100.00 cash", "3 wins of 777", "37 treasures", "One redemption a day", "05:00 UTC", "e-mail address", "last 50 orders", "12 hours", "gold, then your cash, then your 777 wins, then your treasures" })]
    [InlineData(nameof(PaytableTipWindow), new[] { "18 %", "10 gold coins: 10 gold", "2 green coins: 1.00 cash", "51 gold and 2.50 cash", "44 %", "No win", "7.995", "0.2355", "13.715", "1,000,000 spins", "47 %" })]
    [InlineData(nameof(ProbabilityTipWindow), new[] { "1 in 37", "of spins drop 2 treasures", "0.107 %", "0.0401", "155 treasures", "3,900 spins", "41.5 %" })]
    [InlineData(nameof(RelesTipWindow), new[] { "hold to keep dropping", "front edge is yours", "side edge is lost", "3 minutes", "3 free uses a day", "every tenth one a slot coin", "Slot coins pay for spins" })]
    [InlineData(nameof(Reles2TipWindow), new[] { "hold to keep dropping", "front edge is yours", "3 free uses a day" })]
    public void Each_sheet_shows_its_real_content(string window, string[] fragments)
    {
        using var ui = new UiScope();

        var sheet = UiScope.Manager.OpenWindow(window, UILayer.Notice, true, 0)!;
        var text = ShownText(sheet.contentPane!);

        // Fragments must match exactly, case included, so a changed number or wording in a sheet
        // has to be changed in the list above too.
        Assert.All(fragments, f => Assert.Contains(f, text, StringComparison.Ordinal));
        Assert.DoesNotContain("Coming", text, StringComparison.OrdinalIgnoreCase);
        ui.Click(sheet.contentPane!.GetChild("closeBtn")!);
        Assert.False(UiScope.Manager.IsWindowOpen(window));
    }

    [Fact]
    public void The_rules_sheet_turns_to_the_privacy_policy_and_back_and_opens_on_the_rules()
    {
        using var ui = new UiScope();
        var sheet = (Reles2TipWindow)UiScope.Manager.OpenWindow(nameof(Reles2TipWindow), UILayer.Notice, true, 0)!;
        Assert.Equal("android", sheet.uis!.platformCtr!.SelectedPage);
        Assert.True(sheet.uis.sopBtn!.IsShown);

        ui.Click(sheet.uis.sopBtn);
        var policy = ShownText(sheet.contentPane!);

        foreach (var stored in new[] { "prefs.json", "device-id", "analytics.jsonl", "notifications.json", "brassfall.log", "server.db", "SHA-256", "30 minutes", "Grants", "e-mail address", "newest 500", "12 hours", "as long as the account exists" })
        {
            Assert.Contains(stored, policy, StringComparison.Ordinal);
        }

        // Finding the policy text does not prove that the rules went away; this does.
        Assert.DoesNotContain("hold to keep dropping", policy, StringComparison.Ordinal);
        ui.Click(sheet.uis.sopBtn);
        Assert.Contains("hold to keep dropping", ShownText(sheet.contentPane!), StringComparison.Ordinal);

        // Leaves the sheet on the policy page before hiding it. Without this click it would
        // already be on the rules, and the last assertion would prove nothing about reopening.
        ui.Click(sheet.uis.sopBtn);
        UiScope.Manager.HideWindow(nameof(Reles2TipWindow));
        UiScope.Manager.OpenWindow(nameof(Reles2TipWindow), UILayer.Notice, true, 0);
        Assert.Equal(Reles2TipWindow.RulesPage, sheet.uis.pageCtr!.SelectedPage);
    }
}
