/*
 * Checks the run's HUD by reading back the texts and quads that a headless host drew in its last
 * frame. A test brings the run to a known state through the run manager or the fixture's
 * SetElapsed, draws a frame, and compares label places, font sizes, colours and wording.
 * SetElapsed draws its own frame without time passing, so exact clock values can be tested; after
 * other changes the test must step the host before it looks. Labels are looked up by their exact
 * Chinese text, so a change of wording in the HUD breaks the lookup as well.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Game.Run;

namespace Quellmora.Tests.RunUi;

/// <summary>
/// Geometry is pinned at 1920 × 1080 and 1280 × 720, chosen so that clamped and unclamped sizes
/// both occur; the other tests are about content and visibility.
/// </summary>
public class RunHudTests
{
    /// <summary>
    /// Compares the parts one by one to three decimals, so a failure shows which of them is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// A yes or no answer for searching among the drawn quads, where most are expected not to
    /// match.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;

    // 1080 p: margin 30.24, card 330 wide (441.6 clamped) and 135 high, timer 250 wide (307.2 clamped), logo 126.
    // 720 p: margin 24 (20.16 clamped), card 294.4 × 99, timer 204.8, logo 100 (84.24 clamped).
    public static TheoryData<int, int, string, Rect, int> Labels => new()
    {
        { 1920, 1080, "本局状态", new(44.24f, 36.24f, 302, 28), 21 },
        { 1920, 1080, "碎片 2/3", new(44.24f, 70.24f, 184.8f, 49), 36 },
        { 1920, 1080, "金币 25", new(221.04f, 78.74f, 125.2f, 32), 24 },
        { 1920, 1080, "危险时段 1/4", new(44.24f, 125.24f, 302, 32), 24 },
        { 1920, 1080, "距离早八", new(843, 58.74f, 234, 23), 17 },
        { 1920, 1080, "08:00", new(843, 87.74f, 234, 49), 36 },
        { 1920, 1080, "背包 3件   1-4 使用", new(1557.76f, 167.96f, 324, 32), 15 },
        { 1280, 720, "本局状态", new(38, 30, 266.4f, 19), 14 },
        { 1280, 720, "碎片 2/3", new(38, 55, 164.864f, 32), 24 },
        { 1280, 720, "金币 25", new(194.864f, 60, 109.536f, 22), 16 },
        { 1280, 720, "危险时段 1/4", new(38, 93, 266.4f, 22), 16 },
        { 1280, 720, "距离早八", new(545.6f, 46.5f, 188.8f, 16), 12 },
        { 1280, 720, "08:00", new(545.6f, 68.5f, 188.8f, 32), 24 },
        { 1280, 720, "背包 3件   1-4 使用", new(969.6f, 132.48f, 278.4f, 22), 12 }, // 0.014 × 720 gives 10: lifted to the 12-pixel floor
    };

    /// <summary>
    /// The expected rectangles follow from the frames. At 1080 p the card's labels start 14 inside
    /// it, at 30.24 + 14 = 44.24, and are 330 − 28 = 302 wide. The coins start 8 before the
    /// fragments' right edge, 44.24 + 184.8 − 8 = 221.04, and end with the other labels at 346.24.
    /// The timer's frame starts at 960 − 125 = 835, and its labels are inset by 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void LabelsSitWhereTheLayoutPutsThem(int width, int height, string text, Rect rect, int fontSize)
    {
        using var f = new RunUiFixture(width, height);
        // The state behind the table's texts: 25 coins, 2 fragments and 3 items. The two torches
        // count separately, so the plate shows pieces and not kinds.
        f.Run.AddCoins(25);
        f.Run.AddFragment();
        f.Run.AddFragment();
        f.Run.AddItem(RunItem.Torch);
        f.Run.AddItem(RunItem.Torch);
        f.Run.AddItem(RunItem.InvisibilityPotion);
        // Sets the clock back to the full eight minutes, which the frames already run have eaten
        // into, and draws the frame that is examined.
        f.SetElapsed(0f);
        var label = f.Text(text);
        AssertRect(rect, label.ControlRect);
        Assert.Equal(fontSize, label.FontSize);
    }

    /// <summary>
    /// The published bottom is margin plus card height: 30.24 + 135 = 165.24 at 1080 p and 24 + 99
    /// = 123 at 720 p.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 30.24f, 330f, 135f, 250f)]
    [InlineData(1280, 720, 24f, 294.4f, 99f, 204.8f)]
    public void CardAndTimerFramesPublishTheCardsBottom(int width, int height, float m, float cw, float ch, float tw)
    {
        using var f = new RunUiFixture(width, height);
        var quads = f.Host.DrawnTextures();
        Assert.Contains(quads, q => Near(q.Rect, new Rect(m, m, cw, ch))); // the status plate
        Assert.Contains(quads, q => Near(q.Rect, new Rect(width * 0.5f - tw * 0.5f, m, tw, ch))); // the timer's fill
        Assert.Equal(m + ch, RunHUD.LeftCardBottomY, 3);
    }

    /// <summary>
    /// The run lasts 480 s and the remainder is cut to whole seconds: 480 − 61.2 = 418.8 shows as
    /// 418 s, or 06:58, and the last half second already shows 00:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "08:00")]
    [InlineData(61.2f, "06:58")]
    [InlineData(479.5f, "00:00")]
    public void CountdownShowsMinutesAndSecondsLeftInTwoDigits(float elapsed, string shown)
    {
        using var f = new RunUiFixture();
        f.SetElapsed(elapsed);
        Assert.True(f.Drew(shown), string.Join(" | ", f.Host.DrawnLines()));
    }

    [Theory]
    [InlineData(0f, "危险时段 1/4", 0.5f, 0.72f, 1f)]
    [InlineData(130f, "危险时段 2/4", 1f, 0.78f, 0.42f)]
    [InlineData(250f, "危险时段 3/4", 1f, 0.54f, 0.36f)]
    [InlineData(360f, "危险时段 4/4", 0.93f, 0.32f, 0.38f)]
    public void StageLineCountsToFourInItsStageColour(float elapsed, string text, float r, float g, float b)
    {
        using var f = new RunUiFixture();
        f.SetElapsed(elapsed);
        Assert.Equal(new Color(r, g, b, 1f), f.Text(text).Color); // no director: no reinforcement part
    }

    /// <summary>
    /// Unlike the clock, this countdown is rounded. At 35.2 s the next arrival is due at 35 + 70 =
    /// 105 s, so 69.8 s remain and 70 is shown.
    /// </summary>
    [Theory]
    [InlineData(0f, "危险时段 1/4    增援 35s")]
    [InlineData(20.4f, "危险时段 1/4    增援 15s")] // 14.6 s rounds to 15
    [InlineData(35.2f, "危险时段 1/4    增援 70s")] // the first has joined; the next is 70 s on
    public void WithADirectorTheStageLineCountsDownToTheNextReinforcement(float elapsed, string text)
    {
        using var f = new RunUiFixture(extra: () =>
        {
            // Set before the director is added, so the score is in place from the moment the
            // director exists.
            Quellmora.Game.Progress.GameProgress.RankScore = 8000; // the top family: five join, from 35 s on
            new GameObject("Director").AddComponent<Quellmora.Game.Patrol.ReinforceDirector>();
        });
        f.SetElapsed(elapsed);
        Assert.True(f.Drew(text), string.Join(" | ", f.Host.DrawnLines()));
    }

    /// <summary>
    /// Follows the numbers through gains, a use and a restart. The inventory plate is there only
    /// while something is held: using the one drink removes it instead of leaving a count of 0.
    /// </summary>
    [Fact]
    public void CopiesFollowTheRunsEventsAndANewRunResetsThem()
    {
        using var f = new RunUiFixture();
        Assert.True(f.Drew("碎片 0/3") && f.Drew("金币 0"));
        // Matches on the start of the text, because the rest of it holds the count.
        Assert.DoesNotContain(f.Host.DrawnLines(), l => l.StartsWith("背包", StringComparison.Ordinal));

        f.Run.AddCoins(40);
        f.Run.AddFragment();
        f.Run.AddItem(RunItem.SpeedDrink);
        f.Host.Step();
        Assert.True(f.Drew("金币 40") && f.Drew("碎片 1/3") && f.Drew("背包 1件   1-4 使用"));

        f.Run.TryUseItem(RunItem.SpeedDrink);
        f.Host.Step();
        Assert.False(f.Drew("背包 1件   1-4 使用"));

        f.Run.StartRun();
        f.Host.Step();
        Assert.True(f.Drew("金币 0") && f.Drew("碎片 0/3"));
    }

    /// <summary>
    /// Touch item buttons take the plate's place, and the touchscreen alone is enough for that,
    /// phone or not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a desktop with a touchscreen, where the touch item buttons show the items
    public void WithTouchItemButtonsThereIsNoInventoryPlate(bool phone)
    {
        using var f = new RunUiFixture(2400, 1080, phone: phone, touchscreen: true);
        f.Run.AddItem(RunItem.Torch);
        f.Host.Step();
        // Proves that the HUD was drawn at all; without it the missing plate would also pass on a
        // hidden HUD.
        Assert.True(f.Drew("本局状态"));
        Assert.DoesNotContain(f.Host.DrawnLines(), l => l.StartsWith("背包", StringComparison.Ordinal));
    }

    /// <summary>
    /// The card's bottom is a static value that stays readable while the card is hidden, so it has
    /// to keep its last number and not fall to zero.
    /// </summary>
    [Fact]
    public void HiddenWhilePausedAndOnceTheRunEndsKeepingTheCardsBottom()
    {
        using var f = new RunUiFixture();
        float bottom = RunHUD.LeftCardBottomY;
        f.Press(Key.Escape);
        // Press ends with the key going up but runs no frame after it. This step lets the release
        // be seen, so the next Escape counts as a new press.
        f.Host.Step();
        Assert.False(f.Drew("本局状态"));
        f.Press(Key.Escape);
        f.Host.Step();
        Assert.True(f.Drew("本局状态"));

        f.Run.Fail(RunState.Caught);
        f.Host.Step();
        Assert.False(f.Drew("本局状态"));
        // Compared without tolerance, since the value must not have been touched.
        Assert.Equal(bottom, RunHUD.LeftCardBottomY);
    }
}
