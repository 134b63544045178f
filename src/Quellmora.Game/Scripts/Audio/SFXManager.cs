using Quellmora.Game.Core;
using Quellmora.Game.Maps;
using Quellmora.Game.Player;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Audio;

/// <summary>The game's only sound component: one instance for the whole process, kept across scene loads. It owns the
/// one listener, plays named effects as one-shots, plays the music each scene calls for, and applies the stored
/// master volume. Everyone else plays sound through it, by clip name.</summary>
public sealed class SFXManager : Component
{
    public const float BgmVol = 0.35f;

    /// <summary>Stored float 0..1, default 1: the global volume over every sound, music included.</summary>
    public const string MasterVolumeKey = "Quellmora.MasterVolume";

    private const float FadeRate = 0.4f;

    // Every clip under the assets folder is the game's, loaded when the manager wakes.
    private const string ClipFolder = "";

    private static readonly RuntimeLocal<SFXManager?> inst = new();

    private AudioSource sfx = null!;
    private AudioSource? bgm;
    private string? bgmName;
    private readonly Dictionary<string, AudioClip> clips = new();
    private bool uiClickQueued;

    /// <summary>Where the listener's ears are for sounds played at a place: the student in a run. Left and right are
    /// the screen's, so a sound to the right of the student on screen is heard on the right.</summary>
    public Transform? Ears;

    /// <summary>The single manager, made on first use.</summary>
    public static SFXManager Instance
    {
        get
        {
            var made = inst.Value;
            if (GameObject.Alive(made)) return made!;
            var go = new GameObject("SFXManager");
            inst.Value = made = go.AddComponent<SFXManager>();
            GameObject.DontDestroyOnLoad(go);
            return made;
        }
    }

    /// <summary>Starts reading the clips on a worker, so the manager's waking finds them decoded.</summary>
    public static void PreloadClips() => Resources.PreloadAll<AudioClip>(ClipFolder);

    [RuntimeInitialize(RuntimeInitializeTiming.BeforeSceneLoad)]
    public static void EnsureInstance() => _ = Instance;

    /// <summary>The music of a scene: the menu has its own, a map the one its row names, any other scene the campus's.</summary>
    public static string BgmForScene(string? sceneName) =>
        sceneName == SceneNames.MainMenu ? "bgm_menu" : MapCatalog.ForScene(sceneName).Music;

    protected override void Awake()
    {
        sfx = AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        UiSound.SetClick(PlayUiClick);
        foreach (var clip in Resources.LoadAll<AudioClip>(ClipFolder)) clips[clip.Name] = clip;
        AudioListener.Volume = StoredSettings.GetFloat(MasterVolumeKey, 1f);
        bgm = AddComponent<AudioSource>();
        bgm.Loop = true;
        bgm.PlayOnAwake = false;
        bgm.Volume = 0f;
        SelectBgm(BgmForScene(SceneManager.GetActiveScene().Name));
        AddComponent<AudioListener>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        StripSceneListeners();
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (inst.Value == this) UiSound.SetClick(null);
    }

    /// <summary>Plays the named clip once at <paramref name="volume"/>; an unknown name plays nothing.</summary>
    public void Play(string name, float volume = 1f)
    {
        if (clips.TryGetValue(name, out var clip)) sfx.PlayOneShot(clip, volume);
    }

