using BenchmarkDotNet.Attributes;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Storage;
using Quellmora.Game.Audio;
using Quellmora.Game.Collection;
using Quellmora.Game.Mission;
using Quellmora.Game.Progress;
using Quellmora.Game.UI;
using Quellmora.MonoGame.Text;

namespace Quellmora.Benchmarks;

/// <summary>A frame of the menu with one panel open over it, each with its longest list: a full board of eight runs,
/// all seventeen tiers, five tasks and the challenge, every collection entry collected (coloured and wrapped), the
/// four settings rows with a notice. Nothing changes between frames, so a steady frame should allocate nothing.
/// Text is measured with the fixed-width measurer or with the shipped fonts.</summary>
[MemoryDiagnoser]
public class PanelPassBenchmark
{
    public enum Panel { Board, Tiers, Missions, Collection, Settings }

    private HeadlessHost host = null!;
    private TextRenderer? fonts;

    [Params(Panel.Board, Panel.Tiers, Panel.Missions, Panel.Collection, Panel.Settings)]
    public Panel Shown { get; set; }

    [Params(false, true)]
    public bool RealFonts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fonts = RealFonts ? TextRenderer.LoadFrom(Path.Combine(BenchPaths.RepoRoot(), "assets")) : null;
        host = new HeadlessHost(measurer: fonts, width: 1920, height: 1080);
        host.Runtime.Platform.LocalNow = () => new DateTime(2026, 6, 15, 20, 0, 0);
        host.RegisterScene("Menu", () =>
        {
            StoredSettings.SetInt(GameProgress.RankKey, 2500);
            StoredSettings.SetString(RankBoard.Key, string.Join(";", Enumerable.Range(0, 8).Select(i => $"{900 - 90 * i}|06-{10 + i}|{i % 2}|{i % 3 % 2}")));
            StoredSettings.SetString(MissionSystem.DateKey, "2026-06-15");
            StoredSettings.SetString(MissionSystem.ProgKey, "1,10,3,0,1");
            StoredSettings.SetInt(MissionSystem.ClaimKey, 1);
            StoredSettings.SetString(MissionSystem.ChalDateKey, "2026-06-15");
            StoredSettings.SetInt(MissionSystem.ChalDayKey, 4);
            StoredSettings.SetInt(MissionSystem.ChalProgKey, 2);
            CollectionSystem.Flags = -1;
            var menu = new GameObject("Menu");
            switch (Shown)
            {
                case Panel.Board: menu.AddComponent<MidnightRankView>().SetVisible(true); break;
                case Panel.Tiers: menu.AddComponent<RankTiersView>().SetVisible(true); break;
                case Panel.Missions: menu.AddComponent<MissionView>().SetVisible(true); break;
                case Panel.Collection: menu.AddComponent<CollectionView>().SetVisible(true); break;
                case Panel.Settings:
                    var settings = menu.AddComponent<SettingsController>();
                    settings.SetVisible(true);
                    settings.AdjustVolume(0f);
                    break;
            }
        });
        host.Start("Menu");
        SFXManager.EnsureInstance();
        host.Step(frames: 5);
        if (host.DrawnTexts().Count < 10) throw new InvalidOperationException($"{Shown} drew {host.DrawnTexts().Count} texts");
    }

    [Benchmark]
    public int Frame()
    {
        host.Runtime.MakeCurrent();
        host.Runtime.Step(1f / 60f);
        return host.GuiDrawList.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        fonts?.Dispose();
    }
}
