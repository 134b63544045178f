/*
 * Checks how the student chooses, prompts for and uses interactables, by building a small scene,
 * feeding it input and stepping frames of a chosen length. The scene is made in the callback
 * handed to the fixture, and Started comes before any input or assertion. Results are read from
 * the interaction system's current choice, from the prompt text that was drawn, and from the
 * crate's counters or the run's state. Positions count from the origin, where the student starts.
 * Many holds step by 0.0625 s, which a float stores exactly, so they end on a predictable frame.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Input;
using Quellmora.Engine.Physics;
using Quellmora.Engine.Rendering;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Game.World;
using Quellmora.Tests.Player;

namespace Quellmora.Tests.World;

public class InteractionTests
{
    /// <summary>A searchable box that counts what the interaction system does to it.</summary>
    private sealed class Crate : Interactable
    {
        /// <summary>
        /// False makes the crate a press type, true a hold type; tests set these fields while the
        /// scene is built or between frames.
        /// </summary>
        public bool Hold;
        public float Duration = 1f;
        public bool Usable = true;
        public bool SpentByUse;
        public int Interactions;
        /// <summary>
        /// One entry per progress report, kept across holds, so an index can pick out the first
        /// report of a later hold.
        /// </summary>
        public readonly List<float> Progress = new();

        public override string PromptText => "搜索";
        public override bool RequiresHold => Hold;
        public override float HoldDuration => Duration;
        public override bool CanInteract => Usable;
        public override void OnHoldProgress(float progress01) => Progress.Add(progress01);
        public override void Interact()
        {
            Interactions++;
            // Turns CanInteract false inside the interaction itself, so the prompt drawn later in
            // the same frame can already see it.
            if (SpentByUse) Usable = false;
        }
    }

    /// <summary>A crate whose origin is at <paramref name="at"/> and whose collider is offset by <paramref name="colliderOffset"/>.</summary>
    private static Crate CrateAt(Vector3 at, Vector3 colliderOffset = default, string name = "Crate")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        // Half the height of 0.6 lifts the box so that it rests on the origin's level; the offset
        // then moves the collider alone.
        box.Center = colliderOffset + new Vector3(0f, 0.3f, 0f);
        return go.AddComponent<Crate>();
    }

    private static ExitGate GateAt(Vector3 at)
    {
        var go = new GameObject("Gate");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 2.4f, 0.3f);
        box.Center = new Vector3(0f, 1.2f, 0f);
        var leaf = Primitives.CreateCube("Leaf");
        leaf.Transform.SetParent(go.Transform, keepWorld: false);
        var gate = go.AddComponent<ExitGate>();
        var renderer = leaf.GetComponent<MeshRenderer>()!;
        // The gate gets a material of its own, which the colour test reads back through
        // GateRenderer.
        renderer.SharedMaterial = new Material(Shader.Lit);
        gate.GateRenderer = renderer;
        return gate;
    }

    /// <summary>
    /// Finds the prompt by its opening bracket among the texts drawn, and gives null when none was
    /// drawn, which is how tests see a hidden prompt.
    /// </summary>
    private static string? Prompt(StudentFixture f) =>
        f.Host.DrawnTexts().Select(t => t.Text).FirstOrDefault(t => t != null && t.StartsWith('【'));

    [Fact]
    public void TheNearestUsableInteractableInItsRangeIsChosen()
    {
        Crate near = null!, far = null!, closed = null!, outOfReach = null!;
        using var f = new StudentFixture(() =>
        {
            far = CrateAt(new Vector3(2.5f, 0f, 0f), name: "Far");
            near = CrateAt(new Vector3(0f, 0f, -1f), name: "Near");
            // Closer than Near, at 0.5 m against 1 m, so choosing by distance alone would pick
            // this one.
            closed = CrateAt(new Vector3(0.5f, 0f, 0f), name: "Closed");
            closed.Usable = false;
            // In range by its origin, but its collider lies 3.2 m away, beyond the search sphere.
            outOfReach = CrateAt(new Vector3(-0.5f, 0f, 0f), new Vector3(-3f, 0f, 0f), "OutOfReach");
        });
        f.Started();
        Assert.Same(near, f.Interaction.Current);
        near.Usable = false;
        f.Host.Step();
        Assert.Same(far, f.Interaction.Current);
        // Far stands 2.5 m away, so a range of 2 m drops it and nothing is left to choose.
        far.InteractionRange = 2f;
        f.Host.Step();
        Assert.Null(f.Interaction.Current);
    }

    [Fact]
    public void AnInteractableUsedUpByAHoldLeavesNoPromptFromThatFrameOn()
    {
        Crate crate = null!;
        using var f = new StudentFixture(() =>
        {
            crate = CrateAt(new Vector3(0f, 0f, -1.5f));
            crate.Hold = true;
            crate.SpentByUse = true;
        });
        f.Started();
        f.Host.KeyDown(Key.E);
        // 15 frames of 0.0625 s make 0.9375 of the one-second hold, shown as 94%; the 16th frame
        // completes it.
        f.Host.Step(0.0625f, 15);
        Assert.Equal("【E】搜索 94%", Prompt(f));
        f.Host.Step(0.0625f);
        Assert.Equal(1, crate.Interactions);
        Assert.Null(Prompt(f));
        f.Host.Step();
        Assert.Null(f.Interaction.Current);
        Assert.Null(Prompt(f));
    }

    [Fact]
    public void APressTypeFiresOncePerPressFromTheKeyOrTheTouchButton()
    {
        Crate crate = null!;
        using var f = new StudentFixture(() => crate = CrateAt(new Vector3(0f, 0f, -1.5f)));
        f.Started();
        // The key stays down for a whole second, yet only the press itself counts.
        f.Hold(1f, Key.E);
        Assert.Equal(1, crate.Interactions);

        f.Interaction.VirtualInteract = true;
        f.Host.Step(1f / 60f, 30);
        Assert.Equal(2, crate.Interactions);
        f.Interaction.VirtualInteract = false;
        // A frame with the button up is needed between the two presses, or the second would look
        // like the first still held.
        f.Host.Step();
        f.Interaction.VirtualInteract = true;
        f.Host.Step();
        Assert.Equal(3, crate.Interactions);
        Assert.Equal("【E】搜索", Prompt(f));
    }

    [Fact]
    public void AHoldCompletesAfterItsDurationAndReleasingEarlyLosesIt()
    {
        Crate crate = null!;
        using var f = new StudentFixture(() =>
        {
            crate = CrateAt(new Vector3(0f, 0f, -1.5f));
            crate.Hold = true;
        });
        f.Started();
        const float dt = 0.0625f;
        f.Host.KeyDown(Key.E);
        f.Host.Step(dt, 15);
        Assert.Equal(0, crate.Interactions);
        Assert.Equal("【E】搜索 94%", Prompt(f));
        f.Host.KeyUp(Key.E);
        // The release must be seen by a frame: the percentage goes and the progress with it.
        f.Host.Step(dt);
        Assert.Equal("【E】搜索", Prompt(f));

        f.Host.KeyDown(Key.E);
        f.Host.Step(dt, 16);
        Assert.Equal(1, crate.Interactions);
        Assert.Equal(1f, crate.Progress[^1]);
        // The first hold left entries 0 to 14, so entry 15 is the first report of the second hold:
        // 0.0625, not 1.
        Assert.Equal(dt, crate.Progress[15], 4); // the new hold started again from nothing
        f.Host.Step(dt, 16); // holding on starts a new hold
        Assert.Equal(2, crate.Interactions);
    }

    [Fact]
    public void AHoldOfNoDurationCompletesInTheFirstHeldFrame()
    {
        Crate crate = null!;
        using var f = new StudentFixture(() =>
        {
            crate = CrateAt(new Vector3(0f, 0f, -1.5f));
            crate.Hold = true;
            crate.Duration = 0f;
        });
        f.Started();
        f.Host.KeyDown(Key.E);
        f.Host.Step();
        Assert.Equal(1, crate.Interactions);
    }

    [Fact]
    public void WalkingAwayMidHoldRestartsItAtTheNextChoice()
    {
        Crate a = null!, b = null!;
        using var f = new StudentFixture(() =>
        {
            a = CrateAt(new Vector3(1f, 0f, 0f), name: "A");
            b = CrateAt(new Vector3(0f, 0f, -4f), name: "B");
            a.Hold = b.Hold = true;
            a.Duration = b.Duration = 10f;
        });
        f.Started();
        f.Host.KeyDown(Key.E);
        // One second of a ten-second hold brings A to about 0.1, and the check for more than 0.09
        // leaves room for rounding.
        f.Host.Step(0.05f, 20);
        f.Host.KeyDown(Key.W);
        // Walking straight ahead, B becomes the nearer after 1.875 m, where both are 2.125 m away.
        // The limit of 120 frames, two seconds, ends the loop if B is never chosen.
        for (int i = 0; i < 120 && f.Interaction.Current != b; i++) f.Host.Step(1f / 60f);
        f.Host.KeyUp(Key.W);
        Assert.Same(b, f.Interaction.Current);
        // One frame of 1/60 s is about 0.0017 of ten seconds, while progress carried over from A
        // would show at least 0.09.
        Assert.True(b.Progress[0] < 0.01f);
        Assert.True(a.Progress[^1] > 0.09f);
    }

    [Fact]
    public void TheLockedGateNamesTheFragmentsItNeedsAndIgnoresTheKey()
    {
        using var f = new StudentFixture(() => GateAt(new Vector3(0f, 0f, -2f)));
        var run = f.Started();
        // Six seconds is longer than the open gate's five-second hold, so a locked gate that took
        // the key would have ended the run.
        f.Hold(6f, Key.E);
        f.Host.KeyDown(Key.E);
        f.Host.Step();
        Assert.Equal("【E】晨门（需 3 时间碎片）", Prompt(f));
        Assert.Equal(RunState.Running, run.State);
    }

    [Fact]
    public void HoldingEAtTheOpenGateForFiveSecondsEscapes()
    {
        ExitGate gate = null!;
        using var f = new StudentFixture(() => gate = GateAt(new Vector3(0f, 0f, -2f)));
        var run = f.Started();
        for (int i = 0; i < 3; i++) run.AddFragment();
        const float dt = 0.0625f;
        f.Host.KeyDown(Key.E);
        var percents = new List<string>();
        // One frame is 1.25% of five seconds, shown as 1%; 78 frames make 97.5%, shown as 98%.
        for (int i = 0; i < 78; i++) // 4.875 s
        {
            f.Host.Step(dt);
            percents.Add(Prompt(f)!);
        }
        Assert.Equal("【E】开启晨门 1%", percents[0]);
        Assert.Equal("【E】开启晨门 98%", percents[^1]);
        f.Host.KeyUp(Key.E);
        f.Host.Step(dt);
        Assert.Equal("【E】开启晨门", Prompt(f));
        Assert.Equal(RunState.Running, run.State);

        f.Host.KeyDown(Key.E);
        // The early release lost everything, so the full 80 frames, five seconds, are needed
        // again.
        f.Host.Step(dt, 80);
        Assert.Equal(RunState.Success, run.State);
        f.Host.Step(dt);
        Assert.Contains("[晨门] 撤离成功！", f.Host.LogLines);
        Assert.Null(f.Interaction.Current);
        Assert.Null(Prompt(f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGamepadOpensTheGateWithXOrTheRightTrigger(bool trigger)
    {
        using var f = new StudentFixture(() => GateAt(new Vector3(0f, 0f, -2f)));
        var run = f.Started();
        for (int i = 0; i < 3; i++) run.AddFragment();
        f.Host.ConnectPad();
        if (trigger) f.Host.PadTriggers(0f, 1f);
        else f.Host.PadDown(PadButton.X);
        f.Host.Step(0.0625f);
        // The prompt names X for the trigger too.
        Assert.Equal("【X】开启晨门 1%", Prompt(f));
        f.Host.Step(0.0625f, 80);
        Assert.Equal(RunState.Success, run.State);
    }

    [Fact]
    public void TheGateTurnsFromSlateToMorningBlueWhenItUnlocks()
    {
        ExitGate gate = null!;
        using var f = new StudentFixture(() => gate = GateAt(new Vector3(0f, 0f, -2f)));
        var run = f.Started();
        var material = gate.GateRenderer!.SharedMaterial!;
        Assert.Equal(gate.LockedColor, material.Color);
        for (int i = 0; i < 3; i++) run.AddFragment();
        f.Host.Step(0.05f);
        // A single 0.05 s frame covers a fifth of the way, so the colour fades instead of jumping;
        // the 60 longer frames below let it settle.
        Assert.Equal(Color.Lerp(gate.LockedColor, gate.ActiveColor, 0.2f), material.Color);
        f.Host.Step(0.1f, 60);
        Assert.Equal(gate.ActiveColor.B, material.Color.B, 4);
    }

    [Fact]
    public void ThePromptHidesUnderThePausePanel()
    {
        using var f = new StudentFixture(() => CrateAt(new Vector3(0f, 0f, -1f)));
        f.Started();
        Assert.NotNull(Prompt(f));
        InGameSettings.AnyOpen = true;
        f.Host.Step();
        Assert.Null(Prompt(f));
    }

    [Fact]
    public void NothingIsOpenedOrHeldUnderThePausePanel()
    {
        Crate press = null!, hold = null!;
        using var f = new StudentFixture(() =>
        {
            press = CrateAt(new Vector3(0f, 0f, -1f), name: "Press");
            hold = CrateAt(new Vector3(0f, 0f, 1.5f), name: "Hold");
            hold.Hold = true;
        });
        f.Started();
        InGameSettings.AnyOpen = true;
        f.Hold(0.5f, Key.E);
        Assert.Equal(0, press.Interactions);

        InGameSettings.AnyOpen = false;
        // With Press out of use, Hold at 1.5 m becomes the choice.
        press.Usable = false;
        f.Host.KeyDown(Key.E);
        f.Host.Step(0.0625f, 8);
        InGameSettings.AnyOpen = true; // a pause mid-hold keeps the progress for when the game goes on
        // 30 paused frames are 1.875 s, enough to finish the hold if time counted here.
        f.Host.Step(0.0625f, 30);
        InGameSettings.AnyOpen = false;
        f.Host.Step(0.0625f, 8);
        // 8 frames before and 8 after make exactly one second. Progress lost in the pause would
        // give 0 interactions, and progress running on through it would give 2, as 46 frames hold
        // two full sixteens.
        Assert.Equal(1, hold.Interactions);
    }

    [Fact]
    public void ThePromptSitsCentredLowOnTheScreen()
    {
        using var f = new StudentFixture(() => CrateAt(new Vector3(0f, 0f, -1f)));
        f.Started();
        var prompt = f.Host.DrawnTexts().First(t => t.Text == "【E】搜索");
        // Half of 1280 less half the width of 500 puts the left edge at 390, so the box is centred
        // on the screen.
        Assert.Equal(new Rect(1280 * 0.5f - 250f, 720 * 0.72f, 500f, 40f), prompt.ControlRect);
        Assert.Equal(24, prompt.FontSize);
    }
}
