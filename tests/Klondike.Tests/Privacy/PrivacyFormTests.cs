/*
 * Drives the two data deletion forms through the real panels and checks what reaches the server,
 * what stays in the preferences and what the player is told. OpenForm walks from the settings page
 * to a form and Type enters text as key input; the tests then tap OK and wait for lastOutcome,
 * which is null until the request has ended. A failed request stays pending, and a second world on
 * the same data directory shows it being sent again. The last tests call DataCleanRequest directly
 * for the text and its JSON body.
 */
using System.Text.Json;
using Klondike.Engine;
using Klondike.Game.Framework;
using Klondike.Game.Progress;
using Klondike.Game.Services;
using Klondike.Platform;
using Klondike.StandIn;
using Klondike.Tests.Net;
using Klondike.Tests.Popups;
using Klondike.Tests.Progress;

namespace Klondike.Tests.Privacy;

/// <summary>The privacy panel's forms, opened from the settings page and sent with taps.</summary>
[Collection("World")]
public class PrivacyFormTests
{
    const string Rows = "AniLayer/OldRoot/Options/Viewport/Content/";

    /// <summary>
    /// Expects "European" or "California": the value is part of the button path and also picks the
    /// form, with anything but "European" taken as California.
    /// </summary>
    static PrivacyForm OpenForm(GameFixture f, string which)
    {
        var settings = f.Open<SettingPanel>();
        // the row is at the end of the list
        settings.view!.ScrollView.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0;
        // The list needs these steps to take up its new scroll position before the row is tapped.
        f.T.Step(2);
        f.Tap(settings, Rows + "PrivacyPolicy");
        f.Settle();
        var panel = Assert.IsType<PrivacyPolicyPanel>(MgrUI.instance.CurPop);
        f.Tap(panel, "AniLayer/OldRoot/BaseContent/" + which);
        PrivacyForm form = which == "European" ? panel.european! : panel.california!;
        Assert.True(form.node.ActiveSelf);
        // A form replaces the panel's base content, so both must not be active together.
        Assert.False(panel.view!.BaseContent.ActiveSelf);
        return form;
    }

    /// <summary>
    /// The tap gives the field the focus; without it the characters would have nowhere to go. The
    /// steps afterwards let the field read them.
    /// </summary>
    static void Type(GameFixture f, PrivacyForm form, string text)
    {
        f.Tap(form.view!.input_message.node);
        foreach (var ch in text) f.World.Input.Type(ch);
        f.T.Step(2);
    }

