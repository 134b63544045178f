/*
 * Times the boot splash on a headless host by stepping fixed slices of real time and reading its
 * alpha, its drawn text and textures, and its finish callback. Start builds the scene with the
 * splash on the menu object and counts the callbacks, and RunToEnd steps on until the first one
 * arrives. Most checks are therefore step counts against the splash's 3.6 s course. That it has
 * already played is remembered across components within one launch, so tests that need it to play
 * start a new host.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Timing;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.FrontEnd;

public sealed class BootSplashTests
{
    /// <summary>
    /// Twenty steps make a second, so the 0.3 s fade-out after a skip takes six.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Keeps the host, the splash and the number of finish reports together; disposing it disposes
    /// the host. Finished is a count, so a second report would show up.
    /// </summary>
    private sealed class Splash(HeadlessHost host, BootSplash splash) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public BootSplash Component { get; } = splash;
        public int Finished { get; set; }
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The build callback runs while the host starts, so the splash is set by the time it is
    /// wrapped. The finish callback is attached before any step is taken here, so no report is
    /// missed.
    /// </summary>
    private static Splash Start(string? assets = null, bool phone = false)
    {
        BootSplash? splash = null;
        var host = FrontEndHost.Start(assets, build: menu => splash = menu.AddComponent<BootSplash>(), phone: phone);
        var s = new Splash(host, splash!);
        s.Component.OnFinished = () => s.Finished++;
        return s;
    }

    /// <summary>Seconds of real time until the splash reports it has finished.</summary>
    private static float RunToEnd(Splash s, float after)
    {
        // Begins with the time the caller has already stepped, so the result counts from the
        // splash's start. The 10 s limit ends the loop if no report comes, and the caller's
        // comparison then fails.
        float t = after;
        while (s.Finished == 0 && t < 10f)
        {
            s.Host.Step(Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>
    /// A time scale of zero stops game time, so reaching the end at all shows that the splash runs
    /// on real time.
    /// </summary>
    [Fact]
    public void UntouchedItFadesInHoldsAndFadesOutIn3Point6SecondsOfRealTimeEvenWhenTheGameIsPaused()
    {
        using var s = Start();
        Time.TimeScale = 0f;
        Assert.True(BootSplash.Active);
        s.Host.Step(Dt);
        Assert.NotNull(s.Host.FindText("夜钟疾行"));
        Assert.Equal(3.6f, RunToEnd(s, Dt), 1);
        Assert.Equal(1, s.Finished);
        Assert.False(BootSplash.Active);
        // Steps past the end to show that the title stays away and the finish is not reported
        // again.
        s.Host.Step(Dt, 3);
        Assert.Null(s.Host.FindText("夜钟疾行"));
        Assert.Equal(1, s.Finished);
    }

    public static TheoryData<string> Presses => new() { "key", "escape", "mouse", "touch" };

    /// <summary>
    /// Ten steps bring the splash to 0.5 s, still fading in. The press is seen in the next step,
    /// and the 0.3 s are counted from after that frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void APressAtHalfASecondEndsItThreeTenthsLater(string press)
    {
        using var s = Start();
        s.Host.Step(Dt, 10);
        switch (press)
        {
            case "key": s.Host.KeyDown(Key.Space); break;
            case "escape": s.Host.KeyDown(Key.Escape); break;
            case "mouse": s.Host.MouseDown(); break;
            case "touch": s.Host.TouchBegin(1, new(400, 300)); break;
        }
        s.Host.Step(Dt);
        Assert.True(s.Component.CurrentAlpha() > 0.99f, "a skip during the fade-in starts the fade-out from full");
        Assert.Null(s.Host.FindText(BootSplash.SkipHint));
        Assert.Equal(0.3f, RunToEnd(s, 0f), 2);
    }

    /// <summary>
    /// Builds its own host, because the shared helper creates the splash with the scene and leaves
    /// no time to hold a key first.
    /// </summary>
    [Fact]
    public void AKeyHeldFromBeforeTheSplashDoesNotSkipIt()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Menu", () => { });
        host.Start("Menu");
        host.KeyDown(Key.W);
        // This frame makes the key an old press by the time the splash appears.
        host.Step(Dt);
        var splash = new GameObject("Menu").AddComponent<BootSplash>();
        int finished = 0;
        splash.OnFinished = () => finished++;
        using (host)
        {
            // Two seconds are well past the end of a skipped splash and well short of the full 3.6
            // s.
            host.Step(Dt, 40);
            Assert.Equal(0, finished);
        }
    }

    /// <summary>
    /// The title is drawn twice, the first copy 3 pixels lower. At a height of 720 the second sits
    /// at 273.6 without a logo and at 316.8 with one.
    /// </summary>
    [Theory]
    [InlineData(false, 0.38f)]
    [InlineData(true, 0.44f)]
    public void TheTitleSitsLowerUnderTheLogo(bool logo, float top)
    {
        using var assets = new FrontEndAssets();
        if (logo) assets.WithLogo();
        using var s = Start(assets.Root);
        s.Host.Step(Dt, 30);
        var title = s.Host.DrawnTexts().Where(c => c.Text == "夜钟疾行").Select(c => c.ControlRect).ToList();
        Assert.Equal(2, title.Count);
        Assert.Equal(top * 720 + 3, title[0].Y, 2);
        Assert.Equal(top * 720, title[1].Y, 2);
    }

    /// <summary>
    /// Samples the hint at 0.2 s, 1.2 s and 2.8 s. At the last the card is still more than 0.6
    /// opaque, so the hint is gone because the fade-out has begun, not because the card has faded.
    /// </summary>
    [Theory]
    [InlineData(false, BootSplash.SkipHint)]
    [InlineData(true, BootSplash.TapSkipHint)] // a phone's hint names no key
    public void TheHintShowsOnlyOnceTheCardIsMostlyInAndNeverWhileFadingOut(bool phone, string hint)
    {
        using var s = Start(phone: phone);
        s.Host.Step(Dt, 4);
        Assert.Null(s.Host.FindText(hint));
        s.Host.Step(Dt, 20);
        Assert.NotNull(s.Host.FindText(hint));
        if (phone) Assert.DoesNotContain(s.Host.DrawnLines(), l => l.Contains('键'));
        s.Host.Step(Dt, 32); // just past the hold, early in the fade-out
        Assert.True(s.Component.CurrentAlpha() > 0.6f);
        Assert.Null(s.Host.FindText(hint));
    }

    /// <summary>
    /// Looks at 3.5 s, just before the end, when anything that fades would be nearly gone. The
    /// first texture drawn is the sky, which must still be opaque and fill the screen.
    /// </summary>
    [Fact]
    public void TheSkyDoesNotFadeAndTheStarsAreTheSameAtEveryLaunch()
    {
        // Each call is a launch of its own, with its host disposed before the next, so equal lists
        // mean that the star positions do not vary between launches.
        List<Rect> Stars()
        {
            using var s = Start();
            s.Host.Step(Dt, 70);
            var sky = s.Host.DrawnTextures()[0];
            Assert.Equal(new Rect(0, 0, 1280, 720), sky.Rect);
            Assert.Equal(1f, sky.Color.A);
            return s.Host.DrawnTextures().Where(c => c.Texture == Icon.Circle()).Select(c => c.Rect).ToList();
        }
        var first = Stars();
        Assert.Equal(60, first.Count);
        Assert.Equal(first, Stars());
    }

    /// <summary>
    /// Plays the splash to its end, then adds a second one on the same host. It reports finished
    /// within one step and draws no title, so whatever waits on the callback still goes ahead.
    /// </summary>
    [Fact]
    public void ALaterMenuStartInTheSameLaunchSkipsStraightToWhatFollows()
    {
        using var s = Start();
        RunToEnd(s, 0f);
        var again = new GameObject("Menu again").AddComponent<BootSplash>();
        int finished = 0;
        again.OnFinished = () => finished++;
        s.Host.Step(Dt);
        Assert.Equal(1, finished);
        Assert.False(BootSplash.Active);
        Assert.Null(s.Host.FindText("夜钟疾行"));
    }
}
