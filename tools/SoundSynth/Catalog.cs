/*
 * Pairs clip names with the methods that synthesize them, so a caller can walk one table and get
 * both the name and the audio. The entries hold delegates to methods of Music and Effects, so
 * building the table renders nothing. Synthesis happens when Render is invoked, and invoking it
 * again runs the method again.
 */
namespace Quellmora.Tools.SoundSynth;

/// <summary>Every clip the game plays, by the name it is loaded under.</summary>
internal static class Catalog
{
    /// <summary>
    /// A new clip needs a method without parameters that returns Audio, and a row here under the
    /// exact name the game loads. The table does not check for a repeated name, so keep them
    /// distinct.
    /// </summary>
    public static readonly (string Name, Func<Audio> Render)[] All =
    [
        ("bgm_menu", Music.Menu),
        ("bgm_campus", Music.Campus),
        ("click_001", Effects.Click),
        ("footstep01", Effects.Footstep01),
        ("footstep03", Effects.Footstep03),
        ("footstep06", Effects.Footstep06),
        ("footstep08", Effects.Footstep08),
        ("step_tile_walk1", Effects.TileWalk1),
        ("step_tile_walk2", Effects.TileWalk2),
        ("step_tile_run1", Effects.TileRun1),
        ("step_tile_run2", Effects.TileRun2),
        ("step_asphalt_walk1", Effects.AsphaltWalk1),
        ("step_asphalt_walk2", Effects.AsphaltWalk2),
        ("step_asphalt_run1", Effects.AsphaltRun1),
        ("step_asphalt_run2", Effects.AsphaltRun2),
        ("step_floor_walk1", Effects.FloorWalk1),
        ("step_floor_walk2", Effects.FloorWalk2),
        ("step_floor_run1", Effects.FloorRun1),
        ("step_floor_run2", Effects.FloorRun2),
        ("step_grass_walk1", Effects.GrassWalk1),
        ("step_grass_walk2", Effects.GrassWalk2),
        ("step_grass_run1", Effects.GrassRun1),
        ("step_grass_run2", Effects.GrassRun2),
        ("tick_001", Effects.Tick),
        ("confirmation_001", Effects.Confirmation1),
        ("confirmation_002", Effects.Confirmation2),
        ("confirmation_003", Effects.Confirmation3),
        ("zap1", Effects.Zap),
        ("powerUp1", Effects.PowerUp1),
        ("powerUp5", Effects.PowerUp5),
        ("phaserUp1", Effects.PhaserUp),
        ("error_005", Effects.Error),
        ("lowThreeTone", Effects.LowThreeTone),
        ("twoTone1", Effects.TwoTone),
        ("laser1", Effects.Laser),
        ("question_001", Effects.Question),
        ("threeTone1", Effects.ThreeTone),
        ("handleCoins", Effects.HandleCoins),
    ];
}
