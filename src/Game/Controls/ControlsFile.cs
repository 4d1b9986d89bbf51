/*
 * Reads and writes the player's bindings as JSON, on top of an InputBindings that already holds
 * the defaults. Load parses the whole file, hands each entry to Restore, which reads the fields
 * through Read, and only then lets RevertClashes settle conflicts. Complaints about single entries
 * gather in one list and are logged together. Load logs I/O and parse failures itself, while Save
 * lets I/O errors reach its caller.
 */
using System.Text;
using System.Text.Json;
using Groundwork.Engine;

namespace Groundwork.Game.Controls;

/// <summary>
/// <c>controls.json</c> in the data folder: the player's key, pad button and mode for each action,
/// written for a person to read. A damaged file, an unknown action, key, pad button or mode, or a
/// binding that clashes with another gives the defaults for what is wrong, keeps the rest, and
/// writes one error line naming the file.
/// </summary>
public static class ControlsFile
{
    public const string FileName = "controls.json";
    public const int FormatVersion = 1;

    /// <summary>Fills <paramref name="bindings"/> from the file at <paramref name="path"/>; a missing file leaves the defaults.</summary>
    public static void Load(string path, InputBindings bindings, Logger logger)
    {
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadSmall(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.Write(LogLevel.Error, $"{FileName}: could not be read ({e.Message}); using the default controls.");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        var problems = new List<string>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            // The kind is tested before TryGetProperty, which throws InvalidOperationException on
            // anything but an object, and the catch below takes only JsonException. A file holding
            // just [] ends here.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("actions", out JsonElement list) || list.ValueKind != JsonValueKind.Object)
            {
                logger.Write(LogLevel.Error, $"{FileName}: has no \"actions\" object; using the default controls.");
                return;
            }

            foreach (JsonProperty entry in list.EnumerateObject())
            {
                Restore(bindings, entry, problems);
            }
        }
        catch (JsonException e)
        {
            logger.Write(LogLevel.Error, $"{FileName}: is damaged ({e.Message}); using the default controls.");
            bindings.ResetToDefaults();
            return;
        }

        // Clashes are settled after all entries are in, because a swap looks like a clash halfway:
        // if two actions trade Q and E, the first one restored briefly shares its key with the
        // second.
        foreach (InputAction a in bindings.RevertClashes())
        {
            problems.Add($"{a.Id} clashed with another action");
        }

        if (problems.Count > 0)
        {
            logger.Write(LogLevel.Error, $"{FileName}: {string.Join("; ", problems)}; those use their defaults, the rest is kept.");
        }
    }

    private static void Restore(InputBindings bindings, JsonProperty entry, List<string> problems)
    {
        InputAction? action = bindings.Find(entry.Name);
        if (action is null)
        {
            problems.Add($"unknown action \"{entry.Name}\"");
            return;
        }

        // A fixed action's entry is skipped without a complaint, so editing the file can't move
        // its key.
        if (action.IsFixed)
        {
            return;
        }

        // Read calls TryGetProperty, so an entry whose value is a number or a string must stop
        // here or it would throw out of Load.
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{action.Id} is not an object");
            return;
        }

        // Each field falls back alone: a bad pad name costs only the pad button, and the key
        // beside it is still taken.
        Key key = Read(entry.Value, "key", action.DefaultKey, action, problems);
        PadButton pad = Read(entry.Value, "pad", action.DefaultPad, action, problems);
        ActionMode mode = Read(entry.Value, "mode", ActionMode.Hold, action, problems);
        if (mode == ActionMode.Toggle && !action.CanToggle)
        {
            problems.Add($"{action.Id} can't toggle");
            mode = ActionMode.Hold;
        }

        bindings.Restore(action, key, pad, mode);
    }

    private static T Read<T>(JsonElement entry, string field, T fallback, InputAction action, List<string> problems)
        where T : struct, Enum
    {
        // A missing field quietly gives the fallback; one that is present but null, a number or an
        // unknown name gives the fallback and a complaint.
        if (!entry.TryGetProperty(field, out JsonElement value))
        {
            return fallback;
        }

        // Names only: Enum.TryParse alone would take " 5" or "A, B" as well.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } name)
        {
            // Case is ignored, which lets the lower-case "toggle" that Save writes match
            // ActionMode.Toggle.
            foreach (string known in Enum.GetNames<T>())
            {
                if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                {
                    return Enum.Parse<T>(known);
                }
            }
        }

        problems.Add($"unknown {field} {value.GetRawText()} for {action.Id}");
        return fallback;
    }

    /// <summary>Writes every rebindable action (fixed ones stay out: they can't change).</summary>
    public static void Save(string path, InputBindings bindings)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the last of the JSON into the
        // stream; the newline below must come after that.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("actions");
            foreach (InputAction a in bindings.Actions)
            {
                if (a.IsFixed)
                {
                    continue;
                }

                w.WriteStartObject(a.Id);
                w.WriteString("key", a.key.ToString());
                w.WriteString("pad", a.pad.ToString());
                w.WriteString("mode", a.mode == ActionMode.Toggle ? "toggle" : "hold");
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        SafeFile.Replace(path, stream.ToArray());
    }
}
