using Screed.Tools.SoundGen;

// Writes the game's sounds as Ogg Vorbis (44.1 kHz) into the game's sound folder (or the folder given as the
// first argument), then prints each one's measurements, as made and as decoded again from the Ogg file. Fails
// without writing when a sound would clip, a loop's seam would click, or the music would be shorter than 30 s,
// before or after encoding.

string output = args.Length > 0 ? args[0] : DefaultOutput();
Directory.CreateDirectory(output);

var effects = new (string Name, float[] Samples, bool Loop)[]
{
    ("click", Effects.Click(), false),
    ("coin", Effects.Coin(), false),
    ("win", Effects.Win(), false),
    ("unlock", Effects.Unlock(), false),
    ("change_item", Effects.ChangeItem(), false),
    ("pour", Loops.Pour(), true),
    ("paint", Loops.Paint(), true),
};

var meters = effects.Select(e => Meter.Of(e.Name, e.Samples, e.Loop)).ToList();

// The music sits 12 dB under the effects: its overall level against the average of the effects' loudest 100 ms.
float effectsLevel = meters.Average(m => m.LoudestDb);
var (left, right) = Music.Render();
var both = left.Zip(right, (l, r) => 0.5f * (l + r)).ToArray();
float gain = Dsp.Db(effectsLevel - 12f) / Dsp.Rms(both);
Dsp.Scale(left, gain);
Dsp.Scale(right, gain);
var musicLeft = Meter.Of("bgm (left)", left, true);
var musicRight = Meter.Of("bgm (right)", right, true);
meters.Add(musicLeft);
meters.Add(musicRight);

foreach (var m in meters) Console.WriteLine(m);
Console.WriteLine($"effects average loudest 100 ms {effectsLevel:0.0} dBFS; music overall {Dsp.ToDb(Dsp.Rms(both) * gain):0.0} dBFS");

var faults = new List<string>();
foreach (var m in meters)
{
    if (m.PeakDb > -1f) faults.Add($"{m.Name} peaks at {m.PeakDb:0.0} dBFS, too close to clipping");
    if (!m.SeamClean) faults.Add($"{m.Name} steps by {m.SeamStep:0.0000} at its loop seam");
}
if (musicLeft.Seconds < 30f) faults.Add($"the music is only {musicLeft.Seconds:0.0} s long");
if (faults.Count > 0)
{
    foreach (var f in faults) Console.Error.WriteLine("fault: " + f);
    return 1;
}

// Encode each sound, then measure it again as a player will hear it: decoded from the Ogg file.
string work = Directory.CreateTempSubdirectory("soundgen-").FullName;
try
{
    var encoded = new List<(string Name, string Ogg, long WavBytes)>();
    void Encode(string name, bool loop, params float[][] channels)
    {
        string wav = Path.Combine(work, name + ".wav"), ogg = Path.Combine(work, name + ".ogg"), back = Path.Combine(work, name + ".decoded.wav");
        if (channels.Length == 1) Wav.WriteMono(wav, channels[0]); else Wav.WriteStereo(wav, channels[0], channels[1]);
        Vorbis.Encode(wav, ogg);
        Vorbis.Decode(ogg, back);
        var decoded = Wav.Read(back);
        for (int c = 0; c < channels.Length; c++)
        {
            string label = channels.Length == 1 ? name : $"{name} ({(c == 0 ? "left" : "right")})";
            var m = Meter.Of(label + " ogg", decoded[c], loop);
            Console.WriteLine(m);
            if (decoded[c].Length != channels[c].Length)
                faults.Add($"{label} decodes to {decoded[c].Length} samples, not {channels[c].Length}");
            if (m.PeakDb > -1f) faults.Add($"{label} peaks at {m.PeakDb:0.0} dBFS once encoded, too close to clipping");
            if (!m.SeamClean) faults.Add($"{label} steps by {m.SeamStep:0.0000} at its loop seam once encoded");
        }
        encoded.Add((name, ogg, new FileInfo(wav).Length));
    }
    foreach (var e in effects) Encode(e.Name, e.Loop, e.Samples);
    Encode("bgm", true, left, right);
    if (faults.Count > 0)
    {
        foreach (var f in faults) Console.Error.WriteLine("fault: " + f);
        return 1;
    }

    foreach (var (name, ogg, wavBytes) in encoded)
    {
        string target = Path.Combine(output, name + ".ogg");
        File.Copy(ogg, target, overwrite: true);
        // The WAV of an earlier run of this tool is replaced by the Ogg file.
        File.Delete(Path.Combine(output, name + ".wav"));
        Console.WriteLine($"{name + ".ogg",-16} {new FileInfo(target).Length,9:N0} bytes (WAV {wavBytes:N0})");
    }
    Console.WriteLine($"wrote {encoded.Count} sounds to {output}");
    return 0;
}
finally
{
    Directory.Delete(work, recursive: true);
}

// The game's sound folder, found from here upwards by the solution file.
static string DefaultOutput()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Screed.sln")))
            return Path.Combine(dir.FullName, "src", "Game", "Assets", "DynamicRes", "Sound");
    throw new DirectoryNotFoundException("Run from inside the repository, or give the output folder as the first argument");
}
