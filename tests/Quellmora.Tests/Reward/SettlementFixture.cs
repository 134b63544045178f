using Quellmora.Engine.Core;
using Quellmora.Engine.Gui;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Collection;
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UI;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Reward;

/// <summary>A headless game scene (1280 × 720 unless asked) (the campus, or the supermarket) holding a run manager and the settlement
/// object, optionally with a collection panel on it; the run has started.</summary>
internal sealed class SettlementFixture : IDisposable
{
    public SettlementFixture(string scene = SceneNames.Game, bool withCollection = false, int width = 1280, int height = 720, bool phone = false,
        ITextMeasurer? measurer = null, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings, width: width, height: height, isPhone: phone, measurer: measurer, assetsRoot: RepoPaths.Assets);
        void Build()
        {
            new GameObject("RunManager").AddComponent<RunManager>();
            var settlement = new GameObject("Settlement");
            if (withCollection) settlement.AddComponent<CollectionView>();
            settlement.AddComponent<RewardSystem>();
        }
        Host.RegisterScene(SceneNames.Game, Build);
        Host.RegisterScene(SceneNames.Parking, Build);
        Host.Start(scene);
        Host.Step();
        Run.StartRun();
    }

    public HeadlessHost Host { get; }

    public RunManager Run => RunManager.Instance!;

    public RewardSystem Reward => GameObject.FindObjectOfType<RewardSystem>()!;

    public CollectionView? Collection => Reward.GetComponent<CollectionView>();

    /// <summary>Texts drawn in the last frame, in drawing order.</summary>
    public List<string> Texts() => Host.DrawnLines();

    /// <summary>Clicks the button with this text, as drawn in the last frame, and steps the frame that sees it.</summary>
    public void Click(string button)
    {
        var r = Host.FindText(button)!.Value.ControlRect;
        Host.GuiClick(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
