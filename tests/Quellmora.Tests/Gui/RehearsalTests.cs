/*
 * Checks the rehearsal, in which components draw once after a scene load without anything reaching
 * the screen. The scene holds an active rehearser, one on an inactive object and a probe that
 * draws an ordinary label. Start loads it and runs one frame; the tests then count calls, inspect
 * the commands kept for the renderer, or load the scene again.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Scenes;

namespace Quellmora.Tests.Gui;

public class RehearsalTests
{
    /// <summary>Counts its rehearsals and draws a label in each, tinted and raised, as a panel would.</summary>
    private sealed class Rehearser : Component
    {
        public int Rehearsals;

        protected override void OnRehearse()
        {
            Rehearsals++;
            // Tint and depth are left changed on purpose: the label shown afterwards must still be
            // white and at depth 0.
            GUI.Color = new Color(1f, 0f, 0f, 1f);
            GUI.Depth = -5;
            GUI.Label(new Rect(0, 0, 100, 20), "rehearsed", GuiHost.Plain());
        }
    }

    private static HeadlessHost Start(out Rehearser active, out Rehearser hidden)
    {
        var host = new HeadlessHost(width: 800, height: 600);
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out once it has run.
        Rehearser? a = null, h = null;
        host.RegisterScene("Gui", () =>
        {
            a = new GameObject("active").AddComponent<Rehearser>();
            var off = new GameObject("off");
            h = off.AddComponent<Rehearser>();
            off.SetActive(false);
            new GameObject("shown").AddComponent<GuiProbe>().Draw = () => GUI.Label(new Rect(0, 30, 100, 20), "shown", GuiHost.Plain());
        });
        host.Start("Gui");
        host.Step();
        active = a!;
        hidden = h!;
        return host;
    }

    [Fact]
    public void EveryComponentRehearsesOnceAfterALoadAndNothingOfItIsShown()
    {
        using var host = Start(out var active, out var hidden);
        // With the frame in Start this makes four, so a rehearsal repeated each frame would show
        // in the counts.
        host.Step(0.1f, 3);
        Assert.Equal(1, active.Rehearsals);
        Assert.Equal(1, hidden.Rehearsals); // its object is switched off, as the student is during the climb
        Assert.Equal(["shown"], host.DrawnLines());
        var shown = host.FindText("shown")!.Value;
        Assert.Equal(Color.White, shown.Color);
        Assert.Equal(0, shown.Depth);
    }

    [Fact]
    public void WhatTheRehearsalDrewWaitsForTheRendererUntilItIsPrepared()
    {
        using var host = Start(out _, out _);
        var gui = host.Runtime.Gui;
        // One label from each of the two rehearsers, the inactive one included. The probe's label
        // is not among them.
        Assert.Equal(2, gui.Rehearsed.Count);
        Assert.All(gui.Rehearsed.Commands.ToArray(), c => Assert.Equal("rehearsed", c.Line.ToString()));
        // Reports the kept commands as prepared; after the next frame the list is empty.
        gui.RehearsalPrepared();
        host.Step();
        Assert.Equal(0, gui.Rehearsed.Count);
    }

    [Fact]
    public void ALoadRehearsesTheNewScene()
    {
        using var host = Start(out var first, out _);
        SceneManager.LoadScene("Gui");
        host.Step(0.1f, 2);
        // The component of the first scene keeps its count, so the second load did not rehearse it
        // again.
        Assert.Equal(1, first.Rehearsals);
        // The search must include inactive objects to find the second rehearser. Two rather than
        // four shows that the old scene's pair is gone.
        var again = GameObject.FindObjectsOfType<Rehearser>(includeInactive: true);
        Assert.Equal(2, again.Length);
        Assert.All(again, r => Assert.Equal(1, r.Rehearsals));
    }
}
