using Quellmora.Game.Patrol;
using Quellmora.Game.Scenes.Kit;

namespace Quellmora.Game.Scenes.Campus;

/// <summary>The campus's night guards: six on duty from the start (two Scouts, a Runner, a Tracker and two Guardians at
/// their posts, each inside its gold ring) and a reserve of five the reinforcement director calls in, the first two
/// to the road before the morning gate, all on routes over the roads and between the buildings. No route starts within sight of the spawn, and no guard outruns a
/// sprinting student.</summary>
public static class CampusGuards
{
    private static readonly GuardPost[] onDuty =
    [
        new("Guard_Scout_NW", GuardType.Scout, [new(-38, -28), new(-1.5f, -28), new(-1.5f, -2), new(-38, -2)]),
        new("Guard_Scout_SE", GuardType.Scout, [new(10, -2), new(33, -2), new(33, 28), new(14, 28)]),
        new("Guard_Runner_Main", GuardType.Runner, [new(-40, -2), new(40, -2)]),
        new("Guard_Tracker_NE", GuardType.Tracker, [new(1.5f, -28), new(33, -28), new(33, -7), new(14.75f, -7), new(14.75f, -22)]),
        new("Guard_Guardian_Library", GuardType.Guardian, [new(-23, -8)]),
        new("Guard_Guardian_Canteen", GuardType.Guardian, [new(-21, 24.5f)]),
    ];

    private static readonly GuardPost[] reserve =
    [
        new("Reserve_Runner_Gate", GuardType.Runner, [new(-18, -28), new(18, -28), new(18, -34), new(-18, -34)]),
        new("Reserve_Tracker_GateWatch", GuardType.Tracker, [new(-10, -33), new(10, -33)]),
        new("Reserve_Tracker_W", GuardType.Tracker, [new(-31.5f, -28), new(-31.5f, -2), new(-14.75f, -2), new(-14.75f, -22)]),
        new("Reserve_Guardian_Gym", GuardType.Guardian, [new(23, -7.5f)]),
        new("Reserve_Runner_South", GuardType.Runner, [new(-40, 28), new(40, 28)]),
    ];

    /// <summary>Places the campus's guards and the director that brings in the reserve; returns both sets for the layout.</summary>
    public static (PatrolController[] Guards, PatrolController[] Reserve) Build(GameObject player) => MapGuards.Build(player, onDuty, reserve);
}