    [Theory]
    [InlineData("European")]
    [InlineData("California")]
    public void Offline_the_form_shows_the_network_toast_and_sends_and_stores_nothing(string which)
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        using var f = new GameFixture(w => server.UseInGame());
        var form = OpenForm(f, which);
        // Cut off after the form is open, so the failure is met at the OK tap and not on the way
        // there.
        Connectivity.Reachable = () => false;
        Type(f, form, "delete me");
        f.Tap(form.view!.BtnOK);
        f.Settle(0.3f);
        Assert.True(form.view!.toast1.ActiveSelf);
        Assert.Equal("Network Error", form.view!.text_toast.text);
        // The form stays open after the toast, so the typed text isn't lost with it.
        Assert.True(form.node.ActiveSelf);
        f.Settle(3f);
        Assert.False(form.view!.toast1.ActiveSelf);
        Assert.Equal(0, f.World.Prefs.GetInt(CtrPolicy.Key_DataClean, 0));
        Assert.False(DataCleanRequest.HasPending);
        // A request that wasn't taken on must not switch data collection off either.
        Assert.True(CtrPolicy.instance.EnableCollect);
        Assert.Empty(server.Requests("/dataclean"));
        Assert.Equal(0, MgrInput.blockTimer);
    }

    [Fact]
    public void A_request_the_server_fails_stays_pending_the_player_is_told_and_it_goes_at_the_next_start()
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        // One fault for each of the two endpoints. Both are used up in the first run, so the
        // resend in the second run gets a normal answer.
        server.Faults.Enqueue("/dataclean", Fault.Code(500), Fault.Code(503));
        string data;
        using (var f = new GameFixture(w => server.UseInGame(hostCopies: 2)))
        {
            var form = OpenForm(f, "European");
            Type(f, form, "  Please delete my data  ");
            f.Tap(form.view!.BtnOK);
            Assert.True(f.T.WaitFor(() => form.lastOutcome != null), "no outcome");
            Assert.False(form.lastOutcome);
            Assert.Equal(PrivacyForm.KeptText, form.view!.text_notice.text);
            // Input is blocked while the notice shows, and the block must have run out by the time
            // the panel has closed.
            Assert.True(MgrInput.block);
            f.Settle(3f);
            Assert.Equal(0, MgrInput.blockTimer);
            Assert.IsType<SettingPanel>(MgrUI.instance.CurPop);
            Assert.True(DataCleanRequest.HasPending);
            Assert.Equal(1, f.World.Prefs.GetInt(CtrPolicy.Key_DataClean, 0));
            // Collection stops as soon as the request is made, even though the server hasn't
            // confirmed it.
            Assert.False(CtrPolicy.instance.EnableCollect);
            Assert.Equal(2, server.Requests("/dataclean").Count); // both endpoints were tried
            CtrPersistence.SavePrefs();
            // Saved and kept while the fixture still exists, because the second world reads this
            // directory after the first is disposed. The test then owns it and deletes it in the
            // finally block.
            data = DataDirs.Keep(f.T);
        }
        try
        {
            using var t = new TestWorld(dataDir: data);
            server.UseInGame();
            Klondike.App.GameBoot.Install(t.World);
            // Waits for both sides: the server may hold the entry before the game has seen the
            // answer and cleared its pending mark.
            Assert.True(t.WaitFor(() => server.Store.Feedback().Count(x => x.Path == "/dataclean") == 1 && !DataCleanRequest.HasPending),
                "the stored request was not sent again");
            var sent = server.Store.Feedback().Single(x => x.Path == "/dataclean");
            using var doc = JsonDocument.Parse(sent.Message);
            // The spaces typed around the text were trimmed before it was stored.
            Assert.Equal("Please delete my data", doc.RootElement.GetProperty("Questions").GetString());
            Assert.True(doc.RootElement.TryGetProperty("vn", out _));
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_confirmed_request_is_told_as_received_and_an_empty_text_is_sent_too()
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        using var f = new GameFixture(w => server.UseInGame());
        var form = OpenForm(f, "California");
        f.Tap(form.view!.BtnOK);
        Assert.True(f.T.WaitFor(() => form.lastOutcome != null), "no outcome");
        Assert.True(form.lastOutcome);
        Assert.Equal(PrivacyForm.SentText, form.view!.text_notice.text);
        f.Settle(2f);
        Assert.False(DataCleanRequest.HasPending);
        Assert.IsType<SettingPanel>(MgrUI.instance.CurPop);
        var sent = server.Store.Feedback().Single(x => x.Path == "/dataclean");
        using var doc = JsonDocument.Parse(sent.Message);
        // The field is present with an empty value, not left out.
        Assert.Equal("", doc.RootElement.GetProperty("Questions").GetString());
    }

    [Theory]
    [InlineData("European", true)]
    [InlineData("California", false)]
    public void Sending_the_european_form_opens_the_ads_consent_form_again_and_its_new_answer_is_kept(string which, bool opens)
    {
        using var server = Klondike.Tests.Net.StandIn.Start();
        using var f = new GameFixture(w =>
        {
            server.UseInGame();
            // An answer of 1 is already stored, so the dialog that opens later comes from the form
            // and not from a first question at the start.
            w.Prefs.SetInt(StandInConsentDialog.ChoiceKey, 1);
        });
        var dialog = (StandInConsentDialog)AdPlatform.ConsentDialog;
        var form = OpenForm(f, which);
        f.Tap(form.view!.BtnOK);
        f.Settle(0.2f);
        // Sheet may be null when the dialog hasn't been shown; the comparison with true counts
        // that as closed.
        Assert.Equal(opens, dialog.Sheet?.IsOpen == true);
        if (!opens) return;
        f.Tap(dialog.Sheet!.Panel.Find("Card/Buttons/Btn1")!);
        Assert.False(dialog.Sheet.IsOpen);
        Assert.False(dialog.Choice);
        // The stored number goes from 1 to 2, which goes with Choice being false.
        Assert.Equal(2, f.World.Prefs.GetInt(StandInConsentDialog.ChoiceKey, 0));
    }

    [Theory]
    [InlineData("  hello  ", "hello")]
    [InlineData("line\nbreak \"quoted\" é ü", "line\nbreak \"quoted\" é ü")]
    public void The_text_is_trimmed_and_the_body_is_real_json(string typed, string sent)
    {
        using var t = new TestWorld();
        var body = DataCleanRequest.BuildBody(DataCleanRequest.CleanText(typed));
        using var doc = JsonDocument.Parse(body);
        Assert.Equal(sent, doc.RootElement.GetProperty("Questions").GetString());
    }

    [Fact]
    public void A_long_text_is_capped_without_splitting_a_character()
    {
        // The text is three units too long, and each emoji takes two. A plain cut at the limit
        // would keep the first half of the first emoji, so the cut has to fall one unit earlier.
        var text = new string('a', DataCleanRequest.MaxQuestionLength - 1) + "😀😀";
        var clean = DataCleanRequest.CleanText(text);
        Assert.True(clean.Length <= DataCleanRequest.MaxQuestionLength);
        Assert.False(char.IsHighSurrogate(clean[^1]));
    }
}
