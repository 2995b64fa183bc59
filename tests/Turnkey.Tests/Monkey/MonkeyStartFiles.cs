using System.Globalization;
using System.Text;
using Turnkey.Engine.Storage;
using Turnkey.Progress;
using Turnkey.Rooms;

namespace Turnkey.Tests.Monkey;

/// <summary>How a damaged start file is damaged.</summary>
internal enum StartDamage
{
    /// <summary>
    /// Valid JSON whose numbers the game would never write: negative, huge, just past their range,
    /// some in forms it never writes either (an exponent, a fraction, past 32 bits).
    /// </summary>
    OutOfRange,

    /// <summary>The same, after the byte order mark some editors put first.</summary>
    ByteOrderMark,

    /// <summary>A value that is no number (text, true, null, an array or object): the file is refused whole.</summary>
    WrongType,

    /// <summary>Cut short, as a copy or an editor might leave it: refused.</summary>
    Truncated,

    /// <summary>Out-of-range numbers and keys that are none of the game's, which the store keeps as they are.</summary>
    UnknownKeys,

    /// <summary>Bytes that are no JSON at all: refused.</summary>
    Garbage,
}

/// <summary>
/// A start file as written, and what the store must make of it; <paramref name="OtherForms"/> are the keys
/// whose numbers it holds in a form the game never writes, which each launch logs while the file keeps them.
/// </summary>
internal sealed record StartFile(string Description, byte[]? Bytes, IReadOnlyDictionary<string, int> Values, bool Refused, IReadOnlySet<string> OtherForms);

/// <summary>
/// The prefs.json a monkey run starts from, chosen by its seed so that the seeds between them reach
/// every mode in every jail: a first launch, everything open part-way, everything solved with both
/// keys of every jail (twenty-room Zen runs and their super bonus rooms), and one key left in each
/// jail. Every third seed damages that file in one of the ways of <see cref="StartDamage"/>.
/// </summary>
internal static class MonkeyStartFiles
{
    public static readonly string[] Profiles = ["first launch", "all open", "all solved", "keys pending"];

    private static readonly StartDamage[] Damages = Enum.GetValues<StartDamage>();

    private static readonly string[] NotANumber = ["\"3\"", "true", "null", "[1]", "{}", "\"1.5\""];

    private static readonly string[] StrangeKeys = ["Best99", "Status5", "skullcount", "", "Turnkey \u00e9\u2603"];

    public static int ProfileOf(int seed) => Mod(seed, Profiles.Length);

    public static StartDamage? DamageOf(int seed) => Mod(seed, 3) == 0 ? Damages[Mod(seed / 3, Damages.Length)] : null;

    public static string Describe(int seed) => Profiles[ProfileOf(seed)] + (DamageOf(seed) is { } damage ? $", damaged: {damage}" : "");

