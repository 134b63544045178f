using Quellmora.Game.Events;
using Quellmora.Game.Run;

namespace Quellmora.Game.Scenes.Kit;

/// <summary>Every map's events: the broadcast system with its blackout, and one of each event zone (two time rifts,
/// a pair of portals) where the map's plan puts them. Built after the map is combined: the zones turn, bob and go,
/// so none is baked.</summary>
internal static class MapEvents
{
    /// <summary>How high a zone floats, so its bob never sinks it into the road.</summary>
    private const float Float = 0.25f;

    private const float TriggerRadius = 1.3f;

    /// <summary>Zones are landmarks: larger than life, so they read from the night camera.</summary>
    private const float LookScale = 1.6f;
    private static readonly Vector2 safeHouseSize = new(3f, 3f);

    /// <summary>The broadcast and one of each zone (two rifts, a pair of portals) where <paramref name="plan"/> puts them.</summary>
    internal static void Build(EventPlan plan)
    {
        var models = new EventZoneModels();
        var root = new GameObject("Events").Transform;
        var notice = Broadcast(root);

        Zone<CanteenEvent>(root, "LateNightCanteen", plan.Canteen, notice, models.Canteen);
        Zone<LostFoundEvent>(root, "LostAndFound", plan.LostFound, notice, models.LostFound);
        Zone<LuckyEvent>(root, "LuckyRoom", plan.Lucky, notice, models.Lucky);
        Zone<MerchantEvent>(root, "MidnightMerchant", plan.Merchant, notice, models.Merchant);
        Zone<OldCardEvent>(root, "OldStudentCard", plan.OldCard, notice, models.OldCard);
        Zone<VendingEvent>(root, "MysteryVending", plan.Vending, notice, models.Vending);
        for (int i = 0; i < plan.Rifts.Length; i++) Zone<TimeRift>(root, "TimeRift_" + i, plan.Rifts[i], notice, models.Rift);
        var a = Zone<PortalEvent>(root, "Portal_A", plan.Portals[0], notice, models.Portal);
        var b = Zone<PortalEvent>(root, "Portal_B", plan.Portals[1], notice, models.Portal);
        a.Pair = b;
        b.Pair = a;

        Shelter(root, "TempSafeHouse", plan.SafeHouse, notice, models);
    }

    /// <summary>The timed events with their blackout, and the notice line the events and zones speak on.</summary>
    internal static ScrollingNotice Broadcast(Transform root)
    {
        var notice = MapParts.Group(root, "EventNotice").AddComponent<ScrollingNotice>();
        // Between the interaction prompt above and the reinforcement notice below; with the touch controls, whose
        // round buttons stand at that height on the right, below the reinforcement notice instead.
        notice.YRatio = RunInterface.WithTouchControls ? 0.9f : 0.79f;
        notice.TextColor = new Color(1f, 0.86f, 0.5f, 1f);

        var system = MapParts.Group(root, "RandomEvents").AddComponent<RandomEventSystem>();
        system.Dimmer = system.GameObject.AddComponent<BlackoutDimmer>();
        return notice;
    }

    /// <summary>A safe house: it stands still on the road and its volume covers its whole floor.</summary>
    internal static SafeZoneEvent Shelter(Transform root, string name, Vector2 spot, ScrollingNotice? notice, EventZoneModels models)
    {
        var house = MapParts.Group(root, name, new Vector3(spot.X, 0f, spot.Y));
        models.SafeHouse(house.Transform, safeHouseSize);
        var volume = house.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(safeHouseSize.X, 2.2f, safeHouseSize.Y);
        volume.Center = new Vector3(0f, 1.1f, 0f);
        var zone = house.AddComponent<SafeZoneEvent>();
        zone.Notice = notice;
        return zone;
    }

    /// <summary>A turning zone floating over <paramref name="spot"/>, wearing <paramref name="model"/> larger than life.</summary>
    internal static T Zone<T>(Transform root, string name, Vector2 spot, ScrollingNotice? notice, Action<Transform> model)
        where T : EventZone, new()
    {
        var go = MapParts.Group(root, name, new Vector3(spot.X, Float, spot.Y));
        var look = MapParts.Group(go.Transform, "Look");
        look.Transform.LocalScale = new Vector3(LookScale);
        model(look.Transform);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        var zone = go.AddComponent<T>();
        zone.Notice = notice;
        return zone;
    }
}
