/*
 * Checks how consent is gathered, stored and turned into permission to request ads.
 * ConsentSettings, set as a service on the host, decides whether consent is required, which errors
 * are simulated and which directory holds the file. GatherConsent on a ConsentController refreshes
 * the state, may put up a form, and ends by calling back with an error or null;
 * ConsentInformation.Current then holds the outcome. The last test needs no host, since it only
 * maps locale names to regions.
 */
using Groundwork.Engine;
using Groundwork.Platform.MobileAds;
using Groundwork.TestKit;

namespace Groundwork.Platform.Tests.MobileAds;

public sealed class ConsentTests
{
    /// <summary>
    /// What the player presses on the form; None means that no form may appear.
    /// </summary>
    public enum Choice
    {
        None,
        Accept,
        Decline,
    }

    /// <summary>
    /// A successful refresh overrides what was kept: Obtained becomes NotRequired where consent is
    /// not required. A failed refresh leaves the kept status alone, shows no form and passes its
    /// error on. Declining leaves the status at Required, so a kept Required brings the form up
    /// again.
    /// </summary>
    [Theory]
    [InlineData(false, ConsentStatus.Undetermined, null, Choice.None, ConsentStatus.NotRequired, null)]
    [InlineData(true, ConsentStatus.Undetermined, null, Choice.Accept, ConsentStatus.Obtained, null)]
    [InlineData(true, ConsentStatus.Undetermined, null, Choice.Decline, ConsentStatus.Required, null)]
    [InlineData(true, ConsentStatus.Obtained, null, Choice.None, ConsentStatus.Obtained, null)]
    [InlineData(true, ConsentStatus.Required, null, Choice.Accept, ConsentStatus.Obtained, null)]
    [InlineData(false, ConsentStatus.Obtained, null, Choice.None, ConsentStatus.NotRequired, null)]
    [InlineData(true, ConsentStatus.Obtained, "offline", Choice.None, ConsentStatus.Obtained, "offline")]
    [InlineData(true, ConsentStatus.Undetermined, "offline", Choice.None, ConsentStatus.Undetermined, "offline")]
    public void Gathering_refreshes_the_state_and_asks_only_where_consent_is_required(
        bool required, ConsentStatus kept, string? refreshError, Choice choice, ConsentStatus after, string? error)
    {
        using var dir = new TempDataDir();
        // Undetermined is what a missing file reads as, so that case writes none.
        if (kept != ConsentStatus.Undetermined)
        {
            File.WriteAllText(dir.File(ConsentStore.FileName), $"{{\"status\":\"{kept}\"}}");
        }

        using HeadlessHost host = AdTestWorld.Create();
        host.Runtime.Services.Set(new ConsentSettings { Required = required, RefreshError = refreshError, Directory = dir.Path });
        var controller = new GameObject("Consent").AddComponent<ConsentController>();
        Assert.Equal(kept, ConsentInformation.Current.ConsentStatus);

        bool done = false;
        // Null is a real result here, meaning no error, so the starting value has to be something
        // a callback that never ran cannot be mistaken for.
        string? reported = "not called";
        controller.GatherConsent(e =>
        {
            done = true;
            reported = e;
        });
        // Stops at whichever comes first: the callback, when there is nothing to ask, or the form,
        // which holds the callback back until a button is pressed.
        host.RunUntil(() => done || controller.Form is not null, 5f, "the gathering to finish or ask", 0.05f);

        Assert.Equal(choice != Choice.None, controller.Form is not null);
        if (choice != Choice.None)
        {
            Assert.False(done);
            host.Click(choice == Choice.Accept ? controller.Form!.Accept : controller.Form!.Decline);
        }

        // There is no further step after the click, so the callback must have run by the time
        // Click returns.
        Assert.True(done);
        Assert.Equal(error, reported);
        Assert.Null(controller.Form);
        Assert.Equal(after, ConsentInformation.Current.ConsentStatus);
        // Permission follows the status and not the refresh: with Obtained kept and the refresh
        // offline, ads may still be requested.
        Assert.Equal(after is ConsentStatus.Obtained or ConsentStatus.NotRequired, ConsentInformation.Current.CanRequestAds());
    }

    [Fact]
    public void The_choice_is_kept_across_runs_and_the_form_accepts_with_enter()
    {
        using var dir = new TempDataDir();
        var settings = new ConsentSettings { Required = true, Directory = dir.Path };
        using (HeadlessHost first = AdTestWorld.Create())
        {
            first.Runtime.Services.Set(settings);
            var controller = new GameObject("Consent").AddComponent<ConsentController>();
            controller.GatherConsent(_ => { });
            first.RunUntil(() => controller.Form is not null, 5f, "the form");
            first.Press(Key.Enter);
            Assert.Equal(ConsentStatus.Obtained, ConsentInformation.Current.ConsentStatus);
        }

        using HeadlessHost second = AdTestWorld.Create();
        // The second run reads the same directory and never gathers consent, so its Obtained can
        // only come from what the first run kept.
        second.Runtime.Services.Set(settings);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.Current.ConsentStatus);
        Assert.True(ConsentInformation.Current.CanRequestAds());
    }

    /// <summary>
    /// Covers a well-formed file with an unknown status name as well as JSON that breaks off
    /// midway.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":\"Maybe\"}")]
    [InlineData("{\"status\":")]
    [InlineData("")]
    public void An_unreadable_consent_file_means_undetermined_and_is_reported(string content)
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.File(ConsentStore.FileName), content);
        using HeadlessHost host = AdTestWorld.Create();
        host.Runtime.Services.Set(new ConsentSettings { Directory = dir.Path });

        Assert.Equal(ConsentStatus.Undetermined, ConsentInformation.Current.ConsentStatus);
        Assert.Contains(host.ErrorLines, l => l.Contains("consent will be asked again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_form_that_fails_to_load_completes_with_its_error()
    {
        using HeadlessHost host = AdTestWorld.Create();
        host.Runtime.Services.Set(new ConsentSettings { Required = true, FormError = "form unavailable" });
        var controller = new GameObject("Consent").AddComponent<ConsentController>();
        string? reported = null;
        controller.GatherConsent(e => reported = e);
        // Runs for a fixed second because no form will appear to wait for; the failure has to end
        // the gathering by itself.
        host.RunFor(1f);
        Assert.Equal("form unavailable", reported);
        Assert.Equal(ConsentStatus.Required, ConsentInformation.Current.ConsentStatus);
    }

    /// <summary>
    /// The region is the last subtag, once an encoding after a dot or a modifier after an at sign
    /// is dropped: zh-Hans-CN gives CN, passing over the script. NO counts as required although
    /// Norway is outside the EU.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE", true)]
    [InlineData("en_GB.UTF-8", "GB", true)]
    [InlineData("fr-FR", "FR", true)]
    [InlineData("nb_NO", "NO", true)]
    [InlineData("en_US.UTF-8", "US", false)]
    [InlineData("ja_JP.eucJP", "JP", false)]
    [InlineData("zh-Hans-CN", "CN", false)]
    [InlineData("sr_RS@latin", "RS", false)]
    [InlineData("C.UTF-8", null, false)]
    [InlineData("", null, false)]
    public void Whether_consent_is_required_follows_the_region_of_the_locale(string locale, string? region, bool required)
    {
        Assert.Equal(region, ConsentRegion.RegionOf(locale));
        // A locale without a region passes null on, which must count as not required.
        Assert.Equal(required, ConsentRegion.IsRequiredIn(ConsentRegion.RegionOf(locale)));
    }
}
