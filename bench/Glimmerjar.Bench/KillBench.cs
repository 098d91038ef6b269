using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Bench;

/// <summary>
/// Kills the real game (headless, the built-in player) again and again on one data folder and checks
/// after every kill what the next start finds there. Three kinds of kill, in turns: at a random moment,
/// inside a write (the moment a temporary file of an atomic write appears) and just after a save of the
/// settings (before the next one). After each: the settings file reads as a JSON object of integers,
/// every slot marked kept has a photo that decodes, and the level and the coins moved together (each
/// level counted since the last check brought between 40 and 100 coins, the lowest and highest a jar can
/// score: a level stored without its coins shows up at once). The next start must not be refused by the
/// lock the killed game held, and must clear any temporary file the kill left. The folder starts afresh
/// every dozen kills, so the shelf keeps having free slots and photos keep being written.
/// Not part of the default run: `-- kills [N]` (N kills, 550 by default).
/// </summary>
internal static class KillBench
{
    public const string Name = "kills";
    private const int KillsPerFolder = 12;
    private const int LowestScore = 40, HighestScore = 100;

    private enum Kind { Random, InsideWrite, AfterSave }

    public static void Run(BenchTable table, int kills)
    {
        var root = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-kills-" + Environment.ProcessId);
        var rng = new Random(11);
        var counts = new int[3];
        int badSettings = 0, brokenKept = 0, coinsLost = 0, coinsWithoutLevel = 0, refused = 0, staleLeft = 0, staleSeen = 0;
        int levels = 0, photosKept = 0, folders = 0;
        var problems = new List<string>();
        var sw = Stopwatch.StartNew();
        try
        {
            string data = "", cache = "";
            int level = 1, coins = 0;
            for (int k = 0; k < kills; k++)
            {
                if (k % KillsPerFolder == 0)
                {
                    folders++;
                    data = Path.Combine(root, "data" + folders);
                    cache = Path.Combine(root, "cache" + folders);
                    (level, coins) = (1, 0);
                }
                var kind = (Kind)(k % 3);
                counts[(int)kind]++;
                var leftBefore = TemporaryFiles(data);
                if (!KillOnce(data, cache, kind, rng, out bool wasRefused, out var why)) problems.Add($"kill {k + 1}: {why}");
                if (wasRefused) refused++;
                // What the killed start found from the kill before it: cleared at its start.
                staleSeen += leftBefore.Count;
                foreach (var name in leftBefore)
                    if (File.Exists(Path.Combine(data, name)) && TemporaryFiles(data).Contains(name)) staleLeft++;

                // What the next start will find.
                if (!ReadSettings(data, out var keys, out var bad))
                {
                    badSettings++;
                    problems.Add($"kill {k + 1} ({kind}): settings.json {bad}");
                    continue;
                }
                int newLevel = keys.GetValueOrDefault("levelSaveId", 1), newCoins = keys.GetValueOrDefault("coinSaveId", 0);
                int played = newLevel - level, earned = newCoins - coins;
                if (played > 0 && (earned < LowestScore * played || earned > HighestScore * played))
                {
                    coinsLost++;
                    problems.Add($"kill {k + 1} ({kind}): {played} level(s) stored with {earned} coins");
                }
                if (played == 0 && earned != 0)
                {
                    coinsWithoutLevel++;
                    problems.Add($"kill {k + 1} ({kind}): {earned} coins stored without a level");
                }
                levels += Math.Max(0, played);
                (level, coins) = (newLevel, newCoins);
                for (int slot = 0; slot < 6; slot++)
                {
                    if (keys.GetValueOrDefault("blockSaveID" + slot, 0) != 1) continue;
                    var photo = Path.Combine(data, "shared" + slot + "_img.png");
                    if (!PngCodec.TryLoadFile(photo, out _, out var error))
                    {
                        brokenKept++;
                        problems.Add($"kill {k + 1} ({kind}): slot {slot} is marked kept but {error}");
                    }
                }
                photosKept = Math.Max(photosKept, keys.GetValueOrDefault("ImageCountId", 0));
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }

        table.Add(Name, "kills: at random moments", counts[0], "", "");
        table.Add(Name, "kills: inside a write (a temporary file just made)", counts[1], "", "");
        table.Add(Name, "kills: after a settings save, before the next", counts[2], "", "");
        table.Add(Name, "levels stored across the kills", levels, "", "> 0");
        table.Add(Name, "settings files that do not read back", badSettings, "", "0");
        table.Add(Name, "photos marked kept that do not decode", brokenKept, "", "0");
        table.Add(Name, "levels stored without their coins", coinsLost, "", "0");
        table.Add(Name, "coins stored without their level", coinsWithoutLevel, "", "0");
        table.Add(Name, "starts refused by a killed game's lock", refused, "", "0");
        table.Add(Name, "temporary files left by kills / not cleared at the next start", staleSeen, "", "");
        table.Add(Name, "  not cleared", staleLeft, "", "0");
        table.Add(Name, "wall time", sw.Elapsed.TotalSeconds, "s", "");
        foreach (var p in problems.Take(10)) Console.Error.WriteLine("kills: " + p);
    }

    /// <summary>One start of the game on <paramref name="data"/>, killed as <paramref name="kind"/> says.</summary>
    private static bool KillOnce(string data, string cache, Kind kind, Random rng, out bool refused, out string why)
    {
        refused = false;
        why = "";
        Directory.CreateDirectory(data);
        using var writes = new FileSystemWatcher(data) { IncludeSubdirectories = false, NotifyFilter = NotifyFilters.FileName };
        int writesToSkip = rng.Next(0, 4);
        double afterSave = rng.NextDouble() * 0.05;
        double randomAt = 0.15 + rng.NextDouble() * 1.6;
        using var p = Process.Start(Command(data, cache, rng.Next()))!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var killed = new ManualResetEventSlim();
        void Kill()
        {
            if (killed.IsSet) return;
            killed.Set();
            try { p.Kill(); } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
        }
        int seen = 0;
        writes.Created += (_, e) =>
        {
            if (kind != Kind.InsideWrite || !GameFiles.IsTemporaryName(e.Name ?? "")) return;
            if (Interlocked.Increment(ref seen) > writesToSkip) Kill();
        };
        writes.Renamed += (_, e) =>
        {
            if (kind != Kind.AfterSave || e.Name != Settings.FileName) return;
            if (Interlocked.Increment(ref seen) > writesToSkip) Task.Delay(TimeSpan.FromSeconds(afterSave)).ContinueWith(_ => Kill());
        };
        writes.EnableRaisingEvents = true;
        if (kind == Kind.Random) Task.Delay(TimeSpan.FromSeconds(randomAt)).ContinueWith(_ => Kill());
        // A write-placed kill whose write never comes (the player is between writes) falls back to a time.
        else Task.Delay(TimeSpan.FromSeconds(4)).ContinueWith(_ => Kill());
        if (!p.WaitForExit(30_000)) { Kill(); p.WaitForExit(); why = "the game did not stop"; return false; }
        if (!killed.IsSet)
        {
            refused = p.ExitCode == Desktop.Program.AlreadyRunningExitCode;
            why = $"the game ended by itself with exit code {p.ExitCode}";
            return false;
        }
        return true;
    }

    private static ProcessStartInfo Command(string data, string cache, int seed)
        => DotnetHost.Command(typeof(Desktop.Program).Assembly.Location,
            "--headless", "--autoplay", "1000", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--cache-dir", cache);

    private static List<string> TemporaryFiles(string dir)
        => Directory.Exists(dir) ? Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Where(GameFiles.IsTemporaryName).ToList() : new List<string>();

    /// <summary>settings.json as the game reads it: absent, or one JSON object whose every value is a 32-bit integer.</summary>
    private static bool ReadSettings(string dir, out Dictionary<string, int> keys, out string bad)
    {
        keys = new Dictionary<string, int>();
        bad = "";
        var path = Path.Combine(dir, Settings.FileName);
        if (!File.Exists(path)) return true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { bad = "is not a JSON object"; return false; }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind != JsonValueKind.Number || !prop.Value.TryGetInt32(out int v)) { bad = $"holds {prop.Name} = {prop.Value}"; return false; }
                keys[prop.Name] = v;
            }
            return true;
        }
        catch (JsonException e) { bad = "is not valid JSON: " + e.Message; return false; }
        catch (IOException e) { bad = "cannot be read: " + e.Message; return false; }
    }
}
