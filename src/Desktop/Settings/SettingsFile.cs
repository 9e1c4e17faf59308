using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PeckingOrder.Desktop.Input;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The settings kept between runs, in <c>settings.json</c> under <c>$XDG_CONFIG_HOME/pecking-order</c>
/// (else <c>~/.config/pecking-order</c>). A file that is not JSON, or holds values that make no sense,
/// gives one warning line; the defaults stand in for what could not be read, and the file as it was is
/// kept next to it. Keys this version does not know are written back as they were. Writing goes to a
/// temporary file that then replaces the old one, so a crash mid-write never leaves half a file.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly string[] ActionKeys = { "moveLeft", "moveRight", "kick", "peck", "pause" };
    private static readonly string[] TouchNames = { "auto", "always", "never" };

    private JsonObject _document = new();

    private SettingsFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Where a broken file was put aside on the last load, or null.</summary>
    public string? KeptAside { get; private set; }

    /// <summary>A short line for the screen when the last load found the file broken, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The folder the file lives in, from the environment.</summary>
    public static string ResolveDirectory(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        // the base directory standard says a relative value is to be ignored
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            config = System.IO.Path.Combine(home, ".config");
        }
        return System.IO.Path.Combine(config, "pecking-order");
    }

    /// <summary>Reads the file in <paramref name="directory"/> into <paramref name="into"/>; a missing file leaves the defaults.</summary>
    public static SettingsFile Load(string directory, DesktopSettings into)
    {
        var file = new SettingsFile(System.IO.Path.Combine(directory, FileName));
        file.Read(into);
        return file;
    }

    private void Read(DesktopSettings into)
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return;
            text = File.ReadAllText(Path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the settings file {Path} ({e.Message}); using the default settings");
            return;
        }

        JsonObject document;
        try
        {
            document = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                       ?? throw new JsonException("it does not hold a settings object");
        }
        catch (JsonException e)
        {
            var aside = PutAside(move: true);
            Log.Warn($"the settings file {Path} is damaged ({FirstLine(e.Message)}); using the default settings{AsideNote(aside)}");
            Problem = "The settings file was damaged: the default settings are in use";
            return;
        }

        _document = document;
        var bad = new List<string>();
        Apply(document, into, bad);
        if (bad.Count == 0) return;
        var copy = PutAside(move: false);
        Log.Warn($"the settings file {Path} has values that make no sense ({string.Join(", ", bad)}); their defaults are used{AsideNote(copy)}");
        Problem = "Some settings in the settings file made no sense: their defaults are in use";
    }

    private static void Apply(JsonObject d, DesktopSettings s, List<string> bad)
    {
        var p = s.Player;
        if (Percent(d, "musicVolume", bad) is { } music) p.MusicVolume = music / 100f;
        if (Percent(d, "effectsVolume", bad) is { } effects) p.EffectsVolume = effects / 100f;
        if (Flag(d, "screenShake", bad) is { } shake) p.ScreenShake = shake;
        if (Flag(d, "versusBestOfThree", bad) is { } bestOfThree) p.VersusBestOfThree = bestOfThree;
        if (Text(d, "touchControls", bad) is { } touch)
        {
            var i = Array.IndexOf(TouchNames, touch.Trim().ToLowerInvariant());
            if (i >= 0) p.TouchControls = (TouchControlsMode)i;
            else bad.Add("touchControls");
        }
        if (Flag(d, "controlsLearned", bad) is { } learned) p.ControlsLearned = learned;
        if (Text(d, "ratePage", bad) is { } url) p.RatePageUrl = url;
        if (Flag(d, "fullscreen", bad) is { } fullscreen) s.Fullscreen = fullscreen;
        if (Text(d, "windowSize", bad) is { } size)
        {
            if (ParseSize(size) is { } wh) s.WindowSize = wh;
            else bad.Add("windowSize");
        }
        if (Text(d, "smoothing", bad) is { } smoothing)
        {
            if (Rendering.SmoothingNames.TryParse(smoothing, out var chosen)) s.Smoothing = chosen;
            else bad.Add("smoothing");
        }
        ApplyBindings(d, s.Bindings, bad, "keys", "pad");
        // player 2's after player 1's, so a key of player 1's for another action is left out of them
        if (s.Bindings.SecondPlayer is { } second) ApplyBindings(d, second, bad, SecondKeys, SecondPad);
    }

    private const string SecondKeys = "keys2";
    private const string SecondPad = "pad2";

    private static void ApplyBindings(JsonObject d, ControlBindings bindings, List<string> bad, string keysName, string padName)
    {
        var keys = d[keysName] as JsonObject;
        var pad = d[padName] as JsonObject;
        if (d[keysName] is not null and not JsonObject) bad.Add(keysName);
        if (d[padName] is not null and not JsonObject) bad.Add(padName);
        for (var a = 0; a < ActionKeys.Length; a++)
        {
            var action = (PlayerAction)a;
            var current = new InputKey?[ControlBindings.Slots];
            for (var slot = 0; slot < current.Length; slot++) current[slot] = bindings.Key(action, slot);
            var padButton = bindings.Pad(action);
            if (keys?[ActionKeys[a]] is { } node)
            {
                if (ReadKeys(node) is { } read) current = read;
                else bad.Add(keysName + "." + ActionKeys[a]);
            }
            if (pad?[ActionKeys[a]] is { } button)
            {
                if (button is JsonValue v && v.TryGetValue<string>(out var name) && Enum.TryParse<PadButton>(name, ignoreCase: true, out var b)
                    && Enum.IsDefined(b))
                    padButton = b;
                else bad.Add(padName + "." + ActionKeys[a]);
            }
            bindings.Load(action, current, padButton);
        }
    }

    private static void WriteBindings(JsonObject d, ControlBindings bindings, string keysName, string padName)
    {
        var keys = d[keysName] as JsonObject ?? new JsonObject();
        var pad = d[padName] as JsonObject ?? new JsonObject();
        foreach (var (action, actionKeys, button) in bindings.All())
        {
            var list = new JsonArray();
            foreach (var k in actionKeys) list.Add(k is { } key ? JsonValue.Create(key.ToString()) : null);
            keys[ActionKeys[(int)action]] = list;
            if (button is { } b) pad[ActionKeys[(int)action]] = b.ToString();
        }
        d[keysName] = keys;
        d[padName] = pad;
    }

    private static InputKey?[]? ReadKeys(JsonNode node)
    {
        if (node is not JsonArray list || list.Count > ControlBindings.Slots) return null;
        var keys = new InputKey?[ControlBindings.Slots];
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null) continue;
            if (list[i] is not JsonValue v || !v.TryGetValue<string>(out var name)
                || !Enum.TryParse<InputKey>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
                return null;
            keys[i] = key;
        }
        return keys;
    }

    /// <summary>Writes every setting, keeping keys it does not know; false (with a warning) when the file cannot be written.</summary>
    public bool Save(DesktopSettings s)
    {
        var d = (JsonObject)_document.DeepClone();
        var p = s.Player;
        d["musicVolume"] = (int)MathF.Round(p.MusicVolume * 100f);
        d["effectsVolume"] = (int)MathF.Round(p.EffectsVolume * 100f);
        d["screenShake"] = p.ScreenShake;
        d["versusBestOfThree"] = p.VersusBestOfThree;
        d["touchControls"] = TouchNames[(int)p.TouchControls];
        d["fullscreen"] = s.Fullscreen;
        d["windowSize"] = string.Create(CultureInfo.InvariantCulture, $"{s.WindowSize.W}x{s.WindowSize.H}");
        // left out until the player chooses, so the GL renderer keeps deciding
        if (s.Smoothing is { } smoothing) d["smoothing"] = Rendering.SmoothingNames.Key(smoothing);
        else d.Remove("smoothing");
        d["controlsLearned"] = p.ControlsLearned;
        d["ratePage"] = p.RatePageUrl;
        WriteBindings(d, s.Bindings, "keys", "pad");
        if (s.Bindings.SecondPlayer is { } second) WriteBindings(d, second, SecondKeys, SecondPad);

        var text = d.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        var directory = System.IO.Path.GetDirectoryName(Path)!;
        var temporary = System.IO.Path.Combine(directory, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                // on the disk before it takes the old file's place
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            _document = d;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not save the settings to {Path}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"could not remove {temporary}: {again.Message}");
            }
            return false;
        }
    }

    public static (int W, int H)? ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        if (w < DesktopOptions.MinimumWidth || h < DesktopOptions.MinimumHeight || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>Moves (or copies) the file to a name of its own with the time in it; the new name, or null when that failed.</summary>
    private string? PutAside(bool move)
    {
        var aside = $"{Path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{Path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            if (move) File.Move(Path, aside);
            else File.Copy(Path, aside);
            KeptAside = aside;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"could not keep {Path} aside: {e.Message}");
            return null;
        }
    }

    private static string AsideNote(string? aside) => aside is null ? "" : $"; the old file is kept as {aside}";

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private static int? Percent(JsonObject d, string key, List<string> bad)
    {
        if (d[key] is not { } node) return null;
        if (node is JsonValue v && v.TryGetValue<double>(out var number) && double.IsFinite(number))
            return (int)Math.Round(Math.Clamp(number, 0, 100));
        bad.Add(key);
        return null;
    }

    private static bool? Flag(JsonObject d, string key, List<string> bad)
    {
        if (d[key] is not { } node) return null;
        if (node is JsonValue v && v.TryGetValue<bool>(out var flag)) return flag;
        bad.Add(key);
        return null;
    }

    private static string? Text(JsonObject d, string key, List<string> bad)
    {
        if (d[key] is not { } node) return null;
        if (node is JsonValue v && v.TryGetValue<string>(out var text)) return text;
        bad.Add(key);
        return null;
    }
}
