/*
 * Runs the intro comic in a headless host and checks paging, fading, closing and the stored seen
 * flag. Start adds the component to the menu object, begins it and steps past the first fade, so
 * most tests open on page 0 with its hint drawn. From there a test sends key, mouse or touch
 * input, steps frames, and reads the result from the drawn texts, the component's Page, the static
 * Active and the stored setting.
 */
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Storage;
using Quellmora.Game.UI;

namespace Quellmora.Tests.FrontEnd;

public sealed class IntroComicTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Disposing this disposes the host, so one using covers both.
    /// </summary>
    private sealed class Comic(HeadlessHost host, IntroComic comic) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public IntroComic Component { get; } = comic;
        public void Dispose() => Host.Dispose();
    }

    private static Comic Start(string? assets = null)
    {
        // Filled by the build callback, which runs while the host starts the scene; that is why it
        // can be used without a null check afterwards.
        IntroComic? comic = null;
        var host = FrontEndHost.Start(assets, build: menu => comic = menu.AddComponent<IntroComic>());
        Assert.True(IntroComic.ShouldShow());
        comic!.Begin();
        // Twenty frames are a third of a second, enough for the fade to end and the hint to
        // appear.
        host.Step(Dt, 20);
        return new Comic(host, comic);
    }

    [Fact]
    public void WithoutItsImagesEachPageIsDrawnWithItsCaptionAndTheLastPressShowsTheMenu()
    {
        using var assets = new FrontEndAssets().WithComicPages(1, 2, 4, 5);
        using var c = Start(assets.Root);
        // Page 3 alone is left out, and it is logged once. That single gap makes all five pages
        // fall back to captions and page numbers, as the loop below checks.
        Assert.Single(c.Host.LogLines, l => l.StartsWith("[漫画]") && l.Contains("Prologue/Comic_03"));
        for (int page = 0; page < 5; page++)
        {
            Assert.True(IntroComic.Active);
            Assert.NotNull(c.Host.FindText(IntroComic.Narration[page]));
            Assert.NotNull(c.Host.FindText($"{page + 1} / 5"));
            Assert.NotNull(c.Host.FindText(page < 4 ? "点击任意处 · 下一页" : "点击任意处 · 开始"));
            // Checked before every press, the last page's included, so the flag must not be stored
            // until the comic closes.
            Assert.Equal(0, StoredSettings.GetInt(IntroComic.SEEN_KEY));
            c.Host.Tap(Key.Space);
            c.Host.Step(Dt, 20);
        }
        Assert.False(IntroComic.Active);
        Assert.Equal(1, StoredSettings.GetInt(IntroComic.SEEN_KEY));
        Assert.False(IntroComic.ShouldShow());
        Assert.Empty(c.Host.DrawnTexts());
    }

    [Fact]
    public void WithAllFiveImagesTheyFillTheScreenWithoutCaptionOrPageNumber()
    {
        using var assets = new FrontEndAssets().WithComicPages(1, 2, 3, 4, 5);
        using var c = Start(assets.Root);
        Assert.True(c.Component.HasOfficialPages());
        Assert.DoesNotContain(c.Host.LogLines, l => l.StartsWith("[漫画]"));
        Assert.Equal(["点击任意处 · 下一页"], c.Host.DrawnLines());
        // The page is the second texture drawn, hence index 1.
        var image = c.Host.DrawnTextures()[1];
        Assert.Equal("Comic_01", image.Texture!.Name);
        Assert.Equal(1280, image.Rect.Width, 1); // a 16:9 page fills a 16:9 screen
        // Four presses lead from page 0 to page 4, with no wait for the fades between them.
        for (int i = 0; i < 4; i++) c.Host.Tap(Key.Enter);
        c.Host.Step(Dt, 20);
        Assert.Equal(["点击任意处 · 进入主菜单"], c.Host.DrawnLines());
    }

    [Fact]
    public void EachPressTurnsOnePageAHeldKeyNoMoreAndTheHintWaitsForTheFade()
    {
        using var c = Start();
        c.Host.MouseDown();
        c.Host.Step(Dt);
        Assert.Equal(1, c.Component.Page);
        Assert.Null(c.Host.FindText("点击任意处 · 下一页"));
        // One frame after the press the new page is still fading in, so its hint is missing.
        Assert.True(c.Component.PageAlpha() < 0.6f);
        c.Host.Step(Dt, 30); // the button stays held
        Assert.Equal(1, c.Component.Page);
        Assert.NotNull(c.Host.FindText("点击任意处 · 下一页"));
        c.Host.MouseUp();
        c.Host.Step(Dt);
        // The touch turns page 1 to 2 and the D key turns 2 to 3, so each kind of input counts as
        // one press.
        c.Host.TouchBegin(3, new(100, 100));
        c.Host.Step(Dt);
        c.Host.TouchEnd(3, new(100, 100));
        c.Host.KeyDown(Key.D);
        c.Host.Step(Dt);
        Assert.Equal(3, c.Component.Page);
    }

    [Fact]
    public void EscapeClosesItAsSeen()
    {
        using var c = Start();
        // Moves to page 1 first, so Escape is tested part way through the comic.
        c.Host.Tap(Key.Space);
        c.Host.Tap(Key.Escape);
        Assert.False(IntroComic.Active);
        Assert.Equal(1, StoredSettings.GetInt(IntroComic.SEEN_KEY));
        Assert.Empty(c.Host.DrawnTexts());
    }

    [Fact]
    public void ThePressThatEndsTheSplashDoesNotAlsoTurnTheFirstPage()
    {
        IntroComic? comic = null;
        using var host = FrontEndHost.Start(build: menu =>
        {
            var splash = menu.AddComponent<BootSplash>();
            comic = menu.AddComponent<IntroComic>();
            splash.OnFinished = () => comic.Begin();
        });
        // A fresh press in every frame, so one lands in the frame in which the splash ends and the comic begins.
        for (int i = 0; !IntroComic.Active; i++)
        {
            // Even frames press A and release B, odd frames do the reverse. Neither key is held
            // for two frames, so each frame has a new press.
            host.KeyDown(i % 2 == 0 ? Key.A : Key.B);
            host.KeyUp(i % 2 == 0 ? Key.B : Key.A);
            host.Step(Dt);
        }
        Assert.Equal(0, comic!.Page);
        Assert.NotNull(host.FindText(IntroComic.Narration[0]));
    }
}
