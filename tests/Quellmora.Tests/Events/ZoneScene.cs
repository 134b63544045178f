using Quellmora.Engine.Core;
using Quellmora.Engine.Hosting;
using Quellmora.Game.Events;
using Quellmora.Game.Run;
using Quellmora.Game.Scenes.Kit;
using Quellmora.Tests.Player;

namespace Quellmora.Tests.Events;

/// <summary>The student on a flat floor in a started run (unless asked for none), with the campus's zones to place.</summary>
internal sealed class ZoneScene : IDisposable
{
    /// <summary>Where the student waits, clear of every zone placed north of it.</summary>
    public static readonly Vector3 Away = new(0f, 0f, 6f);

    private readonly EventZoneModels models = new();
    private Transform root = null!;

    public ZoneScene(bool withRun = true)
    {
        Student = new StudentFixture(() =>
        {
            root = new GameObject("Events").Transform;
            Notice = new GameObject("Notice").AddComponent<ScrollingNotice>();
        }, withRun: withRun, at: Away);
        // Back along its view over the floor, as the campus's camera stands, so names over zones land on the screen.
        var cam = Quellmora.Engine.Rendering.Camera.Main!;
        cam.Transform.Position = -cam.Transform.Forward * 22f;
        if (withRun) Student.Started();
    }

    public StudentFixture Student { get; }

    /// <summary>The line the zones tell the player what they did on.</summary>
    public ScrollingNotice Notice { get; private set; } = null!;

    public HeadlessHost Host => Student.Host;

    public RunManager Run => RunManager.Instance!;

    public T Zone<T>(Vector2 spot) where T : EventZone, new()
    {
        Action<Transform> look = typeof(T).Name switch
        {
            nameof(CanteenEvent) => models.Canteen,
            nameof(LostFoundEvent) => models.LostFound,
            nameof(LuckyEvent) => models.Lucky,
            nameof(MerchantEvent) => models.Merchant,
            nameof(OldCardEvent) => models.OldCard,
            nameof(PortalEvent) => models.Portal,
            nameof(VendingEvent) => models.Vending,
            _ => models.Rift,
        };
        var zone = MapEvents.Zone<T>(root, typeof(T).Name, spot, Notice, look);
        Host.Step();
        return zone;
    }

    public SafeZoneEvent Shelter(Vector2 spot)
    {
        var zone = MapEvents.Shelter(root, "Shelter", spot, Notice, models);
        Host.Step();
        return zone;
    }

    /// <summary>Puts the student at (x, z) and steps a frame.</summary>
    public void WalkTo(float x, float z)
    {
        Student.Player.Transform.Position = new Vector3(x, 0f, z);
        Host.Step();
    }

    public void WalkAway() => WalkTo(Away.X, Away.Z);

    public List<string> Logged(string prefix) => Host.LogLines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public int ItemCount()
    {
        int n = 0;
        for (int i = 0; i < ItemCatalog.Count; i++) n += Run.GetItemCount((RunItem)i);
        return n;
    }

    public void Dispose() => Student.Dispose();
}
