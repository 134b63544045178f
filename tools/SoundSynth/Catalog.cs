namespace Quellmora.Tools.SoundSynth;

/// <summary>Every clip the game plays, by the name it is loaded under.</summary>
internal static class Catalog
{
    public static readonly (string Name, Func<Audio> Render)[] All =
    [
        ("bgm_menu", Music.Menu),
        ("bgm_campus", Music.Campus),
        ("click_001", Effects.Click),
        ("footstep01", Effects.Footstep01),
        ("footstep03", Effects.Footstep03),
        ("footstep06", Effects.Footstep06),
        ("footstep08", Effects.Footstep08),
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