    /// <summary>Writes the seed's start file into <paramref name="folder"/> (a first launch has none).</summary>
    public static StartFile Write(int seed, Random random, string folder)
    {
        var profile = ProfileOf(seed);
        var damage = DamageOf(seed);
        if (profile == 0 && damage is null) return new StartFile(Describe(seed), null, new Dictionary<string, int>(), Refused: false, new HashSet<string>());

        var values = profile == 0 ? FirstLaunchValues() : ProfileValues(profile, random);
        var refused = damage is StartDamage.WrongType or StartDamage.Truncated or StartDamage.Garbage;
        if (damage is not null and not StartDamage.Garbage) PutOutOfRange(values, random);
        if (damage == StartDamage.UnknownKeys)
        {
            foreach (var key in StrangeKeys.Where(_ => random.Next(0, 2) == 0).DefaultIfEmpty(StrangeKeys[0])) values[key] = random.Next();
        }

        var otherForms = new HashSet<string>(StringComparer.Ordinal);
        var text = Json(values, random, damage is not null and not StartDamage.Garbage ? otherForms : null);
        byte[] bytes = damage switch
        {
            StartDamage.ByteOrderMark => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)],
            StartDamage.WrongType => Encoding.UTF8.GetBytes(WithWrongType(text, random)),
            StartDamage.Truncated => Encoding.UTF8.GetBytes(text[..random.Next(1, text.Length - 1)]),
            // A control character first: no JSON document starts with one.
            StartDamage.Garbage => [(byte)random.Next(1, 9), .. Enumerable.Range(0, random.Next(0, 300)).Select(_ => (byte)random.Next(256))],
            _ => Encoding.UTF8.GetBytes(text),
        };
        File.WriteAllBytes(Path.Combine(folder, FileKeyValueStore.FileName), bytes);
        if (refused) otherForms.Clear();
        return new StartFile(Describe(seed), bytes, refused ? new Dictionary<string, int>() : values, refused, otherForms);
    }

    private static Dictionary<string, int> FirstLaunchValues()
    {
        var values = StoredKeyRules.GameKeys.ToDictionary(k => k, _ => 0, StringComparer.Ordinal);
        values[ProgressControl.StatusKey(Modes.Puzzle, 0)] = ProgressControl.Unlocked;
        values[SettingsControl.SoundKey] = 1;
        values[SettingsControl.VolumeKey] = 100;
        return values;
    }

    private static Dictionary<string, int> ProfileValues(int profile, Random random)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var m = 0; m < PuzzleData.ModeCount; m++)
        {
            var full = Modes.FullRunLength(m);
            for (var j = 0; j < PuzzleData.JailCount; j++)
            {
                var best = profile switch
                {
                    1 => random.Next(0, full),
                    2 => full,
                    _ => m == Modes.Zen ? PuzzleData.KeyLocations[random.Next(0, 2)] + 1 : random.Next(0, full + 1),
                };
                values[ProgressControl.StatusKey(m, j)] = best >= full ? ProgressControl.Solved : ProgressControl.Unlocked;
                values[ProgressControl.BestKey(m, j)] = best;
            }
        }

        // Records of some fixed rooms: at their fewest moves, or a few over.
        for (var j = 0; j < PuzzleData.JailCount; j++)
        {
            for (var r = 0; r < PuzzleData.RoomCount; r++)
            {
                var fewest = PuzzleData.FewestMoves(j, r) ?? 1;
                values[ProgressControl.FewestKey(j, r)] = random.Next(0, 4) switch { 0 => fewest, 1 => fewest + random.Next(1, 20), _ => 0 };
            }
        }

        values[ProgressControl.SkullCountKey] = profile == 2 ? random.Next(13, 16) : random.Next(0, 15);
        values[SettingsControl.SoundKey] = random.Next(0, 2);
        values[SettingsControl.SkeletonModeKey] = random.Next(0, 2);
        values[SettingsControl.VolumeKey] = 10 * random.Next(1, 11);
        return values;
    }

    /// <summary>
    /// About half the game's keys get a number the game never writes: by the seed, mostly below its
    /// range, mostly above, or either. The skull count is always among them: every menu panel reads it.
    /// </summary>
    private static void PutOutOfRange(Dictionary<string, int> values, Random random)
    {
        var side = random.Next(0, 3);
        foreach (var key in StoredKeyRules.GameKeys.Where(k => k == ProgressControl.SkullCountKey || random.Next(0, 2) == 0))
        {
            int[] below = [-1, -1000, int.MinValue, random.Next(int.MinValue, -1)];
            int[] above = [OnePast(key), 1000, int.MaxValue, random.Next(1000, int.MaxValue)];
            var low = side switch { 0 => random.Next(0, 4) != 0, 1 => random.Next(0, 4) == 0, _ => random.Next(0, 2) == 0 };
            var pick = low ? below : above;
            values[key] = pick[random.Next(pick.Length)];
        }
    }

    private static int OnePast(string key)
    {
        // The rooms of the day hold dates and counts of wide bounds: the first value past is known, not sought.
        if (StoredKeyRules.DayKeyPast(key) is { } past) return past;
        var v = 3;
        while (!StoredKeyRules.IsOutOfRange(key, v)) v++;
        return v;
    }

    /// <summary>The values as JSON; with <paramref name="otherForms"/>, about a quarter of them in a form the game never writes, noted there.</summary>
    private static string Json(Dictionary<string, int> values, Random random, HashSet<string>? otherForms = null)
    {
        string[] gaps = ["", " ", "\n  ", "\t", "\r\n"];
        string Gap() => gaps[random.Next(gaps.Length)];
        string Number(string key, int value)
        {
            if (otherForms is null || random.Next(0, 4) != 0) return value.ToString(CultureInfo.InvariantCulture);
            otherForms.Add(key);
            return OtherForm(value, random);
        }

        var entries = values.Select(p => $"{Gap()}\"{Escape(p.Key)}\"{Gap()}:{Gap()}{Number(p.Key, p.Value)}{Gap()}");
        return "{" + string.Join(",", entries) + "}";
    }

    /// <summary>A number that reads as <paramref name="value"/> but is not how the game writes it.</summary>
    private static string OtherForm(int value, Random random)
    {
        var plain = value.ToString(CultureInfo.InvariantCulture);
        if (value == int.MaxValue && random.Next(0, 2) == 0) return random.Next(0, 2) == 0 ? "3000000000" : "1e308";
        if (value == int.MinValue && random.Next(0, 2) == 0) return random.Next(0, 2) == 0 ? "-2147483649" : "-1E+999";
        return random.Next(0, 3) switch
        {
            0 => plain + ".0",
            1 => plain + "e0",
            _ => plain + ".4",
        };
    }

    private static string Escape(string key) => key.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    /// <summary>One value swapped for a JSON token that is no number.</summary>
    private static string WithWrongType(string text, Random random)
    {
        var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToList();
        var at = colons[random.Next(colons.Count)] + 1;
        var end = at;
        while (end < text.Length && text[end] is not (',' or '}')) end++;
        return text[..at] + NotANumber[random.Next(NotANumber.Length)] + text[end..];
    }

    private static int Mod(int value, int n) => ((value % n) + n) % n;
}
