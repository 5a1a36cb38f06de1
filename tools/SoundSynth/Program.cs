using System.Globalization;
using System.Text;
using MotorRow.Tools.SoundSynth;

// Writes every sound of the game into assets/sounds (effects under sfx/, music under music/) and the
// list the game reads, assets/sounds/sounds.json. Run from the repository root:
//   dotnet run --project tools/SoundSynth -- assets/sounds
string output = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
var list = new StringBuilder("[\n");
bool first = true;

void Write(string name, Signal signal, bool music)
{
    signal.Normalize(music ? -4 : -3);
    if (!music) signal.FadeTail();
    string file = (music ? "music/" : "sfx/") + name + ".wav";
    WavFile.Write(Path.Combine(output, file), signal);
    if (!first) list.Append(",\n");
    first = false;
    list.Append(CultureInfo.InvariantCulture, $"  {{ \"name\": \"{name}\", \"file\": \"{file}\", \"length\": {signal.Seconds.ToString("0.####", CultureInfo.InvariantCulture)}, \"music\": {(music ? "true" : "false")} }}");
}

foreach (var (name, make) in Effects.All()) Write(name, make(), music: false);
foreach (var (name, make) in Voices.All()) Write(name, make(), music: false);
foreach (var (name, make) in Music.All()) Write(name, make(), music: true);
list.Append("\n]\n");
File.WriteAllText(Path.Combine(output, "sounds.json"), list.ToString());
Console.WriteLine($"wrote the sounds to {output}");
