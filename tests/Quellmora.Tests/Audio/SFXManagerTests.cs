using Quellmora.Engine.Audio;
using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Engine.Scenes;
using Quellmora.Engine.Storage;
using Quellmora.Engine.Timing;
using Quellmora.Game.Audio;
using Quellmora.Game.Core;
using Quellmora.Game.Player;
using Quellmora.Game.UI;
using Quellmora.Game.UiKit;
using Quellmora.Tests.Text;

namespace Quellmora.Tests.Audio;

public class SFXManagerTests
{
    /// <summary>A game with the real clips and the three scene names, started in <paramref name="first"/>.</summary>
    private static HeadlessHost Game(string first = SceneNames.MainMenu, SettingsStore? settings = null, Action? campus = null)
    {
        // The game's assembly is handed over for its startup code, which brings the manager into
        // being; the tests do not create it.
        var host = new HeadlessHost(settings: settings, assetsRoot: RepoPaths.Assets, startupAssemblies: [typeof(SFXManager).Assembly]);
        host.RegisterScene(SceneNames.MainMenu, () => { });
        host.RegisterScene(SceneNames.Game, campus ?? (() => { }));
        host.RegisterScene(SceneNames.Parking, () => { });
        host.Start(first);
        return host;
    }

    /// <summary>
    /// Also asserts that exactly one voice is playing, so two overlapping tracks or silence fail
    /// here.
    /// </summary>
    private static RecordingVoice Music(HeadlessHost host) => Assert.Single(host.PlayingVoices);

    [Fact]
    public void ItExistsBeforeTheFirstSceneAndSurvivesEveryLoadAsTheOnlyListener()
    {
        // This scene's camera brings a second listener, which must be gone after the load while
        // the manager's own stays.
        using var host = Game(campus: () => new GameObject("Main Camera").AddComponent<AudioListener>());
        var manager = SFXManager.Instance;
        Assert.Equal("SFXManager", manager.GameObject.Name);
        Assert.NotNull(manager.GetComponent<AudioListener>());

        SceneManager.LoadScene(SceneNames.Game);
        host.Step(frames: 2);
        Assert.Same(manager, SFXManager.Instance);
        var listener = Assert.Single(GameObject.FindObjectsOfType<AudioListener>());
        Assert.Same(manager.GameObject, listener.GameObject);
        Assert.NotNull(GameObject.Find("Main Camera")); // only the listener goes, not the camera
    }

    [Fact]
    public void EachSceneGetsItsMusicAndMovingBetweenGameScenesKeepsTheTrack()
    {
        using var host = Game();
        Assert.Equal("bgm_menu", Music(host).Clip.Name);
        // The manager is made before the first scene, yet no other track is started and cut at launch.
        Assert.Equal(["bgm_menu"], host.PlayedSounds.Where(p => !p.OneShot).Select(p => p.Clip));
        // A name that differs only in case is unknown, and unknown scenes fall back to the campus
        // track.
        Assert.Equal("bgm_campus", SFXManager.BgmForScene("mainmenu")); // the name must match exactly

        SceneManager.LoadScene(SceneNames.Game);
        // At most half a second, well short of the 0.875 s fade, so the volume still has room to
        // rise after the next load.
        host.Step(0.1f, 5);
        var campus = Music(host);
        Assert.Equal("bgm_campus", campus.Clip.Name);
        float faded = campus.Volume;

        SceneManager.LoadScene(SceneNames.Parking);
        host.Step();
        Assert.Same(campus, Music(host));
        Assert.True(campus.Volume > faded, "the fade goes on, it does not start again");

        // Choosing the track that is already playing keeps the same voice instead of restarting
        // it.
        SFXManager.Instance.SelectBgm("bgm_campus");
        Assert.Same(campus, Music(host));
    }

