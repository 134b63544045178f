using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Core;
using Quellmora.Game.Events;
using Quellmora.Game.Loot;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Campus;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Game.World;
using Quellmora.Tests.Campus;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.RunUi;

/// <summary>The run's texts stay whole on screen, clear of the HUD's plates, the broadcast lines, the touch controls
/// and the merchant's panel, and never on top of each other, measured with the shipped fonts.</summary>
public sealed class RunTextLayoutTests(TextRendererFixture fonts) : IClassFixture<TextRendererFixture>
{
    /// <summary>The shadow a zone's name is drawn over, this far down and right of it.</summary>
    private const float ShadowOffset = 2f;

    public static TheoryData<int, int, bool> Screens => new()
    {
        { 1280, 720, false },
        { 1920, 1080, false },
        { 1600, 720, false },
        { 1600, 720, true },
    };

    /// <summary>A busy moment by the merchant: his panel open and his line scrolling, a chest being searched and
    /// another just opened with its coin line rising, a zone's name, the blackout's banner, a buff line and the
    /// item plate (on a phone the item squares and an item's toast), all at once; checked over two seconds as the
    /// lines rise and scroll.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void ABusyMomentOnTheCampusKeepsEveryTextWholeAndApart(int width, int height, bool phone)
    {
        using var host = Campus(width, height, phone);
        var run = RunManager.Instance!;
        var merchant = GameObject.FindObjectOfType<MerchantEvent>()!;
        var at = merchant.Transform.Position with { Y = 0f };
        var chests = GameObject.FindObjectsOfType<LootChest>();
        var searched = chests[0];
        var opened = chests[1];
        searched.Transform.Position = at + new Vector3(1.6f, 0f, 0.8f);
        opened.Transform.Position = at + new Vector3(-1.5f, 0f, 1.2f);
        foreach (var other in chests.Skip(2)) other.Transform.Position += new Vector3(0f, -50f, 0f);
        var house = GameObject.FindObjectOfType<SafeZoneEvent>()!;
        house.Transform.Position = at + new Vector3(0.5f, house.Transform.Position.Y, 3.5f);
        var lucky = GameObject.FindObjectOfType<LuckyEvent>()!;
        lucky.Transform.Position = at + new Vector3(-3f, lucky.Transform.Position.Y, -2f);
        var student = GameObject.FindObjectOfType<PlayerController>()!;
        student.Teleport(at + new Vector3(0.8f, 1f, 1.2f));
        host.Step();

        opened.Interact();
        GameObject.FindObjectOfType<RandomEventSystem>()!.AddScheduled(GameEvent.Blackout, run.ElapsedTime, run.ElapsedTime);
        student.AddSpeedBoost(8f, 1.4f);
        run.AddItem(RunItem.Torch);
        host.KeyDown(Key.E);
        host.Step(frames: 20);
        if (phone)
        {
            // The lamp oil's square, for the toast it raises over the merchant's panel.
            float u = MathUtil.Clamp(height * 0.15f, 88f, 118f);
            var square = host.FromGui(width - u / 2f - 34f, MathF.Max(height * 0.16f, 150f) + u / 2f);
            host.TouchBegin(7, square);
            host.Step();
            host.TouchEnd(7, square);
            host.Step();
            Assert.NotNull(host.FindText("使用 " + ItemCatalog.ShortName(RunItem.Torch)));
        }

        Assert.True(merchant.PanelShown);
        Assert.NotNull(GameObject.FindObjectOfType<RandomEventSystem>()!.BannerText);
        Assert.Contains(GameObject.FindObjectsOfType<ScrollingNotice>(), n => n.Message != null);
        Assert.Contains(host.DrawnTexts(), t => t.Text!.StartsWith("【", StringComparison.Ordinal) && t.Text.Contains("搜索 ", StringComparison.Ordinal));
        Assert.NotNull(host.FindText(EventCatalog.DisplayName(GameEvent.TempSafeHouse)));
        AssertLaidOut(host);
        for (int frame = 0; frame < 120; frame += 10)
        {
            host.Step(frames: 10);
            AssertLaidOut(host);
        }

        // The search done, the opened chest offers nothing: no prompt is left on screen.
        Assert.Null(GameObject.FindObjectOfType<InteractionSystem>()!.Current);
        Assert.DoesNotContain(host.DrawnTexts(), t => t.Text!.Contains("已开启", StringComparison.Ordinal));
        host.KeyUp(Key.E);
    }

    /// <summary>A chest north of the student, right where its coin line would start under the countdown's frame.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void ACoinLineStartingUnderTheCountdownStepsClearOfIt(int width, int height, bool phone)
    {
        using var host = Campus(width, height, phone);
        var student = GameObject.FindObjectOfType<PlayerController>()!.Transform.Position;
        var chest = GameObject.FindObjectsOfType<LootChest>()[0];
        var cam = Camera.Main!;
        float timerMiddle = MathUtil.Clamp(height * 0.028f, 24f, 34f) + 50f;
        float north = 0f;
        while (height - cam.WorldToScreenPoint(student + new Vector3(0f, 1.1f, -north)).Y > timerMiddle) north += 0.1f;
        chest.Transform.Position = student with { Y = 0f, Z = student.Z - north };
        chest.Interact();
        host.Step();
        var coin = host.DrawnTexts().Single(t => t.Text!.StartsWith('+'));
        Assert.True(coin.Rect.Y > timerMiddle, $"{coin.Line} at {coin.Rect} stays under the countdown");
        AssertLaidOut(host);
        for (int frame = 0; frame < 120; frame += 10)
        {
            host.Step(frames: 10);
            AssertLaidOut(host);
        }
    }

