/*
 * Tests the privacy popup from the policy text it shows to what accepting or refusing sets off.
 * Start builds a menu with the popup wired to the login bridge and a scripted SDK, then steps one
 * frame so the text is drawn. Tests press buttons by finding their label on screen, or call Accept
 * directly. They then check the stored consent, the count of SDK starts, the log and the quit
 * request. Publisher details come from a temporary assets folder, and tests about saving use a
 * second folder for settings.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Core;
using Quellmora.Game.TapTap;
using Quellmora.Game.UI;
using Quellmora.Tests.Storage;

namespace Quellmora.Tests.FrontEnd;

public sealed class PrivacyConsentTests
{
    private const string Publisher = """
        { "developerName": "林间工作室", "privacyPolicyUrl": "https://example.org/tap-privacy",
          "contactEmail": "hello@example.org", "taptapClientId": "" }
        """;

    /// <summary>The popup wired as the menu wires it on a first launch: accepting starts the login bridge.</summary>
    private sealed record Consent(HeadlessHost Host, PrivacyPolicyPopup Popup, ScriptedTapTapSdk Sdk) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    private static Consent Start(string? assets, SettingsStore? settings = null)
    {
        // Assigned in the build callback, which has run by the time the host is returned.
        PrivacyPolicyPopup? popup = null;
        var sdk = new ScriptedTapTapSdk();
        var host = FrontEndHost.Start(assets, settings, menu =>
        {
            // The SDK and the OnAccepted handler are set before Begin, so an acceptance can't
            // reach the bridge without them.
            TapTapLoginBridge.Sdk = sdk;
            popup = menu.AddComponent<PrivacyPolicyPopup>();
            popup.OnAccepted = TapTapLoginBridge.Init;
            popup.Begin();
        });
        host.Step();
        return new Consent(host, popup!, sdk);
    }

    private static void Press(HeadlessHost host, string button)
    {
        // Aims at the centre of the control and not of its text. A label that isn't drawn makes
        // the lookup fail here, so this also checks that the button is on screen.
        var r = host.FindText(button)!.Value.ControlRect;
        host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The click is handled in the next frame; without this step the caller would see the state
        // before it.
        host.Step();
    }

    [Fact]
    public void ThePolicyNamesThePublishersValuesInItsFixedWording()
    {
        using var assets = new FrontEndAssets().WithPublisher(Publisher);
        using var c = Start(assets.Root);
        var host = c.Host;
        var text = PrivacyPolicyPopup.PolicyText;
        Assert.StartsWith("《夜钟疾行》隐私政策\n\n本游戏由独立开发者林间工作室开发。在首次使用前，请仔细阅读以下内容。\n\n", text);
        Assert.Contains("· 官方隐私政策：https://example.org/tap-privacy\n\n三、您的权利\n", text);
        Assert.Contains("四、联系我们\n邮箱：hello@example.org\n\n点击「同意并进入」即表示您已阅读并同意上述全部内容。", text);
        Assert.NotNull(host.FindText("隐私政策提示"));
        // A valid file must leave no configuration message in the log.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("[发布配置]"));
    }

    /// <summary>
    /// In order: no file, text that isn't JSON, an array in place of an object, an empty address, a
    /// link with a script scheme, and a name with a line break. In the raw string the \n stays as
    /// two characters, so it is the JSON parser that turns it into a line break.
    /// </summary>
    public static TheoryData<string?> BrokenPublisherFiles => new()
    {
        null,
        "{ not json",
        "[1, 2]",
        """{ "developerName": "A", "privacyPolicyUrl": "https://x.org", "contactEmail": "" }""",
        """{ "developerName": "A", "privacyPolicyUrl": "javascript:alert(1)", "contactEmail": "a@b.org" }""",
        """{ "developerName": "A\nB", "privacyPolicyUrl": "https://x.org", "contactEmail": "a@b.org" }""",
    };

    [Theory]
    [MemberData(nameof(BrokenPublisherFiles))]
    public void AMissingOrDamagedPublisherFileShowsPlaceholdersLogsOnceAndTheConsentStillWorks(string? json)
    {
        using var assets = new FrontEndAssets();
        if (json != null) assets.WithPublisher(json);
        using var c = Start(assets.Root);
        var host = c.Host;
        // Further frames would expose a message that is logged on each draw.
        host.Step(frames: 3);
        var text = PrivacyPolicyPopup.PolicyText;
        // One bad value replaces all three: the case with an empty address has a usable name, "A",
        // and still shows the placeholder for it.
        Assert.Contains("独立开发者" + PublisherConfig.MissingName + "开发", text);
        Assert.Contains("官方隐私政策：" + PublisherConfig.MissingUrl, text);
        Assert.Contains("邮箱：" + PublisherConfig.MissingEmail, text);
        Assert.Single(host.LogLines, l => l.StartsWith("[发布配置]"));
        Press(host, "同意并进入");
        Assert.True(PrivacyPolicyPopup.IsAccepted());
    }

    [Fact]
    public void AcceptingStoresTheConsentOnDiskAtOnceThenStartsTheLoginBridge()
    {
        using var assets = new FrontEndAssets().WithPublisher(Publisher);
        using var data = new TempFolder();
        // Settings go to a real folder so the test can read the file. Since usings are disposed in
        // reverse order, the host is gone before its folder is.
        using var c = Start(assets.Root, SettingsStore.InFolder(data.Path));
        var host = c.Host;
        var popup = c.Popup;
        var sdk = c.Sdk;
        Assert.True(PrivacyPolicyPopup.Active);
        Assert.Equal(0, sdk.InitializeCalls);

        popup.Accept(); // outside a frame: only the popup's own flush can have written the file
        Assert.Contains("Quellmora.PrivacyAccepted", File.ReadAllText(data.File("settings.json")));
        Assert.False(PrivacyPolicyPopup.Active);
        // Accepting clears both the static flag and the popup's own, and the bridge has started
        // the SDK before any further frame runs.
        Assert.False(popup.Showing);
        Assert.Equal(1, sdk.InitializeCalls);
        host.Step();
        Assert.Null(host.FindText("隐私政策提示"));
    }

    [Fact]
    public void RefusingQuitsWithoutStartingTheSdkOrWritingAnything()
    {
        using var assets = new FrontEndAssets().WithPublisher(Publisher);
        using var data = new TempFolder();
        using var c = Start(assets.Root, SettingsStore.InFolder(data.Path));
        var host = c.Host;
        var popup = c.Popup;
        var sdk = c.Sdk;
        bool rejected = false;
        popup.OnRejected = () => rejected = true;
        Press(host, "拒绝");
        Assert.True(rejected);
        Assert.True(host.Runtime.Platform.QuitRequested);
        Assert.Contains("[隐私政策] 玩家拒绝了隐私政策，游戏退出", host.LogLines);
        Assert.False(PrivacyPolicyPopup.Active);
        Assert.Equal(0, sdk.InitializeCalls);
        Assert.False(TapTapLoginBridge.IsInitialized);
        // Forces out any setting still waiting to be written, so an empty folder shows that
        // refusing stored nothing, not that saving was late.
        host.Runtime.Settings.Flush();
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void OnlyAStoredOneCountsAsAccepted(int? stored, bool accepted)
    {
        using var host = FrontEndHost.Start();
        // Null leaves the key unset, which is a separate case from a stored 0; both count as not
        // accepted.
        if (stored is int v) StoredSettings.SetInt(PrivacyPolicyPopup.PrefKey, v);
        Assert.Equal(accepted, PrivacyPolicyPopup.IsAccepted());
    }

    [Theory]
    [InlineData(1280, 720, 780f)]
    [InlineData(640, 720, 588.8f)]
    public void ThePanelIsAtMost780WideAndTheLongPolicyScrolls(int w, int h, float panel)
    {
        using var assets = new FrontEndAssets().WithPublisher(Publisher);
        using var c = Start(assets.Root);
        var host = c.Host;
        host.Resize(w, h);
        // The new size shows in the drawn rectangles after another frame.
        host.Step();
        var title = host.FindText("隐私政策提示")!.Value.ControlRect;
        Assert.Equal(panel, title.Width, 2);
        Assert.Equal((w - panel) / 2, title.X, 2);
        var body = host.FindText(PrivacyPolicyPopup.PolicyText)!.Value.ControlRect;
        // At a height of 720 the limit is 0.66 × 0.9 × 720, about 427.7.
        Assert.True(body.Height > 0.66f * 0.9f * h, "the policy should be taller than its box, so it scrolls");
        var first = host.FindText(PrivacyPolicyPopup.PolicyText)!.Value.Rect.Y;
        // The pointer has to be over the text box for the scroll to reach it; scrolling by a
        // positive amount moves the text up, so its Y gets smaller.
        host.GuiScroll(w / 2f, 0.3f * h, 3);
        host.Step();
        Assert.True(host.FindText(PrivacyPolicyPopup.PolicyText)!.Value.Rect.Y < first);
    }
}