    [Fact]
    public void MusicFadesInOverSevenEighthsOfASecondAndHaltsWhileTimeIsStopped()
    {
        using var host = Game();
        var music = Music(host);
        Assert.Equal(0f, music.Volume);
        host.Step(0.025f, 20);
        // Twenty frames of 0.025 s make 0.5 s; 0.2 by then is a rise of 0.4 a second, which at a
        // steady rate reaches 0.35 at 0.875 s.
        Assert.Equal(0.2f, music.Volume, 4);

        // The fade follows scaled time, so these twenty frames must add nothing.
        Time.TimeScale = 0f;
        host.Step(0.025f, 20);
        Assert.Equal(0.2f, music.Volume, 4);
        Time.TimeScale = 1f;

        host.Step(0.025f, 15); // 0.875 s of game time in all
        Assert.Equal(SFXManager.BgmVol, music.Volume, 4);
        // Compared without tolerance this time: after the end of the fade the volume rests exactly
        // on its target and does not overshoot.
        host.Step(0.025f, 2);
        Assert.Equal(SFXManager.BgmVol, music.Volume);
    }

    [Fact]
    public void AMissingMusicClipLeavesTheCurrentTrackPlaying()
    {
        using var host = Game();
        var menu = Music(host);
        SFXManager.Instance.SelectBgm("bgm_nowhere");
        // Time enough for the menu track to finish its fade, which shows that the failed choice
        // did not disturb it.
        host.Step(0.1f, 10);
        Assert.Same(menu, Music(host));
        Assert.Equal(SFXManager.BgmVol, menu.Volume);
    }

    [Fact]
    public void NamedEffectsPlayOnceAtTheirVolumeAndUnknownNamesDoNothingAtAll()
    {
        using var host = Game();
        host.AudioRecorder.Clear();
        // Taken before the calls, so that an unknown name which wrote a log line would be noticed.
        int logLines = host.LogLines.Count();
        SFXManager.Instance.Play("tick_001", 0.8f);
        SFXManager.Instance.Play("tick_001", 0.8f);
        SFXManager.Instance.Play("no_such_sound", 1f);
        host.Step();
        // Two equal calls in the same frame both sound; they are not merged into one.
        Assert.Equal([("tick_001", 0.8f, 1f), ("tick_001", 0.8f, 1f)], host.PlayedSounds.Select(p => (p.Clip, p.Volume, p.Pitch)));
        Assert.Equal(logLines, host.LogLines.Count());
    }

    /// <summary>The GUI kit knows no sound manager: its click is the one the manager hands in, and goes quiet with it.</summary>
    [Fact]
    public void ThePanelsClickIsTheSoundManagersWhileItLives()
    {
        using var host = Game();
        host.AudioRecorder.Clear();
        PanelKit.Click();
        Assert.Equal(["click_001"], host.PlayedSounds.Select(p => p.Clip));

        // Destruction takes hold with the step. The click after it must neither throw nor add a
        // sound, so the count stays at one.
        GameObject.Destroy(SFXManager.Instance.GameObject);
        host.Step();
        PanelKit.Click();
        Assert.Single(host.PlayedSounds);
    }