    /// <summary>Plays the named clip once at a random pitch in [pitchMin, pitchMax].</summary>
    public void PlayPitched(string name, float volume, float pitchMin, float pitchMax)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        sfx.Pitch = GameRandom.Range(pitchMin, pitchMax);
        sfx.PlayOneShot(clip, volume);
        sfx.Pitch = 1f;
    }

    /// <summary>Plays the named clip once as heard from <see cref="Ears"/> at <paramref name="source"/>: louder the
    /// nearer, silent at <paramref name="range"/> and beyond, and on the side of the screen it is on. Without ears
    /// in play it sounds as an ordinary one-shot.</summary>
    public void PlayAt(string name, float volume, Vector3 source, float range, float pitchMin = 1f, float pitchMax = 1f)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        float gain = 1f, pan = 0f;
        if (Ears != null && GameObject.Alive(Ears.GameObject))
        {
            var cam = Camera.Main;
            (gain, pan) = Heard(source, Ears.Position, cam != null ? cam.Transform.Right : -Vector3.UnitX, range);
            if (gain <= 0f) return;
        }
        sfx.Pitch = GameRandom.Range(pitchMin, pitchMax);
        sfx.PlayOneShot(clip, volume * gain, pan);
        sfx.Pitch = 1f;
    }

    /// <summary>Within this of the ears a sound is heard from both sides, as one at arm's length is.</summary>
    private const float NearBoth = 2f;

    /// <summary>How a sound at <paramref name="source"/> reaches ears at <paramref name="ears"/>, with
    /// <paramref name="right"/> the listener's right: a gain falling from 1 at hand to 0 at <paramref name="range"/>
    /// (squared, so it swells as it nears), and a pan from −1 (left) to 1 (right) by the side it is on.</summary>
    public static (float Gain, float Pan) Heard(Vector3 source, Vector3 ears, Vector3 right, float range)
    {
        var to = (source - ears) with { Y = 0f };
        float d = to.Length();
        if (!(range > 0f) || d >= range) return (0f, 0f);
        float near = 1f - d / range;
        right.Y = 0f;
        float rl = right.Length();
        float pan = d > 1e-4f && rl > 1e-4f ? Vector3.Dot(to, right) / (d * rl) * MathF.Min(1f, d / NearBoth) : 0f;
        return (near * near, pan);
    }

    public void PlayUiClick() => PlayPitched("click_001", 0.7f, 0.95f, 1.05f);

    // Walk, walk, run, run for each ground, in the order of FootSurface; paving keeps the original steps.
    private static readonly string[] stepClips =
    [
        "footstep03", "footstep08", "footstep06", "footstep01",
        "step_asphalt_walk1", "step_asphalt_walk2", "step_asphalt_run1", "step_asphalt_run2",
        "step_tile_walk1", "step_tile_walk2", "step_tile_run1", "step_tile_run2",
        "step_floor_walk1", "step_floor_walk2", "step_floor_run1", "step_floor_run2",
        "step_grass_walk1", "step_grass_walk2", "step_grass_run1", "step_grass_run2",
    ];

    /// <summary>The clip of one step on <paramref name="surface"/>; <paramref name="second"/> picks the other foot.</summary>
    public static string FootstepClip(FootSurface surface, bool running, bool second) =>
        stepClips[(int)surface * 4 + (running ? 2 : 0) + (second ? 1 : 0)];

    /// <summary>One step on <paramref name="surface"/>; the caller decides when a step sounds.</summary>
    public void PlayFootstep(bool running, FootSurface surface = FootSurface.Paving)
    {
        var clip = FootstepClip(surface, running, second: GameRandom.Value >= 0.5f);
        if (running) PlayPitched(clip, 0.85f, 1f, 1.15f);
        else PlayPitched(clip, 0.35f, 1.05f, 1.15f);
    }

    /// <summary>Starts the named music from silence, unless it is the one already selected (which plays on
    /// untouched). A name without a clip leaves the current track playing.</summary>
    public void SelectBgm(string name)
    {
        if (name == bgmName) return;
        bgmName = name;
        if (bgm == null || !clips.TryGetValue(name, out var clip)) return;
        bgm.Clip = clip;
        bgm.Volume = 0f;
        bgm.Play();
    }

    /// <summary>Removes every listener a scene brought (only the listener, not its object); ours stays.</summary>
    public void StripSceneListeners()
    {
        foreach (var listener in GameObject.FindObjectsOfType<AudioListener>())
            if (listener.GameObject != GameObject) GameObject.Destroy(listener);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        StripSceneListeners();
        SelectBgm(BgmForScene(scene.Name));
    }

    // Every primary press anywhere gives one click, played on the next frame however many passes or presses
    // this frame had; the in-run settings panel clicks on its own releases instead.
    protected override void OnGUI()
    {
        if (PauseState.AnyOpen) return;
        var e = GuiEvent.Current;
        if (e is { Type: GuiEventType.MouseDown, Button: 0 }) uiClickQueued = true;
    }

    protected override void Update()
    {
        if (uiClickQueued)
        {
            uiClickQueued = false;
            PlayUiClick();
        }
        if (bgm == null) return;
        float target = string.IsNullOrEmpty(bgmName) ? 0f : BgmVol;
        bgm.Volume = MathUtil.MoveTowards(bgm.Volume, target, FadeRate * Time.DeltaTime);
    }
}
