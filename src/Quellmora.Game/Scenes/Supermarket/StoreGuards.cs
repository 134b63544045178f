using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Supermarket;

/// <summary>The store's night guards: a Scout along the front aisle or in and out of the west aisles, a Scout and a
/// Runner each round a wing of the lot (the driveway up the middle is left for a careful crossing), a Tracker in the
/// cold-storage corner and a Guardian in one of the tall aisles, none before the back rooms' doors. The night's
/// reserve brings first a Runner that walks between the loading bay and the aisles, so a late night is harder to
/// leave; the rest join up a middle aisle, round the cold corner, by the bakery and across the lot's south, each
/// drawn as freely. Routes keep to the aisles and lanes, and none comes within sight of the spawn, so a student who
/// has just arrived is never seen before taking a step.</summary>
internal static class StoreGuards
{
    /// <summary>Each guard on duty with the routes a run draws one of.</summary>
    public static readonly GuardPost[][] OnDutyChoices =
    [
        [
            new("Guard_Scout_Aisles", GuardType.Scout, [new(-26, -5.5f), new(14, -5.5f)]),
            new("Guard_Scout_Aisles", GuardType.Scout, [new(-21.5f, -5.5f), new(-21.5f, -15.5f), new(-16.5f, -15.5f), new(-16.5f, -5.5f), new(-11.5f, -5.5f), new(-11.5f, -15.5f), new(-6.5f, -15.5f), new(-6.5f, -5.5f)]),
        ],
        [
            new("Guard_Scout_Lot", GuardType.Scout, [new(-26, 6), new(-12, 6), new(-12, 16), new(-26, 16), new(-26, 6)]),
            new("Guard_Scout_Lot", GuardType.Scout, [new(26, 16), new(26, 6), new(12, 6), new(12, 16), new(26, 16)]),
        ],
        [
            new("Guard_Runner_Lot", GuardType.Runner, [new(-14, 4), new(-25.5f, 4), new(-25.5f, 16), new(-14, 16), new(-14, 4)]),
            new("Guard_Runner_Lot", GuardType.Runner, [new(14, 16), new(25.5f, 16), new(25.5f, 4), new(14, 4), new(14, 16)]),
        ],
        [
            new("Guard_Tracker_Cold", GuardType.Tracker, [new(17, -15), new(24.6f, -15), new(24.6f, -3), new(17, -3), new(17, -15)]),
            new("Guard_Tracker_Cold", GuardType.Tracker, [new(22.5f, -4.5f), new(22.5f, -15.5f), new(25, -15.5f), new(25, -4.5f)]),
        ],
        [
            new("Guard_Guardian_Aisle", GuardType.Guardian, [new(-16.5f, -9.5f)]),
            new("Guard_Guardian_Aisle", GuardType.Guardian, [new(8.5f, -10.5f)]),
            new("Guard_Guardian_Aisle", GuardType.Guardian, [new(-11.5f, -10.2f)]),
        ],
    ];

    /// <summary>The kinds as on the campus, narrowed to the store, where aisles are short and a shelf end hides a guard
    /// until it is close: the Tracker sees no farther than the torch shows it and lets go of a student who gets a
    /// few aisles away, and a Guardian's ring keeps to the aisle it stands in.</summary>
    private static readonly GuardKindInfo[] kinds =
    [
        GuardKinds.Of(GuardType.Tracker) with { VisionRange = 10f, GiveUpDistance = 15f, ChaseDuration = 15f },
        GuardKinds.Of(GuardType.Guardian) with { GuardRadius = 5f },
    ];

    /// <summary>Sets a guard up as the store's row of its kind, or as the kind's own row where the store has none.</summary>
    public static void Configure(PatrolController guard, GuardType kind)
    {
        foreach (var row in kinds)
        {
            if (row.Kind != kind) continue;
            row.Apply(guard);
            return;
        }
        MapGuards.Configure(guard, kind);
    }

    /// <summary>The reserve in the order it joins, each with the routes a run draws one of: between the loading bay and
    /// the aisles, up a middle aisle, round the cold corner or along the front, a post by the bakery and across the
    /// lot's south.</summary>
    public static readonly GuardPost[][] ReserveChoices =
    [
        [
            new("Reserve_Runner_Loading", GuardType.Runner, [new(22, -24), new(13.5f, -24), new(13.5f, -5.5f), new(-11.5f, -5.5f), new(13.5f, -5.5f), new(13.5f, -24)]),
            new("Reserve_Runner_Loading", GuardType.Runner, [new(16.5f, -26), new(16.5f, -18.5f), new(3.5f, -18.5f), new(3.5f, -5.5f), new(13.5f, -5.5f), new(13.5f, -18.5f)]),
        ],
        [
            new("Reserve_Runner_MidAisle", GuardType.Runner, [new(-1.5f, -17), new(-1.5f, -5.5f)]),
            new("Reserve_Runner_MidAisle", GuardType.Runner, [new(-6.5f, -5.5f), new(-6.5f, -17)]),
            new("Reserve_Runner_MidAisle", GuardType.Runner, [new(8.5f, -17.5f), new(8.5f, -5.5f)]),
        ],
        [
            new("Reserve_Tracker_Cold", GuardType.Tracker, [new(16, -18), new(16, -4), new(12, -4), new(12, -18)]),
            new("Reserve_Tracker_Cold", GuardType.Tracker, [new(10, 0.3f), new(26, 0.3f), new(26, -5.5f), new(10, -5.5f)]),
        ],
        [
            new("Reserve_Guardian_Bakery", GuardType.Guardian, [new(-21.5f, -11)]),
            new("Reserve_Guardian_Bakery", GuardType.Guardian, [new(-23.5f, -5.5f)]),
            new("Reserve_Guardian_Bakery", GuardType.Guardian, [new(-16.5f, -6)]),
        ],
        [
            new("Reserve_Scout_South", GuardType.Scout, [new(-26, 18), new(26, 18)]),
            new("Reserve_Scout_South", GuardType.Scout, [new(-24, 18), new(-24, 8), new(24, 8), new(24, 18)]),
        ],
    ];
}