    [Fact]
    public void APitchedOneShotLeavesTheEffectsPlayerAtPitchOne()
    {
        using var host = Game();
        host.AudioRecorder.Clear();
        // The pitch is drawn from the given range. The plain call right after it must be back at
        // exactly 1, not at the pitch left by this one.
        SFXManager.Instance.PlayPitched("laser1", 0.9f, 1.5f, 2f);
        SFXManager.Instance.Play("laser1", 0.9f);
        SFXManager.Instance.PlayUiClick();
        var played = host.PlayedSounds;
        Assert.InRange(played[0].Pitch, 1.5f, 2f);
        Assert.Equal(("laser1", 1f), (played[1].Clip, played[1].Pitch));
        Assert.Equal(("click_001", 0.7f), (played[2].Clip, played[2].Volume));
        Assert.InRange(played[2].Pitch, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(true, "footstep06", "footstep01", 0.85f, 1f, 1.15f, FootSurface.Paving)]
    [InlineData(false, "footstep03", "footstep08", 0.35f, 1.05f, 1.15f, FootSurface.Paving)]
    [InlineData(true, "step_tile_run1", "step_tile_run2", 0.85f, 1f, 1.15f, FootSurface.Tile)]
    [InlineData(false, "step_asphalt_walk1", "step_asphalt_walk2", 0.35f, 1.05f, 1.15f, FootSurface.Asphalt)]
    public void FootstepsPickOneOfTheirTwoClips(bool running, string low, string high, float volume, float pitchMin, float pitchMax, FootSurface surface)
    {
        using var host = Game();
        host.AudioRecorder.Clear();
        // With an even pick, forty draws miss one of the two clips about twice in a trillion runs,
        // so the random choice does not make the test flaky.
        for (int i = 0; i < 40; i++) SFXManager.Instance.PlayFootstep(running, surface);
        var played = host.PlayedSounds;
        // Both sides are sorted because the draw order is random and the named clips are not
        // listed in order.
        Assert.Equal(new[] { high, low }.Order(StringComparer.Ordinal), played.Select(p => p.Clip).Distinct().Order(StringComparer.Ordinal));
        Assert.All(played, p => Assert.Equal(volume, p.Volume));
        Assert.All(played, p => Assert.InRange(p.Pitch, pitchMin, pitchMax));
    }

    private static int Clicks(HeadlessHost host) => host.PlayedSounds.Count(p => p.Clip == "click_001");

    [Fact]
    public void PrimaryPressesClickOnceOnTheNextFrame()
    {
        // Two presses within one frame give a single click, and it sounds a frame late: none after
        // the first step, one after the second, and no more later.
        using var host = Game();
        host.Step();
        host.GuiPress(100, 100);
        host.GuiPress(600, 300);
        host.GuiRelease(600, 300);
        host.Step();
        Assert.Equal(0, Clicks(host));
        host.Step();
        Assert.Equal(1, Clicks(host));
        host.Step(frames: 3);
        Assert.Equal(1, Clicks(host));

        // The secondary button makes no click, so the count stays at 1.
        host.GuiPress(100, 100, button: 1);
        host.Step(frames: 2);
        Assert.Equal(1, Clicks(host));

        // A real finger and the mouse arrive through the frame's input the same way.
        host.Input.TouchscreenPresent = true;
        host.TouchBegin(4, host.FromGui(200, 200));
        host.Step(frames: 2);
        Assert.Equal(2, Clicks(host));
        // The finger is still down here, yet the mouse press counts as a press of its own and
        // brings the total to 3.
        host.MoveMouse(host.FromGui(50, 50));
        host.MouseDown();
        host.Step(frames: 2);
        Assert.Equal(3, Clicks(host));
    }

    [Fact]
    public void NoPressClicksWhileTheInRunSettingsPanelIsOpen()
    {
        using var host = Game();
        InGameSettings.AnyOpen = true;
        host.GuiPress(100, 100);
        // Three frames outlast the one-frame delay of a click, so a late one would be caught.
        host.Step(frames: 3);
        Assert.Equal(0, Clicks(host));
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.6f)]
    public void TheStoredMasterVolumeHoldsFromTheFirstFrame(float? stored, float expected)
    {
        // Null stands for nothing stored and gives full volume. A stored 0 must stay 0 and not be
        // taken for a missing value.
        var settings = new SettingsStore();
        if (stored is float v) settings.SetFloat(SFXManager.MasterVolumeKey, v);
        using var host = Game(settings: settings);
        // Checked before any further step, so the volume has to be applied while the host starts.
        Assert.Equal(expected, host.AudioRecorder.MasterVolume);
        host.Step();
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void AfterTheManagerIsDestroyedSceneLoadsNoLongerReachItAndANewOneIsMadeOnDemand()
    {
        using var host = Game();
        var old = SFXManager.Instance;
        GameObject.Destroy(old.GameObject);
        host.Step();
        // A handler left behind by the destroyed manager would show here as a playing voice or a
        // logged error.
        SceneManager.LoadScene(SceneNames.Game);
        host.Step();
        Assert.Empty(host.PlayingVoices);
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Level >= Serilog.Events.LogEventLevel.Error);

        // Reading Instance makes the new manager, which starts the music of the scene already
        // loaded without waiting for another load.
        var fresh = SFXManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Equal("bgm_campus", Music(host).Clip.Name);
    }
}