    [Fact]
    public void ARunCaughtUnderTheBannerTheGoalHintACoinLineAndAScrollingLineLeavesNoneOverTheResultScreen()
    {
        using var host = Campus(1280, 720, false);
        var run = RunManager.Instance!;
        var events = GameObject.FindObjectOfType<RandomEventSystem>()!;
        events.AddScheduled(GameEvent.Blackout, run.ElapsedTime, run.ElapsedTime);
        var chest = GameObject.FindObjectsOfType<LootChest>()[0];
        chest.Transform.Position = GameObject.FindObjectOfType<PlayerController>()!.Transform.Position with { Y = 0f };
        chest.Interact();
        const string scrolling = "新增巡夜者（Runner）";
        GameObject.FindObjectsOfType<ScrollingNotice>()[0].Show(scrolling);
        host.Step();
        Assert.NotNull(host.FindText(events.BannerText!));
        Assert.NotNull(host.FindText(WindowIntro.Hint));
        Assert.Contains(host.DrawnLines(), l => l.StartsWith('+'));
        Assert.NotNull(host.FindText(scrolling));

        run.Fail(RunState.Caught);
        host.Step();
        Assert.NotNull(events.BannerText); // its five seconds wait for a run to be played
        Assert.DoesNotContain(host.DrawnLines(), l => l.Contains("【广播】", StringComparison.Ordinal) || l == WindowIntro.Hint || l.StartsWith('+') || l == scrolling);
    }

    [Fact]
    public void AScrollingLineFrozenByThePauseIsNotDrawnOverThePausePanel()
    {
        using var host = Campus(1280, 720, false);
        const string scrolling = "新增巡夜者（Runner）";
        GameObject.FindObjectsOfType<ScrollingNotice>()[0].Show(scrolling);
        host.Step(frames: 60);
        Assert.NotNull(host.FindText(scrolling));

        host.KeyDown(Key.Escape);
        host.Step();
        host.KeyUp(Key.Escape);
        host.Step();
        Assert.True(InGameSettings.AnyOpen);
        Assert.Null(host.FindText(scrolling));

        host.KeyDown(Key.Escape);
        host.Step();
        host.KeyUp(Key.Escape);
        host.Step();
        Assert.NotNull(host.FindText(scrolling)); // and it slides on once the run goes on
    }

    /// <summary>Every text on screen and whole (nothing clipped away), inside or clear of each reserved area, and
    /// no two overlapping. The scrolling lines slide in past the right edge, as they should; they are only kept
    /// clear of.</summary>
    private static void AssertLaidOut(HeadlessHost host)
    {
        int w = host.GuiDrawList.ScreenWidth, h = host.GuiDrawList.ScreenHeight;
        var screen = new Rect(0, 0, w, h);
        var reserved = ScreenTexts.Reserved.ToArray();
        Assert.NotEmpty(reserved);
        var notices = GameObject.FindObjectsOfType<ScrollingNotice>();
        var texts = Texts(host);
        string Name(GuiDrawCommand t) => $"\"{t.Line}\" at {t.Rect}";

        foreach (var t in texts)
        {
            bool scrolling = notices.Any(n => n.Message == t.Text && Inside(t.Rect with { X = 0, Width = 1 }, n.Line));
            if (!scrolling) Assert.True(Inside(t.Rect, screen), $"{Name(t)} leaves the {w} × {h} screen");
            if (t.HasClip) Assert.True(Inside(t.Rect, t.Clip), $"{Name(t)} is cut by {t.Clip}");
            foreach (var r in reserved)
                if (!scrolling && !Inside(t.Rect, r))
                    Assert.False(t.Rect.Overlaps(r), $"{Name(t)} runs into the reserved {r}");
        }
        // A scrolling line passes under nothing: no plate, panel or touch button stands across it.
        var lines = notices.Where(n => n.Message != null).Select(n => n.Line).ToList();
        foreach (var line in lines)
            foreach (var r in reserved)
                if (!lines.Contains(r)) Assert.False(line.Overlaps(r), $"the scrolling line {line} runs under {r}");
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].Rect.Overlaps(texts[j].Rect), $"{Name(texts[i])} overlaps {Name(texts[j])}");

        // The reservations are where the HUD and the merchant's panel really draw.
        Assert.NotNull(host.FindText("本局状态"));
        foreach (string owned in new[] { "本局状态", "距离早八", MerchantEvent.Title })
        {
            if (host.FindText(owned) is not { } text) continue;
            Assert.True(reserved.Any(r => Inside(text.Rect, r)), $"{Name(text)} is in no reserved area");
        }
    }

    /// <summary>The lines drawn, a zone name's shadow counted with the name it is drawn under.</summary>
    private static List<GuiDrawCommand> Texts(HeadlessHost host)
    {
        var all = host.DrawnTexts();
        return all.Where(t => !all.Any(o => o.Text == t.Text && o.TextStart == t.TextStart
            && MathF.Abs(t.Rect.X - o.Rect.X - ShadowOffset) < 0.01f && MathF.Abs(t.Rect.Y - o.Rect.Y - ShadowOffset) < 0.01f)).ToList();
    }

    private static bool Inside(Rect a, Rect b) =>
        a.X >= b.X - 0.01f && a.Y >= b.Y - 0.01f && a.XMax <= b.XMax + 0.01f && a.YMax <= b.YMax + 0.01f;

    private HeadlessHost Campus(int width, int height, bool phone)
    {
        var host = new HeadlessHost(measurer: fonts.Renderer, width: width, height: height, isPhone: phone);
        host.Input.TouchscreenPresent = phone;
        CampusFixture.Register(host);
        host.Start(SceneNames.Game);
        host.Step(frames: 3);
        Assert.Equal(RunState.Running, RunManager.Instance!.State);
        return host;
    }
}
