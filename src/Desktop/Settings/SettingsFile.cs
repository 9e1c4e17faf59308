using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PeckingOrder.Engine;

namespace PeckingOrder.Desktop.Settings;

/// <summary>
/// The settings kept between runs, in <c>settings.json</c> under <c>$XDG_CONFIG_HOME/pecking-order</c>
/// (else <c>~/.config/pecking-order</c>), one entry for each declared setting. Only a regular file
/// of at most 1 MiB is read: a folder, a pipe, a device, a link to one of them, a bigger file or one
/// that is not JSON is moved aside with one warning line and the defaults are used. A file that
/// reads but holds a value that makes no sense, one out of range (it takes the nearest valid value)
/// or a key twice (the last one counts) gives one warning line too, a copy of it as it was is kept
/// aside, and it is written again clean. Keys this version does not know are written back as they
/// were. Writing goes through <see cref="AtomicFile"/>, so a crash or a full disk never leaves half a file.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest file read; a settings file is a few hundred bytes.</summary>
    public const int MaximumBytes = 1 << 20;

    /// <summary>Deeper nesting than any entry needs is taken for a damaged file.</summary>
    private const int MaximumDepth = 16;

    /// <summary>
    /// The document as last read or saved, unknown keys included. It stays empty when the file was
    /// missing, unreadable or damaged, so a Save after that writes only the settings known here.
    /// </summary>
    private JsonObject _document = new();

    private SettingsFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>Where the file was put aside (or copied) on the last load, or null.</summary>
    public string? KeptAside { get; private set; }

    /// <summary>A short line for the screen when the last load found the file wanting, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when the file on disk should be written again: what was read was mended.</summary>
    public bool NeedsSave { get; private set; }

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
        return System.IO.Path.Combine(config, DataDirectory.FolderName);
    }

    /// <summary>Reads the file in <paramref name="directory"/> into <paramref name="into"/>; a missing file leaves the defaults.</summary>
    public static SettingsFile Load(string directory, SettingsStore into)
    {
        var file = new SettingsFile(System.IO.Path.Combine(directory, FileName));
        try
        {
            file.Read(into);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // whatever went wrong, the game runs on the defaults
            into.ResetAll();
            file._document = new JsonObject();
            file.Warn($"cannot read the settings file {file.Path} ({Plain(e)}); using the default settings", "The settings file could not be read: the default settings are in use");
        }
        return file;
    }

    private void Read(SettingsStore into)
    {
        var (kind, size) = FileProbe.Of(Path);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Link)
        {
            var (final, finalSize) = FileProbe.Of(Path, followLinks: true);
            if (final != FileKind.Regular)
            {
                SetAside($"is a link to {(final == FileKind.Missing ? "nothing" : FileProbe.Describe(final))}, not to a file");
                return;
            }
            size = finalSize;
        }
        else if (kind != FileKind.Regular)
        {
            SetAside($"is {FileProbe.Describe(kind)}, not a file");
            return;
        }
        if (size > MaximumBytes)
        {
            SetAside(string.Create(CultureInfo.InvariantCulture, $"is {size / 1048576.0:0.#} MiB, more than the 1 MiB a settings file may have"));
            return;
        }

        byte[] bytes;
        try
        {
            bytes = ReadCapped(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"cannot read the settings file {Path} ({Plain(e)}); using the default settings", "The settings file could not be read: the default settings are in use");
            return;
        }
        if (bytes.Length > MaximumBytes)
        {
            SetAside("is more than the 1 MiB a settings file may have");
            return;
        }

        var repeated = new List<string>();
        JsonObject document;
        try
        {
            document = Parse(bytes, repeated);
        }
        catch (JsonException e)
        {
            SetAside($"is damaged ({FirstLine(e.Message)})");
            return;
        }

        _document = document;
        var problems = new List<string>();
        foreach (var key in repeated) problems.Add($"{key} is there more than once (the last one is used)");
        foreach (var setting in into.All) setting.ReadFrom(document, problems);
        if (problems.Count == 0) return;
        var copy = PutAside(move: false);
        Warn($"the settings file {Path}: {string.Join("; ", problems)}{AsideNote(copy)}",
            "Some settings in the settings file were wrong: see the warning");
        NeedsSave = true;
    }

    /// <summary>Writes every setting, keeping keys it does not know; the reason in plain words when the file could not be written, else null.</summary>
    public string? Save(SettingsStore settings)
    {
        var d = (JsonObject)_document.DeepClone();
        foreach (var setting in settings.All) setting.WriteTo(d);
        var text = d.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
        try
        {
            AtomicFile.WriteText(Path, text);
            _document = d;
            NeedsSave = false;
            return null;
        }
        catch (FileWriteException e)
        {
            Log.Warn($"could not save the settings: {e.Message}");
            return e.Reason;
        }
    }

    /// <summary>Reads at most one byte more than the cap, so a file that grew since it was looked at cannot flood memory.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaximumBytes + 1];
        var filled = 0;
        int read;
        while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0) filled += read;
        return buffer.AsSpan(0, filled).ToArray();
    }

    /// <summary>The document, a key met twice keeping its last value (and named in <paramref name="repeated"/>).</summary>
    private static JsonObject Parse(byte[] bytes, List<string> repeated)
    {
        var options = new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = MaximumDepth,
        };
        using var json = JsonDocument.Parse(bytes, options);
        if (json.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it does not hold a settings object");
        return (JsonObject)ToNode(json.RootElement, "", repeated)!;
    }

    private static JsonNode? ToNode(JsonElement element, string path, List<string> repeated)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    var name = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
                    if (obj.ContainsKey(property.Name))
                    {
                        if (!repeated.Contains(name)) repeated.Add(name);
                        obj.Remove(property.Name);
                    }
                    obj[property.Name] = ToNode(property.Value, name, repeated);
                }
                return obj;
            case JsonValueKind.Array:
                var list = new JsonArray();
                foreach (var item in element.EnumerateArray()) list.Add(ToNode(item, path, repeated));
                return list;
            case JsonValueKind.Null:
                return null;
            default:
                // a copy: the document the element lives in goes when parsing ends
                return JsonValue.Create(element.Clone());
        }
    }

    /// <summary>The file cannot be used as it is: moved aside whole, the defaults used, one warning.</summary>
    private void SetAside(string what)
    {
        var aside = PutAside(move: true);
        // nothing is written in its place until a setting changes: the defaults need no file
        Warn($"the settings file {Path} {what}; using the default settings{AsideNote(aside)}",
            "The settings file could not be used: the default settings are in use");
    }

    private void Warn(string line, string onScreen)
    {
        Log.Warn(line);
        Problem = onScreen;
    }

    /// <summary>Moves (or copies) the file to a name of its own with the time in it; the new name, or null when that failed.</summary>
    private string? PutAside(bool move)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.broken-{stamp}";
        for (var n = 2; FileProbe.Of(aside).Kind != FileKind.Missing; n++) aside = $"{Path}.broken-{stamp}-{n}";
        try
        {
            if (!move) File.Copy(Path, aside);
            else if (FileProbe.Of(Path).Kind == FileKind.Folder) Directory.Move(Path, aside);
            // a link, a pipe or a device node is renamed as it is, never opened
            else File.Move(Path, aside);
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

    private static string Plain(Exception e) => AtomicFile.Reason(e);

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
