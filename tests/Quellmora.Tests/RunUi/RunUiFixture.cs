using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Input;
using Quellmora.Engine.Physics;
using Quellmora.Game.Audio;
using Quellmora.Game.Input;
using Quellmora.Game.Player;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Game.UI;
using Quellmora.Game.World;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.RunUi;

/// <summary>A game scene with a run manager, a player and the run's UI as the campus builds it, with the real sound
/// clips; the run has started and one frame of it has run. <paramref name="touchscreen"/> gives the host a
/// touchscreen before the scene is built, as a phone has; <paramref name="body"/> gives the player a character
/// controller, so it moves.</summary>
internal sealed class RunUiFixture : IDisposable
{
    public RunUiFixture(int width = 1280, int height = 720, bool phone = false, bool touchscreen = false, Action? extra = null, bool body = false,
        ITextMeasurer? measurer = null)
    {
        Host = new HeadlessHost(width: width, height: height, isPhone: phone, measurer: measurer, assetsRoot: RepoPaths.Assets,
            startupAssemblies: [typeof(SFXManager).Assembly]);
        Host.Input.TouchscreenPresent = touchscreen;
        Host.RegisterScene("Run", () =>
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            var player = new GameObject("Player") { Tag = "Player" };
            if (body) player.AddComponent<CharacterController>();
            player.AddComponent<PlayerController>();
            player.AddComponent<InteractionSystem>();
            extra?.Invoke();
            RunInterface.Build(player);
        });
        Host.Start("Run");
        Host.Step();
        Run.StartRun();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public RunManager Run => RunManager.Instance!;

    public PlayerController Player => GameObject.FindObjectOfType<PlayerController>()!;

    public InteractionSystem Interaction => GameObject.FindObjectOfType<InteractionSystem>()!;

    public MobileControls Touch => GameObject.FindObjectOfType<MobileControls>()!;

    public InGameSettings Panel => GameObject.FindObjectOfType<InGameSettings>()!;

    public int Clicks => Host.PlayedSounds.Count(s => s.Clip == "click_001");

    /// <summary>The label drawn with exactly this text in the last frame.</summary>
    public GuiDrawCommand Text(string text) => Host.FindText(text) ?? throw new Xunit.Sdk.XunitException($"\"{text}\" was not drawn; drawn: {string.Join(" | ", Host.DrawnLines())}");

    public bool Drew(string text) => Host.FindText(text) != null;

    /// <summary>Puts the run clock at <paramref name="seconds"/> and draws a frame without time passing.</summary>
    public void SetElapsed(float seconds)
    {
        Run.AddTime(1e9f);
        Run.AddTime(-seconds);
        Host.Step(0f);
    }

    public void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
    }

    /// <summary>A finger lands at a GUI point, stays a frame, and lifts at another (or the same) point.</summary>
    public void Tap(int finger, Vector2 at, Vector2? liftAt = null)
    {
        Host.TouchBegin(finger, Host.FromGui(at.X, at.Y));
        Host.Step();
        var lift = liftAt ?? at;
        Host.TouchEnd(finger, Host.FromGui(lift.X, lift.Y));
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
