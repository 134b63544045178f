/*
 * Checks how on-screen texts are moved apart. Plate reserves a fixed area through the claim
 * interface, and Writer asks ScreenTexts for a place for each text in turn, then draws it there
 * and records its text box. All components sit on one object and run in an ordinary frame, so the
 * claim and the placements go through the normal GUI pass. The same requests are then repeated
 * with the layout switched off.
 */
using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Game.UiKit;

namespace Quellmora.Tests.Gui;

/// <summary>On an 800 × 600 screen with a plate reserved at the top centre, fixed-width measures: "提示" at size 20 is
/// a box of 40 × 26 inside a label's 2-pixel padding.</summary>
public class ScreenTextsTests
{
    /// <summary>
    /// Takes part only while enabled: it joins in OnEnable and leaves in OnDisable, so a disabled
    /// plate keeps no area.
    /// </summary>
    private sealed class Plate : Component, IScreenClaim
    {
        public static readonly Rect Area = new(300, 0, 200, 100);

        protected override void OnEnable() => ScreenTexts.Join(this);

        protected override void OnDisable() => ScreenTexts.Leave(this);

        void IScreenClaim.ReserveAreas() => ScreenTexts.Reserve(Area);
    }

    /// <summary>Places its texts in order each pass, each centred in a 200 × 40 label about its point.</summary>
    private sealed class Writer : Component
    {
        /// <summary>
        /// Order matters: a text placed earlier holds its spot and later ones make way.
        /// </summary>
        public readonly List<(Vector2 At, bool Upward)> Wanted = [];
        public readonly List<Rect> Boxes = [];
        private GUIStyle? style;

        protected override void OnGUI()
        {
            style ??= new GUIStyle(GUI.Skin.Label) { FontSize = 20, Alignment = TextAnchor.MiddleCenter };
            // Emptied each pass, so the list holds the boxes of the latest frame only.
            Boxes.Clear();
            foreach (var (at, upward) in Wanted)
            {
                var r = ScreenTexts.Place(new Rect(at.X - 100, at.Y - 20, 200, 40), style, "提示", upward);
                Boxes.Add(ScreenTexts.TextBox(r, style, "提示"));
                GUI.Label(r, "提示", style);
            }
        }
    }

    [Fact]
    public void TextsStackAwayFromEachOtherAndThePlateAndStayOnScreen()
    {
        Writer? writer = null;
        using var host = new HeadlessHost(width: 800, height: 600);
        host.RegisterScene("Layout", () =>
        {
            var o = new GameObject("Screen");
            o.AddComponent<ScreenTexts>();
            o.AddComponent<Plate>();
            writer = o.AddComponent<Writer>();
        });
        host.Start("Layout");
        (Vector2 At, bool Upward, Rect Box, string Why)[] cases =
        [
            (new(400, 300), true, new(380, 287, 40, 26), "free: where it asked"),
            (new(400, 300), true, new(380, 257, 40, 26), "on the first: just above it, the tie going up"),
            (new(400, 300), false, new(380, 317, 40, 26), "asked to go down: just below the first"),
            (new(400, 50), true, new(380, 104, 40, 26), "under the plate at the top: below it"),
            (new(795, 450), true, new(756, 437, 40, 26), "past the right edge: pulled in whole"),
        ];
        // A text at (400, 300) asks for the box (380, 287), half of 40 × 26 away from its point.
        // Neighbours keep 4 pixels apart: going up gives 287 - 4 - 26 = 257, going down 287 + 26 +
        // 4 = 317, and below the plate 100 + 4 = 104. At the right edge the box ends at 796, again
        // 4 pixels short.
        foreach (var c in cases) writer!.Wanted.Add((c.At, c.Upward));
        host.Step();

        for (int i = 0; i < cases.Length; i++) Assert.True(cases[i].Box == writer!.Boxes[i], $"{cases[i].Why}: {writer.Boxes[i]}");
        // Only the claimed area is listed; the boxes of placed texts are not.
        Assert.Equal([Plate.Area], ScreenTexts.Reserved.ToArray());
        var drawn = host.DrawnTexts().Select(t => t.Rect).ToList();
        Assert.Equal(writer!.Boxes, drawn);

        // Without the layout each text stays where it asks to be.
        GameObject.FindObjectOfType<ScreenTexts>()!.Enabled = false;
        host.Step();
        // The first three now overlap, the fourth lies on the plate, and the last runs from 775 to
        // 815, past the edge of the screen.
        Rect[] asked = [new(380, 287, 40, 26), new(380, 287, 40, 26), new(380, 287, 40, 26), new(380, 37, 40, 26), new(775, 437, 40, 26)];
        Assert.Equal(asked, writer.Boxes);
    }
}
