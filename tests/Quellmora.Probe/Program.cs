/*
 * Runs the probe named by the first argument and exits with its result; a known name with the
 * wrong argument count gets the usage text too.
 */
using Quellmora.Probe;

// With no arguments this is null, which falls through to Usage.
return args.FirstOrDefault() switch
{
    "settings-writer" when args.Length == 2 => SettingsWriter.Run(args[1]),
    "settle-run" when args.Length == 2 => RunSettler.Run(args[1]),
    "play-wav" when args.Length == 2 => WavPlayer.Run(args[1], 0f),
    "play-wav" when args.Length == 3 => WavPlayer.Run(args[1], float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)),
    "shared-window" when args.Length == 2 => SharedWindow.Run(args[1]),
    _ => Usage(),
};

static int Usage()
{
    // Standard output carries the probes' own answer lines.
    Console.Error.WriteLine("usage: Quellmora.Probe settings-writer <data-dir> | settle-run <data-dir> | play-wav <file.wav> [pan] | shared-window <data-dir>");
    return 2;
}
