/*
 * Plays the visual reward for an opened chest, started by LootChest through Burst. Awake builds
 * the hidden shards, and Burst arms three independent clocks: floatTimer for the text, shardLife
 * for the shards and popT for the swell. Update runs the clocks down and moves the chest's scale
 * and the shards, while OnGUI only reads floatTimer to place and fade the text. When all three
 * have ended, Update disables the component until the next Burst.
 */
using Quellmora.Game.Core;
using Quellmora.Game.Run;
using Quellmora.Game.UiKit;

namespace Quellmora.Game.Loot;

/// <summary>The opening burst of a chest: a one-third-second swell, twelve shards flung up that fall and vanish, and a
/// line of text that rises over the chest and fades, stepping aside from the HUD and the other texts in its way.
/// Idle between bursts, it switches itself off. The shards are made with it, hidden, and shown again for each burst,
/// so opening a chest mid-run makes no objects.</summary>
[UpdateOrder(FrameOrder.Pickups)]
public sealed class ChestJuice : Component
{
    public const int ShardCount = 12;
    public const float TextTime = 2.2f;
    public const float ShardTime = 0.8f;
    private const float Gravity = 5f;
    public static readonly Color TextColor = new(1f, 0.88f, 0.4f, 1f);

    private string floatText = "";
    private float floatTimer;
    private readonly List<GameObject> shards = new(ShardCount);
    /// <summary>
    /// Matched to shards by index: shardVel[i] is the velocity of shards[i].
    /// </summary>
    private readonly List<Vector3> shardVel = new(ShardCount);
    private float shardLife;
    private Material? shardMat;
    private Vector3 baseScale;
    private bool popped;
    private float popT;
    private GUIStyle? style;

    protected override void Awake()
    {
        for (int i = 0; i < ShardCount; i++)
        {
            var shard = Primitives.CreateCube("ChestShard");
            shard.Layer = Physics.IgnoreRaycastLayer;
            shard.Transform.LocalScale = new Vector3(0.09f);
            shard.GetComponent<BoxCollider>()!.Enabled = false;
            shard.SetActive(false);
            shards.Add(shard);
            shardVel.Add(Vector3.Zero);
        }
    }

    public void Burst(string text, Material? sourceMat)
    {
        Enabled = true;
        floatText = text;
        floatTimer = TextTime;
        // Copied once, from the first burst that brings a material; later bursts reuse the copy.
        // LootChest colours its material before calling, so the shards take that colour.
        if (shardMat == null && sourceMat != null) shardMat = new Material(sourceMat) { Name = "ChestShard" };
        // Shards of an earlier burst start again from the chest.
        HideShards();
        var origin = Transform.Position + new Vector3(0f, 0.6f, 0f);
        for (int i = 0; i < shards.Count; i++)
        {
            float up = GameRandom.Range(2.5f, 4.5f);
            float x = GameRandom.Range(-1.6f, 1.6f);
            float z = GameRandom.Range(-1.6f, 1.6f);
            shardVel[i] = new Vector3(x, up, z);
            var shard = shards[i];
            if (!GameObject.Alive(shard)) continue;
            shard.Transform.Position = origin;
            shard.Transform.LocalRotation = Quaternion.Identity;
            if (shardMat != null) shard.GetComponent<MeshRenderer>()!.SharedMaterial = shardMat;
            shard.SetActive(true);
        }
        shardLife = ShardTime;
        popped = true;
        popT = 0f;
        baseScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (floatTimer > 0f) floatTimer -= dt;
        if (popped)
        {
            // The factor 3 brings popT to 1 in a third of a second. The sine peaks halfway, at
            // 1.35 times baseScale, and is back at about zero at p = 1, so the chest ends at its
            // base size.
            popT += 3f * dt;
            float p = MathUtil.Clamp01(popT);
            Transform.LocalScale = baseScale * (1f + 0.35f * MathF.Sin(p * MathF.PI));
            if (p >= 1f) popped = false;
        }
        if (shardLife > 0f)
        {
            shardLife -= dt;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f * MathUtil.Deg2Rad * dt);
            for (int i = 0; i < shards.Count; i++)
            {
                var shard = shards[i];
                if (!GameObject.Alive(shard)) continue;
                var v = shardVel[i];
                var t = shard.Transform;
                // Moves by the velocity held before this frame's gravity. A shard thrown up at 2.5
                // turns downward after 0.5 s; one thrown at 4.5 still rises at 0.5 when its 0.8 s
                // run out.
                t.Position += v * dt;
                shardVel[i] = new Vector3(v.X, v.Y - Gravity * dt, v.Z);
                t.LocalRotation *= spin;
            }
            if (shardLife <= 0f) HideShards();
        }
        // Also true on the first Update of a chest not yet opened, so it idles from the start.
        if (floatTimer <= 0f && !popped && shardLife <= 0f) Enabled = false;
    }

    protected override void OnGUI()
    {
        if (floatTimer <= 0f || PauseState.AnyOpen) return;
        // A run that ended leaves its last coin line off the result screen.
        if (RunManager.Instance is { } run && run.State != RunState.Running) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, 1.1f, 0f));
        if (screen.Z < 0f || screen.X < 0f || screen.X > Screen.Width) return;
        int height = Screen.Height;
        style ??= new GUIStyle(GUI.Skin.Label) { Alignment = TextAnchor.MiddleCenter, FontStyle = FontStyle.Bold };
        style.FontSize = MathUtil.RoundToInt(height * 0.032f);
        // Clamping the seconds left keeps the text opaque for the first 1.2 s, then fades it over
        // the last one.
        style.Normal.TextColor = TextColor.WithAlpha(MathUtil.Clamp01(floatTimer));
        float h = MathUtil.RoundToInt(style.FontSize * 1.35f);
        // Flips the upward screen Y to the GUI's downward one and lifts the box by its own height.
        // The text climbs 6% of the screen height per second, about 143 pixels over 2.2 s at 1080.
        float y = height - screen.Y - h - (TextTime - floatTimer) * height * 0.06f;
        GUI.Label(ScreenTexts.Place(new Rect(screen.X - 260f, y, 520f, h), style, floatText), floatText, style);
    }

    protected override void OnDestroy()
    {
        // The shards are not parented to the chest here, so they are destroyed explicitly.
        for (int i = 0; i < shards.Count; i++) GameObject.Destroy(shards[i]);
        shards.Clear();
    }

    private void HideShards()
    {
        for (int i = 0; i < shards.Count; i++)
            if (GameObject.Alive(shards[i])) shards[i].SetActive(false);
    }
}
