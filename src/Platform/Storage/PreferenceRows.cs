using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Korvane.Platform.Storage;

// Reads the prefs table one row at a time: a row that does not hold what its kind says (a hand-edited
// or damaged save) is logged by its key and left out, so it reads as unset; the next change of that key
// writes over it. The rest of the save loads as usual.
internal static class PreferenceRows
{
    // The keys of the rows left out are added to unreadable.
    public static Dictionary<string, StoredValue> Load(SqliteConnection connection, Action<string> log, ISet<string> unreadable)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, typeof(key), kind, typeof(kind), value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(1) != "text")
            {
                log($"Preferences: a saved row has {Words(reader.GetString(1))} for its key; it is ignored.");
                continue;
            }

            var key = reader.GetString(0);
            if (Read(reader, out var problem) is { } value)
            {
                values[key] = value;
                continue;
            }

            unreadable.Add(key);
            log($"Preferences: the saved value of '{key}' cannot be read ({problem}); it reads as unset until it is next changed.");
        }

        return values;
    }

    private static StoredValue? Read(SqliteDataReader reader, out string problem)
    {
        problem = "";
        if (reader.GetString(3) != "integer")
        {
            problem = $"its kind is {Words(reader.GetString(3))}";
            return null;
        }

        var kind = reader.GetInt64(2);
        var type = reader.GetString(5);
        if (kind == (long)StoredValueKind.Int && type == "integer")
        {
            var number = reader.GetInt64(4);
            if (number is >= int.MinValue and <= int.MaxValue)
                return StoredValue.Of((int)number);
            problem = $"an integer row holding {number.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits";
            return null;
        }

        if (kind == (long)StoredValueKind.Float && type == "real")
            return StoredValue.Of((float)reader.GetDouble(4));
        // SQLite has no NaN: it is stored as NULL.
        if (kind == (long)StoredValueKind.Float && type == "null")
            return StoredValue.Of(float.NaN);
        if (kind == (long)StoredValueKind.String && type == "text")
            return StoredValue.Of(reader.GetString(4));

        problem = kind switch
        {
            (long)StoredValueKind.Int => $"an integer row holding {Words(type)}",
            (long)StoredValueKind.Float => $"a float row holding {Words(type)}",
            (long)StoredValueKind.String => $"a string row holding {Words(type)}",
            _ => $"an unknown kind {kind.ToString(CultureInfo.InvariantCulture)}",
        };
        return null;
    }

    // An SQLite storage class in words.
    private static string Words(string type) => type switch
    {
        "null" => "nothing",
        "integer" => "an integer",
        "real" => "a real number",
        "text" => "text",
        _ => "binary data",
    };
}
